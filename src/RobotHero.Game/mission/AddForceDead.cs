// Throws its rigid body upward when it comes into play: wreckage lifted by an explosion.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Physics;

namespace RobotHero.Game.Mission;

public sealed class AddForceDead : Component
{
    public const float Force = 9000f;

    protected override void OnStarted() => GetComponent<RigidBody>()?.AddForce(Vector3.UnitY * Force);
}
