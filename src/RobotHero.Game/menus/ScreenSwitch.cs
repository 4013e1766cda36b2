// Swaps two panels of a menu when a button is pressed: shows one, hides the other. Scenes use it
// for the openings and closings that no menu controller owns (the shop, the options, a notice).
using RobotHero.Engine.Core;

namespace RobotHero.Game.Menus;

public sealed class ScreenSwitch : Component
{
    /// <summary>Shown by <see cref="Switch"/>; may be empty.</summary>
    public SceneObject? open;
    /// <summary>Hidden by <see cref="Switch"/>; may be empty.</summary>
    public SceneObject? close;

    public void Switch()
    {
        // Hide first, so a panel that is both (a misplaced wiring) ends up shown.
        if (close != null) close.SetActive(false);
        if (open != null) open.SetActive(true);
    }
}
