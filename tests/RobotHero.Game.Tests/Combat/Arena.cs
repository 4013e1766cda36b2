// Pieces for fight tests in the real mission scene, set up far from every level's content (out
// over the grass beyond the city), so nothing but what a test places there is in the way.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Physics;
using RobotHero.Game.Platform;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Combat;

internal static class Arena
{
    /// <summary>A clear spot in the air, away from the city, the jungle and their colliders.</summary>
    public static readonly Vector3 Spot = new(-420f, 20f, -420f);

    /// <summary>A box that can be struck, with hit points, tagged as asked.</summary>
    public static Health Target(MissionRun m, string tag, Vector3 at, int hp = 100, bool moving = false)
    {
        var o = m.World.Scene.CreateObject("target " + tag, tag: tag);
        o.Transform.Position = at;
        if (moving) o.AddComponent(new RigidBody { IsKinematic = true });
        o.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f) });
        return o.AddComponent(new Health { HP = hp });
    }

    /// <summary>A projectile of the given tag and damage flying at <paramref name="speed"/> along +Z from <paramref name="at"/>.</summary>
    public static Projectile Shot(MissionRun m, string tag, Vector3 at, int damage = 10, bool actOnContact = true, float speed = 30f)
    {
        var o = m.World.Scene.CreateObject("shot " + tag, tag: tag);
        o.Transform.Position = at;
        var p = o.AddComponent(new Projectile { damage = damage, actOnContact = actOnContact, lifetime = 3f });
        p.Launch(Vector3.UnitZ * speed, null);
        return p;
    }
}
