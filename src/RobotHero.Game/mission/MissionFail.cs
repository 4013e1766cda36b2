// A failure zone (the river, the map's edges): the hero entering its trigger fails the mission, and
// the zone says which it was.
using RobotHero.Engine.Core;
using RobotHero.Game.Platform;
using RobotHero.Game.State;

namespace RobotHero.Game.Mission;

public sealed class MissionFail : Component
{
    /// <summary>What the failure dialog says entering this zone means.</summary>
    public FailReason reason = FailReason.LeftLand;

    protected override void OnTriggerEnter(Component other)
    {
        // A hero who drives into the river after winning has still won.
        if (!PlayState.FightOn) return;
        // A body made of several colliders counts by its own tag as well as the collider's.
        if (other.Tag != "Player" && Projectile.StruckObject(other).Tag != "Player") return;
        Runtime.Log.Info("col");
        Scene.FindWithTag("MainCamera")?.GetComponent<GameDialogs_MI>()?.FailBecause(reason);
    }
}
