// Puts the player's stored desktop options into effect when its scene starts, so a scene entered
// first (or from a script) plays at the chosen volumes, interface size and keys.
using RobotHero.Engine.Core;
using RobotHero.Game.Platform;
using RobotHero.Game.State;

namespace RobotHero.Game.Menus;

public sealed class OptionsLoader : Component
{
    protected override void OnCreated() => ApplyAll(Runtime);

    /// <summary>Every stored option and the key bindings, in effect now.</summary>
    public static void ApplyAll(Runtime runtime)
    {
        DesktopSettings.ApplyStored(runtime);
        KeyBindings.Reload(runtime.Store);
    }
}
