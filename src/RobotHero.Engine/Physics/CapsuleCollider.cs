// An upright capsule collider: the hero on foot and other people.
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RobotHero.Engine.Physics;

public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius before the object's scale; scaled by the larger of the X and Z scale.</summary>
    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; Reshape(); } }
    }

    /// <summary>Full height along the object's Y axis, end caps included, before the object's scale.</summary>
    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; Reshape(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = Positive(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = _height * MathF.Abs(scale.Y);
        // A capsule shorter than its two caps is a ball.
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}
