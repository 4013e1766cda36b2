// Keeps an Escape that closed an ad from reaching the game while it stays held. Added to the
// overlay for one frame at a time: a component's start runs before the interface and the game's
// updates hear the keys, which is the one place a key can be cleared ahead of them.
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;

namespace RobotHero.Game.Platform.Ads;

internal sealed class EscapeSwallow : Component
{
    protected override void OnStarted()
    {
        var sdk = AdsSdk.Instance;
        var input = Runtime.Input;
        if (input.IsDown(Key.Escape)) input.SetKey(Key.Escape, false);
        else if (sdk is not null) sdk.SwallowingEscape = false;
        Scene.DestroyComponent(this);
    }
}
