// What a ray cast found: the collider it struck first, where, and which way that surface faces.
using System.Numerics;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Physics;

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The body the struck collider moves with, or null for static scenery.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    public Transform Transform => Collider.Transform;
    public SceneObject Object => Collider.Owner;
}
