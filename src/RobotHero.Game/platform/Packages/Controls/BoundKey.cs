// Keeps an on-screen button's key on the player's binding for an action, so its key press and its
// hint follow a rebinding at once.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;

namespace RobotHero.Game.Platform;

public sealed class BoundKey : Component
{
    public GameAction action;

    private int _seen = -1;

    /// <summary>Puts the button on the action's key now and keeps it there.</summary>
    public static Button Attach(Button button, GameAction action)
    {
        button.Key = KeyBindings.For(button.Owner.Scene!.Runtime.Store)[action];
        button.Owner.AddComponent(new BoundKey { action = action });
        return button;
    }

    protected override void OnActivated() => Apply();

    protected override void OnUpdate()
    {
        if (_seen != KeyBindings.Version) Apply();
    }

    private void Apply()
    {
        _seen = KeyBindings.Version;
        if (GetComponent<Button>() is { } b) b.Key = KeyBindings.For(Runtime.Store)[action];
    }
}
