/*
 * Covers single scene objects: how they vanish from comparisons and lookups once destroyed, how
 * tags and names are tracked, how a template is copied, and how transforms and angles are
 * calculated. The lookup and copy tests run in a TestWorld, because finding, counting and
 * instantiating go through its scene. The transform tests build SceneObjects directly, with no
 * scene, and compare results with values that can be worked out by hand. Floating-point results
 * are mostly compared to a few decimals or within a small distance, and exact equality is used
 * where two routes must agree to the bit.
 */
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;

namespace RobotHero.Engine.Tests.Core;

public class ObjectTests
{
    [Fact]
    public void A_destroyed_object_reads_as_null_and_leaves_every_lookup()
    {
        SceneObject car = null!;
        Recorder rec = null!;
        var journal = new List<string>();
        using var w = TestWorld.With(s =>
        {
            car = s.CreateObject("car", tag: "TrafficCar");
            rec = car.AddComponent(new Recorder { Journal = journal });
        });
        w.Scene.Destroy(car);
        // The variable still holds a reference, so this relies on the type's own == operator.
        // Assert.Null would look at the bare reference and fail.
        Assert.True(car == null);
        Assert.True(rec == null);
        Assert.Null(w.Scene.Find("car"));
        Assert.Null(w.Scene.FindWithTag("TrafficCar"));
        Assert.Equal(0, w.Scene.CountWithTag("TrafficCar"));
        // The Recorder was given no Id, so the whole entry is the word and its trailing space.
        Assert.Contains("destroyed ", journal);
    }

    [Fact]
    public void Destroying_after_a_delay_waits_scaled_seconds()
    {
        SceneObject boom = null!;
        using var w = TestWorld.With(s => boom = s.CreateObject("boom"));
        w.Scene.Destroy(boom, 1f);
        // 0.9 s is short of the one-second delay and 0.9 + 0.2 = 1.1 s is past it, which leaves a
        // margin for the length of a frame on both sides.
        w.Seconds(0.9);
        Assert.False(boom == null);
        w.Seconds(0.2);
        Assert.True(boom == null);
    }

    [Fact]
    public void Tag_counts_see_only_active_objects_and_follow_retagging()
    {
        var objs = new List<SceneObject>();
        using var w = TestWorld.With(s =>
        {
            for (int i = 0; i < 5; i++) objs.Add(s.CreateObject($"e{i}", tag: "Enemy"));
        });
        objs[0].SetActive(false);
        objs[1].Tag = "TrafficCar";
        // Five enemies less the inactive e0 and the retagged e1 leave three.
        Assert.Equal(3, w.Scene.CountWithTag("Enemy"));
        Assert.Equal(1, w.Scene.CountWithTag("TrafficCar"));
        // The first two no longer qualify, so the search has to land on the third.
        Assert.Same(objs[2], w.Scene.FindWithTag("Enemy"));
        // Renaming must move the object in the name lookup: the new name finds it and the old one
        // finds nothing.
        objs[2].Name = "boss";
        Assert.Same(objs[2], w.Scene.Find("boss"));
        Assert.Null(w.Scene.Find("e2"));
    }

    [Fact]
    public void A_copy_of_a_template_brings_its_children_and_points_its_references_at_its_own_parts()
    {
        // Built with new rather than through a scene, so the template belongs to no scene and its
        // components get no callbacks.
        var template = new SceneObject("tank") { Tag = "Enemy" };
        var nozzle = new SceneObject("rocketnozzle");
        nozzle.Transform.SetParent(template.Transform);
        nozzle.Transform.LocalPosition = new Vector3(0, 1, 2);
        // Target points inside the template's own family, which is what lets the copy be checked
        // for pointing at its own nozzle.
        var link = template.AddComponent(new Linker { Target = nozzle, Numbers = new List<int> { 1, 2 } });
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        var journal = new List<string>();
        nozzle.AddComponent(new Recorder { Journal = journal, Id = "nozzle" });

        using var w = TestWorld.With(_ => { });
        var copy = w.Scene.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Linker>()!;
        Assert.NotSame(link, copied);
        Assert.Same(copy.FindChild("rocketnozzle"), copied.Target);
        Assert.NotSame(link.Numbers, copied.Numbers);
        // The nozzle's local (0, 1, 2) is doubled by the root's scale to (0, 2, 4) and then moved
        // by (10, 0, 0).
        Assert.Equal(new Vector3(10, 2, 4), copy.FindChild("rocketnozzle")!.Transform.Position);
        Assert.Equal("Enemy", copy.Tag);
        // One, not two: the template carries the same tag but is not counted by the scene.
        Assert.Equal(1, w.Scene.CountWithTag("Enemy"));
        var copiedRecorder = copy.FindChild("rocketnozzle")!.GetComponent<Recorder>()!;
        Assert.Equal(new[] { "created nozzle", "activated nozzle" }, copiedRecorder.Journal);
        Assert.Empty(journal); // the template itself never comes alive
        Assert.Null(template.Scene);
    }

