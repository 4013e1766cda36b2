// What the player sees of the fight in the real mission scene: the sight where the gun points (on
// foot and in a car), a struck car flashing under a hit mark, and a hit on the hero flashing the
// bar and reddening the screen's edge on the side the shot came from, all without allocating.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Tests.Bodies;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Combat;

public class HitFeedbackTests
{
    private static BodyRun Calm(int level, bool inCar = false)
    {
        var m = MissionRun.Load(level);
        MissionRun.SwitchOffEnemies(m.World.Scene);
        m.StartPlaying();
        // Nothing else in the way of the gun or shooting at the hero: only the parked cars stay.
        foreach (var h in m.World.Scene.FindComponents<Health>())
            if (h.Tag == "Enemy" || (h.Tag == "TrafficCar" && !h.Owner.Name.StartsWith("Parked"))) h.Owner.SetActive(false);
        var r = BodyRun.Of(m);
        if (inCar) r.ChangeAndWait();
        r.World.Seconds(1);
        return r;
    }

    private static Camera Drawing(BodyRun r) => CameraSelector.Pick(r.World.Scene)!;

    private static Vector2 OnScreen(BodyRun r, Vector3 world)
    {
        var at = Drawing(r).WorldToScreen(world, r.World.Runtime.Screen.Width, r.World.Runtime.Screen.Height);
        return new Vector2(at.X, at.Y);
    }

    private static Vector2 Centre(Engine.Interface.Widget w) => new(w.ScreenRect.X + w.ScreenRect.Width / 2f, w.ScreenRect.Y + w.ScreenRect.Height / 2f);

