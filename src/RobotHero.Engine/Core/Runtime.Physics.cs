// The runtime's physics: the world of the loaded scene, stepped by the frame's FixedSteps phase.
using RobotHero.Engine.Physics;

namespace RobotHero.Engine.Core;

public sealed partial class Runtime
{
    /// <summary>Rigid bodies, colliders, contacts and ray casts of the active scene.</summary>
    public PhysicsWorld Physics { get; }
}