    /// <summary>
    /// Holds the two kinds of field the copy test looks at: a reference to another object, which is
    /// redirected, and a list, which is duplicated.
    /// </summary>
    private sealed class Linker : Component
    {
        public SceneObject? Target;
        public List<int> Numbers = new();
    }

    /// <summary>
    /// Forward starts as +Z. A yaw of 90 turns it to +X, and a positive pitch tips it down: 30
    /// degrees gives Y = -sin 30 = -0.5 and Z = cos 30 = 0.866.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(30, 0, 0, 0, -0.5, 0.866)]
    public void Euler_angles_turn_forward_where_the_left_handed_world_says(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject("o").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Assert.Equal(fx, t.Forward.X, 3);
        Assert.Equal(fy, t.Forward.Y, 3);
        Assert.Equal(fz, t.Forward.Z, 3);
    }

    /// <summary>
    /// The 350 and 270 rows also fix the range of the result: angles come back as 350 and 270, not
    /// as -10 and -90.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 0)]
    [InlineData(90, 30, 40)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var q = Angles.FromEuler(x, y, z);
        var back = Angles.ToEuler(q);
        // The heading alone is the same number, straight up (where roll folds into yaw) included.
        Assert.Equal(back.Y, Angles.Yaw(q));
        // At a pitch of 90, yaw and roll turn about the same axis, so the written pair cannot be
        // recovered from the quaternion.
        if (x == 90) return;
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void World_and_local_placement_agree_through_a_rotated_scaled_parent()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is doubled to 2, turned by the yaw of 90 onto +X and added to the
        // parent's 5, giving 7.
        Assert.Equal(7f, child.Transform.Position.X, 4);
        child.Transform.Position = new Vector3(5, 4, 0);
        // The reverse route: the world offset (0, 4, 0) is halved by the scale, and the yaw leaves
        // Y alone.
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), child.Transform.LocalPosition) < 1e-4f);
        parent.Transform.Position = Vector3.Zero;
        Assert.True(Vector3.Distance(new Vector3(0, 4, 0), child.Transform.Position) < 1e-4f);

        // Placed in one call, the same as in two; the child (read since) hears that it moved.
        int seen = child.Transform.Version;
        // The quaternion has length 2 on purpose; reading back exactly Identity shows that it is
        // normalised on the way in.
        parent.Transform.SetPositionAndRotation(new Vector3(1, 0, 0), Quaternion.Identity * 2f);
        Assert.NotEqual(seen, child.Transform.Version);
        Assert.Equal(Quaternion.Identity, parent.Transform.Rotation);
        Assert.True(Vector3.Distance(new Vector3(1, 4, 0), child.Transform.Position) < 1e-4f);

        // Under a turned, scaled parent too, to the bit, and what hangs below hears of it.
        parent.Transform.EulerAngles = new Vector3(10, 70, -5);
        var grandchild = new SceneObject("g");
        grandchild.Transform.SetParent(child.Transform, keepWorld: false);
        // A sibling under the same parent, placed with the two separate setters, serves as the
        // reference for the single call on child.
        var twice = new SceneObject("twice");
        twice.Transform.SetParent(parent.Transform, keepWorld: false);
        var at = new Vector3(3.3f, -1.7f, 8.1f);
        var turn = Quaternion.CreateFromYawPitchRoll(0.3f, -0.2f, 1.1f);
        twice.Transform.Position = at;
        twice.Transform.Rotation = turn;
        seen = grandchild.Transform.Version;
        child.Transform.SetPositionAndRotation(at, turn);
        // Compared without tolerance, so both routes must do the same arithmetic in the same
        // order.
        Assert.Equal((twice.Transform.LocalPosition, twice.Transform.LocalRotation), (child.Transform.LocalPosition, child.Transform.LocalRotation));
        Assert.NotEqual(seen, grandchild.Transform.Version);
        // The grandchild has no offset of its own, so it must sit exactly where child was placed.
        Assert.True(Vector3.Distance(at, grandchild.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// The result is signed and runs from a to b: 350 to 10 is +20 and 10 to 350 is -20. Exactly
    /// half a turn from 0 comes out as +180.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(90, 90, 0)]
    public void Angle_differences_take_the_short_way_round(float a, float b, float expected) =>
        Assert.Equal(expected, Angles.DeltaAngle(a, b), 3);
}
