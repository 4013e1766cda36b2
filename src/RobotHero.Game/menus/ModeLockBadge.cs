// Shows a lock over a mode card while that mode's gate is still closed, so a player sees why the
// card does not open. It looks again whenever the card comes back on screen.
using RobotHero.Engine.Core;

namespace RobotHero.Game.Menus;

public sealed class ModeLockBadge : Component
{
    public int mode;
    public SceneObject? badge;

    protected override void OnActivated() => Refresh();

    public void Refresh()
    {
        if (badge != null) badge.SetActive(!MissionOneSelection_MI.MayOpen(Runtime.Store, mode));
    }
}
