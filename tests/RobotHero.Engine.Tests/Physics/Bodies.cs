// Small scene pieces for physics tests: a ground slab, boxes and balls, static or moving.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Physics;

namespace RobotHero.Engine.Tests.Physics;

internal static class Bodies
{
    /// <summary>A 40 x 1 x 40 slab whose top face is at y = 0.</summary>
    public static SceneObject Ground(Scene s)
    {
        var g = s.CreateObject("ground");
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        return g;
    }

    public static SceneObject Box(Scene s, string name, Vector3 at, bool moving = true, bool trigger = false, float size = 1f)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = at;
        if (moving) o.AddComponent(new RigidBody());
        o.AddComponent(new BoxCollider { Size = new Vector3(size), IsTrigger = trigger });
        return o;
    }

    public static SceneObject Ball(Scene s, string name, Vector3 at, float radius = 0.5f)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent(new RigidBody());
        o.AddComponent(new SphereCollider { Radius = radius });
        return o;
    }

    /// <summary>A body with no gravity and no drag, so only what the test does moves it.</summary>
    public static RigidBody Floating(Scene s, string name, Vector3 at, float mass = 1f)
    {
        var o = Box(s, name, at);
        var rb = o.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.Mass = mass;
        rb.AngularDrag = 0f;
        return rb;
    }
}
