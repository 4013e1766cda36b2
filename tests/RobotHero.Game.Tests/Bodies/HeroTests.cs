// The hero on foot in the real mission scene: he walks where the camera looks, runs faster, turns
// to face his way, jumps and lands, steps up a kerb, stops at a wall, falls to the ground, stands
// and walks on the hills beyond the jungle, and stands still until the mission is in play.
using System.Numerics;
using RobotHero.Engine.Input;
using RobotHero.Game.Art;
using RobotHero.Game.Platform;
using RobotHero.Game.Scenes;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Bodies;

/// <summary>
/// Drives the hero on foot with held keys in a loaded mission and checks where he ends up, how fast
/// he goes and which way he faces. Most cases start from BodyRun.Playing, which has already pressed
/// start; the last loads a MissionRun and leaves it unstarted. Some place him directly by setting
/// his position and then run the world so that he settles before anything is measured. Heights are
/// compared with a level street or with JungleModel's floor, depending on the level.
/// </summary>
public class HeroTests
{
    /// <summary>
    /// Flattened and brought back to unit length, so the camera's downward tilt does not shorten
    /// the direction the walk is measured against.
    /// </summary>
    private static Vector3 CameraForward(BodyRun r)
    {
        var f = r.MainCamera.Transform.Forward;
        return Vector3.Normalize(f with { Y = 0f });
    }

    [Theory]
    [InlineData(Key.W, 0f)]
    [InlineData(Key.D, 90f)]
    [InlineData(Key.S, 180f)]
    [InlineData(Key.Left, -90f)]
    public void He_walks_the_way_the_key_points_as_seen_from_the_camera(Key key, float turn)
    {
        using var r = BodyRun.Playing(3);
        var hero = r.Current.Transform;
        var start = hero.Position;
        // Fixed before the key goes down, so a camera that moves during the walk cannot shift the
        // goal. As this is a unit vector, the dot product below is the distance covered that way:
        // more than 4 units in 1.5 seconds.
        var wanted = Vector3.Transform(CameraForward(r), Engine.Mathematics.Angles.FromEuler(0f, turn, 0f));
        r.Hold(key, 1.5);
        var went = hero.Position - start;
        Assert.True(Vector3.Dot(went, wanted) > 4f, $"went {went}, wanted along {wanted}");
        Assert.True(Vector3.Dot(hero.Forward, wanted) > 0.95f, $"faces {hero.Forward}");
    }

    [Fact]
    public void Shift_makes_him_run_about_twice_as_fast()
    {
        float Walk(bool run)
        {
            using var r = BodyRun.Playing(3);
            r.Keys(true, Key.W);
            if (run) r.Keys(true, Key.LeftShift);
            r.World.Seconds(1.5);
            // Speed is read while the keys are still held, as he would slow down once they were
            // released. Each call has its own mission, so the run does not begin from the walk's
            // speed.
            return r.Current.GetComponent<ThirdPersonController>()!.Speed;
        }
        float walk = Walk(false), run = Walk(true);
        Assert.InRange(run / walk, 1.7f, 2.3f);
    }

    [Fact]
    public void He_jumps_and_lands_back_on_the_ground()
    {
        using var r = BodyRun.Playing(3);
        var hero = r.Current.Transform;
        float ground = hero.Position.Y;
        r.Hold(KeyBindings.Current[GameAction.Jump], 0.05);
        float top = ground;
        // The peak falls between frames of the loop, so the highest point is kept as it goes. The
        // 90 frames must also cover the landing, which is checked straight after.
        for (int i = 0; i < 90; i++)
        {
            r.World.Frames(1);
            top = MathF.Max(top, hero.Position.Y);
        }
        Assert.InRange(top - ground, 1.5f, 3f);
        Assert.True(MathF.Abs(hero.Position.Y - ground) < 0.05f);
        Assert.True(r.Current.GetComponent<ThirdPersonController>()!.IsGrounded);
    }

    [Fact]
    public void Dropped_from_a_height_he_falls_to_the_ground()
    {
        using var r = BodyRun.Playing(3);
        var hero = r.Current.Transform;
        hero.Position += Vector3.UnitY * 12f;
        r.World.Seconds(3);
        Assert.True(MathF.Abs(hero.Position.Y) < 0.05f, $"at {hero.Position}");
    }

    [Theory]
    [InlineData(400f, 215f)]
    [InlineData(-120f, 630f)]
    public void Out_on_the_hills_beyond_the_jungle_he_stands_and_walks_on_them(float x, float z)
    {
        using var r = BodyRun.Playing(9);
        var hero = r.Current.Transform;
        hero.Position = new Vector3(x, JungleModel.FloorHeight(x, z) + 3f, z);
        r.World.Seconds(2);
        // The floor is looked up again under his present position, because its height varies and
        // he may have moved from the spot he was dropped at.
        Assert.InRange(hero.Position.Y - JungleModel.FloorHeight(hero.Position.X, hero.Position.Z), -0.4f, 0.4f);
        var start = hero.Position;
        r.Hold(Key.W, 3);
        Assert.True(BodyRun.Flat(start, hero.Position) > 5f, $"stuck at {hero.Position}");
        Assert.InRange(hero.Position.Y - JungleModel.FloorHeight(hero.Position.X, hero.Position.Z), -0.4f, 0.4f);
    }

    [Fact]
    public void He_steps_up_onto_the_pavement_and_stops_at_the_building_behind_it()
    {
        // Level 4 starts facing east; a block's width along the street, walk left (north) off it.
        using var r = BodyRun.Playing(3);
        var hero = r.Current.Transform;
        hero.Position = new Vector3(16f, 0f, 0f);
        r.World.Seconds(0.5);
        var start = hero.Position;
        r.Keys(true, Key.A);
        r.World.Seconds(6);
        r.Keys(false, Key.A);
        // He started at height zero, so standing above 0.25 shows that he climbed the kerb and was
        // not stopped by it.
        Assert.True(hero.Position.Y > 0.25f, $"not on the pavement: {hero.Position}");
        foreach (var b in MissionScene.Solids.Where(s => s.Kind == MissionScene.SolidKind.Building))
        {
            // Height is left out of this test: being within the walls on X and Z is enough to
            // count as inside.
            var d = Vector3.Abs(hero.Position - b.Centre) - b.Size / 2f;
            Assert.False(d.X < 0f && d.Z < 0f, $"inside a building at {hero.Position}");
        }
        Assert.True(BodyRun.Flat(start, hero.Position) > 5f);
    }

    [Fact]
    public void Before_the_mission_is_in_play_the_keys_do_not_move_him()
    {
        // StartPlaying is not called here, so the held key reaches a mission that is loaded but
        // not yet in play.
        using var m = MissionRun.Load(0);
        var hero = m.Controller.current_obj!.Transform;
        var start = hero.Position;
        m.World.Runtime.Input.SetKey(Key.W, true);
        m.World.Seconds(2);
        Assert.True(BodyRun.Flat(start, hero.Position) < 0.01f);
    }
}
