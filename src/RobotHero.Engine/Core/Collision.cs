// What a component learns about a collision: the other body and where they met.
using System.Numerics;

namespace RobotHero.Engine.Core;

public sealed class Collision
{
    public Collision(Component other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider (or body) component.</summary>
    public Component Other { get; }
    public SceneObject OtherObject => Other.Owner;
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
}
