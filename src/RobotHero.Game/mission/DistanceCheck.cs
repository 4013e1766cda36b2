// Wakes an enemy's weapon only while the hero (whichever body he is in) is within range: the
// launcher on the enemy or among its children is enabled under 50 units and disabled from there,
// and while the fight is held (before Start, under a dialog).
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Game.Platform;
using RobotHero.Game.State;

namespace RobotHero.Game.Mission;

public sealed class DistanceCheck : Component
{
    public const float Range = 50f;

    private float dist;
    private WeaponLauncher? wl;

    public float Distance => dist;
    public WeaponLauncher? Launcher => wl;

    protected override void OnStarted() => wl = GetComponentInChildren<WeaponLauncher>(includeInactive: true);

    protected override void OnUpdate()
    {
        var hero = RoboTransformControler_MI.instance?.current_obj;
        if (wl is null) return;
        if (hero == null)
        {
            wl.Enabled = false;
            return;
        }
        dist = Vector3.Distance(Transform.Position, hero.Transform.Position);
        wl.Enabled = dist < Range && PlayState.FightOn;
    }
}
