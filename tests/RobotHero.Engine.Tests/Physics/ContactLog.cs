// A component that writes down the contacts and trigger changes its object hears, and can act on them.
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Tests.Physics;

internal sealed class ContactLog : Component
{
    public readonly List<string> Lines = new();
    public readonly List<Collision> Collisions = new();
    public Action<ContactLog, Component>? OnEnter;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Lines.Add($"hit {collision.OtherObject.Name}");
        OnEnter?.Invoke(this, collision.Other);
    }

    protected internal override void OnTriggerEnter(Component other)
    {
        Lines.Add($"enter {other.Owner.Name}");
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerExit(Component other) => Lines.Add($"exit {other.Owner.Name}");
}
