// Pushes its rigid body along the world's forward axis (+Z) when it comes into play.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Physics;

namespace RobotHero.Game.Mission;

public sealed class AddForceForward : Component
{
    public const float Force = 4000f;

    protected override void OnStarted() => GetComponent<RigidBody>()?.AddForce(Vector3.UnitZ * Force);
}
