// A sphere collider: balls, rocks, wheels seen from a distance.
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RobotHero.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius before the object's scale; an uneven scale uses its largest axis.</summary>
    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; Reshape(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new SphereShape(Positive(_radius * s));
    }
}