    /// <summary>A parked car of the level, moved to stand across the way <paramref name="ahead"/> metres before the body.</summary>
    private static Health CarAhead(BodyRun r, float ahead, float aside = 0f)
    {
        var body = r.Current.Transform;
        var car = r.World.Scene.FindComponents<Health>().First(h => h.Owner.Name.StartsWith("Parked"));
        car.hitSounds = [];
        car.Transform.Position = body.Position with { Y = 0f } + body.Forward * ahead + body.Right * aside;
        r.World.Frames(2);
        return car;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sight_marks_where_the_gun_points_and_closes_on_a_car_it_would_hit(bool inCar)
    {
        using var r = Calm(3, inCar);
        var sight = r.World.Scene.FindComponent<SightMark>()!;
        var nozzle = r.Current.FindChild("rocketnozzle")!.Transform;
        Assert.True(sight.Shown);
        Assert.Null(sight.Target);
        // On the nozzle's line, and drawn where the drawing camera sees that point.
        var along = sight.AimPoint - nozzle.Position;
        Assert.True(Vector3.Cross(Vector3.Normalize(along), nozzle.Forward).Length() < 0.01f, $"the sight at {sight.AimPoint} is off the gun's line");
        Assert.True(Vector2.Distance(OnScreen(r, sight.AimPoint), Centre(sight.mark!)) < 1.5f);
        var freeColor = sight.ticks[^1].Color;

        var car = CarAhead(r, 25f, 1.5f);
        Assert.Same(car.Owner, sight.Target);
        Assert.True(Vector2.Distance(OnScreen(r, RocketGuidance.AimPoint(car.Owner)), Centre(sight.mark!)) < 1.5f);
        Assert.NotEqual(freeColor, sight.ticks[^1].Color);
    }

    [Fact]
    public void A_car_the_gun_hits_flashes_under_a_hit_mark_and_both_are_gone_a_second_later()
    {
        using var r = Calm(3);
        var car = CarAhead(r, 20f);
        var flash = car.GetComponent<HitFlash>()!;
        var paint = car.Owner.GetComponentsInChildren<MeshRenderer>()[0];
        var before = paint.Material.Color;
        var marks = r.World.Scene.FindComponent<HitMarks>()!;
        int hp = car.HP;

        r.Input.SetKey(Key.Space, true);
        for (int i = 0; i < 120 && car.HP == hp; i++) r.World.Frames(1);
        r.Input.SetKey(Key.Space, false);
        r.World.Frames(1);
        Assert.True(car.HP < hp, "the gun never hit the car");
        Assert.True(flash.Strength > 0.3f);
        Assert.True(paint.Material.Color.X > before.X * 1.5f, $"paint {paint.Material.Color} against {before}");
        int slot = Enumerable.Range(0, marks.marks.Length).Single(marks.IsShowing);
        Assert.Same(car.Owner, marks.TargetOf(slot));
        Assert.True(Vector2.Distance(OnScreen(r, RocketGuidance.AimPoint(car.Owner)), Centre(marks.marks[slot])) < 1.5f);

        r.World.Seconds(1);
        Assert.Equal(0f, flash.Strength);
        Assert.Equal(before, paint.Material.Color);
        Assert.Equal(0, marks.Showing);
    }

    public enum Side { Left, Right, Ahead, Behind }

    [Theory]
    [InlineData(Side.Left)]
    [InlineData(Side.Right)]
    [InlineData(Side.Ahead)]
    [InlineData(Side.Behind)]
    public void A_hit_on_the_hero_flashes_the_bar_and_reddens_the_edge_the_shot_came_from(Side side)
    {
        using var r = Calm(3);
        r.Hold(Key.E, 0.4);
        var hero = r.Current.GetComponent<Health>()!;
        hero.hitSounds = [];
        var camera = Drawing(r).Transform;
        Vector3 flatForward = Vector3.Normalize(camera.Forward with { Y = 0f });
        Vector3 flatRight = new(flatForward.Z, 0f, -flatForward.X);
        Vector3 way = side switch { Side.Left => -flatRight, Side.Right => flatRight, Side.Ahead => flatForward, _ => -flatForward };
        var from = hero.Transform.Position + way * 25f;
        // Left and right as the player sees them, from the screen itself.
        float screenX = OnScreen(r, hero.Transform.Position + way * 25f + flatForward * 30f).X - r.World.Runtime.Screen.Width / 2f;
        if (side == Side.Left) Assert.True(screenX < 0f);
        if (side == Side.Right) Assert.True(screenX > 0f);

        hero.ApplyDamage(20, from);
        r.World.Frames(1);
        var flash = r.World.Scene.FindComponent<DamageFlash>()!;
        var bar = r.World.Scene.FindComponent<HealthBar>()!;
        var sides = flash.Sides;
        float[] each = [sides.X, sides.Y, sides.Z, sides.W];
        Assert.Equal((int)side, Array.IndexOf(each, each.Max()));
        Assert.True(each.Max() > 0.4f);
        Assert.True(each.Where((_, i) => i != (int)side).All(v => v < 0.05f), $"edges {sides}");
        var strips = side switch { Side.Left => flash.left, Side.Right => flash.right, Side.Ahead => flash.top, _ => flash.bottom };
        Assert.True(strips[0].Color.W > 0.2f);
        Assert.True(bar.Flash > 0.5f);

        r.World.Seconds(1);
        Assert.Equal(0f, flash.Alpha);
        Assert.Equal(0f, bar.Flash);
        Assert.Equal(0f, strips[0].Color.W);
    }

    [Fact]
    public void The_enemies_shots_at_the_start_redden_the_top_edge_the_way_they_come_from()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var hero = m.Controller.current_obj!.GetComponent<Health>()!;
        var flash = m.World.Scene.FindComponent<DamageFlash>()!;
        int hp = hero.HP;
        Vector4 seen = default;
        for (int i = 0; i < 60 * 30 && hero.HP == hp; i++)
        {
            m.World.Frames(1);
            seen = flash.Sides;
        }
        Assert.True(hero.HP < hp, "nothing hit the hero");
        Assert.NotNull(hero.LastHitFrom);
        Assert.True(seen.Z > seen.W && seen.Z > 0.2f, $"edges {seen}: the roadblock is ahead");
    }

    [Fact]
    public void The_sight_the_marks_and_the_flashes_allocate_nothing_from_frame_to_frame()
    {
        using var r = Calm(3);
        var car = CarAhead(r, 20f);
        var hero = r.Current.GetComponent<Health>()!;
        hero.hitSounds = [];
        car.HP = 1_000_000;
        var from = hero.Transform.Position + Vector3.UnitX * 20f;
        int full = hero.HP;
        // The world stands still; every frame the car is hit and the hero trades the same few
        // values of hit points (the bar's number texts are made once), so the sight, the marks, the
        // car's flash, the bar and the rim are all at work.
        r.World.Runtime.Time.TimeScale = 0f;
        void Frame(int i)
        {
            car.ApplyDamage(1, hero.Transform.Position);
            hero.HP = full - 7 * (i % 4) + 7;
            hero.ApplyDamage(7, from);
            r.World.Frames(1);
        }
        for (int i = 0; i < 30; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotNull(r.World.Scene.FindComponent<SightMark>()!.Target);
        Assert.True(r.World.Scene.FindComponent<HitMarks>()!.Showing > 0);
        Assert.True(r.World.Scene.FindComponent<DamageFlash>()!.Alpha > 0f);
        Assert.True(allocated == 0, $"{allocated} bytes over 120 frames");
    }
}
