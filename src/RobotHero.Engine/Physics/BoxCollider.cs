// A box collider: buildings, crates, car bodies.
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RobotHero.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths before the object's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; Reshape(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = _size * scale;
        return new BoxShape(Positive(MathF.Abs(s.X)), Positive(MathF.Abs(s.Y)), Positive(MathF.Abs(s.Z)));
    }
}
