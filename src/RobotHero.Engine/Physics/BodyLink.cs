// One Jitter2 body and the scene object it follows: a rigid body with its colliders, or one static
// collider on its own.
using System.Numerics;
using RobotHero.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RobotHero.Engine.Physics;

internal sealed class BodyLink
{
    public BodyLink(PhysicsWorld world, JBody body, Transform transform, RigidBody? rigid)
    {
        World = world;
        Body = body;
        Transform = transform;
        Rigid = rigid;
        body.Tag = this;
    }

    public PhysicsWorld World { get; }
    public JBody Body { get; }
    /// <summary>The object whose pose the body takes and gives back.</summary>
    public Transform Transform { get; }
    /// <summary>Null for static scenery.</summary>
    public RigidBody? Rigid { get; }
    public readonly List<Collider> Colliders = new(1);

    /// <summary>The transform's version when body and transform last agreed.</summary>
    public int Version;
    /// <summary>The world scale the shapes were built for.</summary>
    public Vector3 Scale;
    /// <summary>Position in the world's list of moving or static links, for removal in constant time.</summary>
    public int Slot = -1;
    /// <summary>A kinematic body given a velocity to reach its moved transform in the last step.</summary>
    public bool Driven;
    /// <summary>A static link whose transform moved since the last sync, waiting in the world's list.</summary>
    public bool Moved;
    public Action<Jitter2.Dynamics.Arbiter>? OnBegin;

    public bool IsStatic => Rigid is null;
}
