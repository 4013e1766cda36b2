// The interface effects on small scenes of their own, and where the menus place them: the shine's
// sweep and pause, the rotators against the frame rate, the scrolling texture and the three sounds.
using System.Numerics;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Menus;
using RobotHero.Game.Scenes;

namespace RobotHero.Game.Tests.Menus;

/// <summary>
/// Runs the interface effects on scenes built for one test each, plus the real menu for the shared
/// shine material. The shine is read back from its material's properties frame by frame, the
/// rotators by the angle turned in one second at a chosen frame rate, the scroll by the texture
/// offset and the sounds by the audio history. Results are tied to frame counts or to the runtime's
/// clock, so no test waits on real time.
/// </summary>
public class InterfaceEffectsTests
{
    /// <summary>
    /// The material is returned because the effect is visible only through its properties. The item
    /// is set inside the scene builder, which has run by the time WithScene returns.
    /// </summary>
    private static (GameWorld World, Material Material, SceneObject Item) ShineScene()
    {
        var material = new Material("shine") { Shader = Material.ShineShader };
        SceneObject item = null!;
        var w = GameWorld.WithScene(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent(new Canvas());
            item = s.CreateObject("Item", canvas);
            item.AddComponent(new Image { Material = material });
            item.AddComponent(new ShiningItem { shiningTime = 1f, width = 0.2f, Min = 0f, Max = 1f });
        });
        return (w, material, item);
    }

    /// <summary>
    /// Takes one sample after each frame. The fallback of -1 marks a property that has not been
    /// written yet, as neither the sweep (0 to 1) nor the width (0 or 0.2) can give it.
    /// </summary>
    private static List<(float Time, float Width)> Record(GameWorld w, Material m, int frames)
    {
        var seen = new List<(float, float)>();
        for (int i = 0; i < frames; i++)
        {
            w.Frames(1);
            seen.Add((m.GetFloat(ShiningItem.TimeProperty, -1f), m.GetFloat(ShiningItem.WidthProperty, -1f)));
        }
        return seen;
    }

    [Fact]
    public void The_shine_sweeps_from_Min_to_Max_in_its_time_then_rests_a_tenth_of_a_second()
    {
        var (w, m, _) = ShineScene();
        // A variable that comes from deconstruction cannot be declared with using, so a second
        // name disposes the world.
        using var _w = w;
        var seen = Record(w, m, 150);

        // The effect begins with its rest: a tenth of a second is about 6 frames at 60 a second,
        // and the range allows two either way. Until it ends the width has not been written at
        // all.
        int first = seen.FindIndex(s => s.Width == 0.2f);
        Assert.InRange(first, 4, 8);
        Assert.All(seen.Take(first), s => Assert.Equal(-1f, s.Width));
        var sweep = seen.Skip(first).TakeWhile(s => s.Width == 0.2f).ToList();
        // About one second of frames, rising, and the last one at Max.
        Assert.InRange(sweep.Count, 59, 62);
        Assert.InRange(sweep[0].Time, 0f, 0.05f);
        // Exact on purpose: the sweep has to finish on Max itself, not on the last step before it.
        Assert.Equal(1f, sweep[^1].Time);
        for (int i = 1; i < sweep.Count; i++) Assert.True(sweep[i].Time >= sweep[i - 1].Time);

        // Width 0 marks the rest between sweeps. At most 8 + 62 + 8 frames have gone by here, so
        // the 150 recorded reach into the next sweep, which the last line looks at.
        var rest = seen.Skip(first + sweep.Count).TakeWhile(s => s.Width == 0f).ToList();
        Assert.InRange(rest.Count, 4, 8);
        Assert.Equal(0.2f, seen[first + sweep.Count + rest.Count].Width);
    }

    [Fact]
    public void With_time_stopped_the_shine_pauses_on_real_time_then_freezes_mid_sweep()
    {
        var (w, m, _) = ShineScene();
        using var _w = w;
        // The two parts use different clocks. The rest still runs out, so the width reaches 0.2,
        // but the sweep moves on scaled time and so shows one single value.
        w.Runtime.Time.TimeScale = 0f;
        var seen = Record(w, m, 60);
        Assert.Equal(0.2f, seen[^1].Width);
        Assert.Single(seen.Where(s => s.Width == 0.2f).Select(s => s.Time).Distinct());
    }

    [Fact]
    public void The_shine_stops_with_its_object_and_starts_over_when_it_returns()
    {
        var (w, m, item) = ShineScene();
        using var _w = w;
        // About 0.1 s of rest and 0.5 s of sweep, which leaves the shine near the middle.
        w.Seconds(0.6);
        item.SetActive(false);
        float frozen = m.GetFloat(ShiningItem.TimeProperty);
        w.Seconds(0.5);
        Assert.Equal(frozen, m.GetFloat(ShiningItem.TimeProperty));
        item.SetActive(true);
        // Past the new rest and only about 0.1 into a new sweep. Had it gone on from where it
        // stopped, the value would be above the frozen one.
        w.Seconds(0.2);
        Assert.True(m.GetFloat(ShiningItem.TimeProperty) < frozen);
    }

    [Fact]
    public void The_menus_play_and_buy_buttons_share_one_shining_material()
    {
        using var w = GameWorld.InScene(MainMenuScene.Name, frames: 0);
        var shines = w.Scene.FindComponents<ShiningItem>(includeInactive: true);
        Assert.Equal(2, shines.Count);
        var material = shines[0].GetComponent<Image>()!.Material;
        Assert.Same(material, shines[1].GetComponent<Image>()!.Material);
        w.Seconds(0.5);
        // NaN lies outside any range, so this also fails if the property was never written.
        Assert.InRange(material!.GetFloat(ShiningItem.TimeProperty, float.NaN), -0.3f, 1.3f);
    }

    /// <summary>
    /// The first frame comes before the start is noted, so start-up and its turn are left out. Then
    /// frames of exactly 1/framesPerSecond are run, one second in all, and the turn is measured
    /// relative to the start.
    /// </summary>
    private static float RunOneSecond<T>(T rotator, int framesPerSecond, Func<Quaternion, float> angle) where T : Component
    {
        SceneObject o = null!;
        using var w = GameWorld.WithScene(s => (o = s.CreateObject("Spinner")).AddComponent(rotator));
        w.Frames(1);
        var start = o.Transform.LocalRotation;
        for (int i = 0; i < framesPerSecond; i++) w.Runtime.Frame(1.0 / framesPerSecond);
        return angle(Quaternion.Inverse(start) * o.Transform.LocalRotation);
    }

    // The signed angle of a rotation about an axis, in degrees.
    private static Func<Quaternion, float> About(Vector3 axis) => q =>
    {
        // A unit quaternion holds the axis times the sine of half the angle, and its cosine in W.
        // For 30 degrees these are 0.259 and 0.966, which give 15, doubled to 30; the sign tells
        // the direction.
        float half = MathF.Atan2(Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis), q.W);
        return 2f * half * Angles.Rad2Deg;
    };

    [Theory]
    [InlineData(Axis.X, 1f, 0f, 0f)]
    [InlineData(Axis.Y, 0f, 1f, 0f)]
    [InlineData(Axis.Z, 0f, 0f, 1f)]
    public void A_fan_turns_its_angle_every_frame_so_it_runs_twice_as_fast_at_60_as_at_30(Axis axis, float x, float y, float z)
    {
        var about = About(new Vector3(x, y, z));
        // The speed is degrees per frame: 0.5 over 60 frames gives 30, over 30 frames 15.
        float at60 = RunOneSecond(new FanRotate1 { speed = 0.5f, RotateAxis = axis }, 60, about);
        float at30 = RunOneSecond(new FanRotate1 { speed = 0.5f, RotateAxis = axis }, 30, about);
        Assert.Equal(30f, at60, 0.05f);
        Assert.Equal(15f, at30, 0.05f);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void RotateMe_turns_about_its_backward_axis_at_its_speed_whatever_the_frame_rate(int framesPerSecond)
    {
        // Measured about negative Z, so a turn the other way would give -45. The speed here is
        // degrees per second, hence the same result at both rates.
        float turned = RunOneSecond(new RotateMe { Speed = 45f }, framesPerSecond, About(new Vector3(0f, 0f, -1f)));
        Assert.Equal(45f, turned, 0.05f);
    }

    [Fact]
    public void TexRepeat_scrolls_its_renderers_own_material_with_the_time_since_start()
    {
        var shared = new Material("band");
        MeshRenderer renderer = null!;
        using var w = GameWorld.WithScene(s =>
        {
            var o = s.CreateObject("Band");
            renderer = o.AddComponent(new MeshRenderer { Mesh = Mesh.Box(Vector3.One, Vector4.One), SharedMaterial = shared });
            o.AddComponent(new TexRepeat { speed = 0.25f });
        });
        w.Seconds(2);
        // Read after running, because the component puts a copy of its own in place of the shared
        // material; other users of the shared one must not scroll, as the last line checks.
        var own = renderer.SharedMaterial!;
        Assert.NotSame(shared, own);
        // Worked out from the runtime's clock, about 0.5 after two seconds, and compared exactly,
        // so an offset added up frame by frame could drift away from it.
        Assert.Equal(new Vector2(0.25f * (float)w.Runtime.Time.Time, 0f), own.MainTextureOffset);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }

    [Fact]
    public void Playaudio_plays_each_of_its_three_clips_once_over_what_the_source_plays()
    {
        // The fourth clip is the loop on the source; only the first three are given to the player.
        var clips = new[] { "a", "b", "c", "loop" }.Select(n => AudioClip.FromSamples(n, 1000, new float[500])).ToArray();
        Playaudio player = null!;
        using var w = GameWorld.WithScene(s =>
        {
            var o = s.CreateObject("Sfx");
            var source = o.AddComponent(new AudioSource { Clip = clips[3], Loop = true, PlayOnActivate = true });
            player = o.AddComponent(new Playaudio { asource = source, aclips = clips[..3] });
        });
        // Lets PlayOnActivate start the loop, so that it stands first in the history.
        w.Frames(1);
        // Called out of order, so the history c, a, b shows that each method has its own clip and
        // does not just take the next one.
        player.Audioclip2();
        player.Audioclip();
        player.Audioclip1();
        Assert.Equal(["loop", "c", "a", "b"], w.Runtime.Audio.History.Select(p => p.Clip));
        Assert.True(player.asource!.IsPlaying);
    }
}
