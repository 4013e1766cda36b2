// Puts the player's stored desktop options into effect when its scene starts, so a scene entered
// first (or from a script) plays at the chosen volumes and interface size.
using RobotHero.Engine.Core;

namespace RobotHero.Game.Menus;

public sealed class OptionsLoader : Component
{
    protected override void OnCreated() => DesktopSettings.ApplyStored(Runtime);
}
