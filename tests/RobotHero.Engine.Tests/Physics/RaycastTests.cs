// Ray casts find the nearest collider along the ray, skipping triggers, filtered colliders and
// the collider the ray starts in.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Physics;

namespace RobotHero.Engine.Tests.Physics;

public class RaycastTests
{
    // Along +Z from the origin: a trigger at 5, a crate (moving) at 10, a wall at 15; each a unit cube.
    private static TestWorld Row() => TestWorld.With(s =>
    {
        Bodies.Box(s, "zone", new Vector3(0f, 0f, 5f), moving: false, trigger: true);
        var crate = Bodies.Box(s, "crate", new Vector3(0f, 0f, 10f));
        // Without gravity the crate stays on the ray's line however many frames run.
        crate.GetComponent<RigidBody>()!.UseGravity = false;
        Bodies.Box(s, "wall", new Vector3(0f, 0f, 15f), moving: false);
        Bodies.Box(s, "caster", Vector3.Zero, moving: false);
    });

    /// <summary>
    /// Distances are to the near face, half a unit before the centre: the crate at 10 is hit at
    /// 9.5, so a limit of 9 misses it.
    /// </summary>
    [Theory]
    [InlineData(100f, false, null, "crate", 9.5f)]
    [InlineData(100f, true, null, "zone", 4.5f)]
    [InlineData(100f, false, "crate", "wall", 14.5f)]
    [InlineData(12f, false, "crate", null, 0f)]
    [InlineData(9f, false, null, null, 0f)]
    public void A_ray_hits_the_nearest_collider_it_may_see(float maxDistance, bool triggers, string? lookThrough, string? expected, float distance)
    {
        using var w = Row();
        w.Frames(1);
        // The direction has length 3 on purpose: limit and distance count in world units. Were 12
        // multiplied by 3, the ray would reach the wall at 14.5.
        bool hit = w.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, maxDistance, out var h,
            lookThrough is null ? null : c => c.Owner.Name != lookThrough, triggers);
        Assert.Equal(expected is not null, hit);
        if (!hit) return;
        Assert.Equal(expected, h.Object.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), h.Point);
        Assert.Equal(-1f, h.Normal.Z, 3);
        Assert.Equal(expected == "crate", h.RigidBody is not null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_sees_a_moving_body_where_the_last_step_left_it_and_misses_inactive_ones(bool bodiesOnly)
    {
        SceneObject ball = null!;
        using var w = TestWorld.With(s => ball = Bodies.Ball(s, "ball", new Vector3(0f, 10f, 0f)));
        // Across the fall, at the height the ball has now.
        bool Cast(out RaycastHit h)
        {
            var from = new Vector3(-10f, ball.Transform.Position.Y, 0f);
            return bodiesOnly
                ? w.Runtime.Physics.RaycastBodies(from, Vector3.UnitX, 50f, out h)
                : w.Runtime.Physics.Raycast(from, Vector3.UnitX, 50f, out h);
        }
        // Looked at twice, steps apart: the second look must not see the first one's world.
        foreach (int frames in new[] { 30, 30 })
        {
            w.Frames(frames);
            Assert.True(Cast(out var h));
            Assert.Equal(9.5f, h.Distance, 3);
        }
        ball.SetActive(false);
        Assert.False(Cast(out _));
        ball.SetActive(true);
        Assert.True(Cast(out _));
    }

    [Theory]
    [InlineData(100f, false, null, "crate")]
    [InlineData(float.PositiveInfinity, false, null, "crate")]
    [InlineData(100f, true, null, "crate")]
    [InlineData(100f, false, "crate", null)]
    [InlineData(9f, false, null, null)]
    public void A_ray_at_the_bodies_sees_only_what_moves(float maxDistance, bool triggers, string? lookThrough, string? expected)
    {
        using var w = Row();
        w.Frames(1);
        bool hit = w.Runtime.Physics.RaycastBodies(Vector3.Zero, Vector3.UnitZ * 3f, maxDistance, out var h,
            lookThrough is null ? null : c => c.Owner.Name != lookThrough, triggers);
        Assert.Equal(expected is not null, hit);
        if (!hit) return;
        Assert.Equal(expected, h.Object.Name);
        Assert.Equal(9.5f, h.Distance, 3);
        Assert.Equal(-1f, h.Normal.Z, 3);
        // Cast from inside the crate, it looks out through it.
        Assert.False(w.Runtime.Physics.RaycastBodies(new Vector3(0f, 0f, 10f), Vector3.UnitZ, 100f, out _));
    }
}
