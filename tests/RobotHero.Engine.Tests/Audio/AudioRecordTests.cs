// Clips made from samples, the capped record of what played, and the steady frame costing no garbage.
using System.Numerics;
using RobotHero.Engine.Audio;

namespace RobotHero.Engine.Tests.Audio;

public class AudioRecordTests
{
    /// <summary>
    /// Full scale is 32767 on both sides, so -1 gives -32767 and not short.MinValue; anything
    /// beyond is clipped and NaN becomes 0. A half sample is 0.5 * 32767 = 16383.5, which must be
    /// rounded to 16384, so plain truncation would fail here.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(3f, short.MaxValue)]
    [InlineData(-3f, -short.MaxValue)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.5f, 16384)]
    public void Float_samples_become_16_bit_and_are_clipped(float sample, short expected)
    {
        var clip = AudioClip.FromSamples("c", 8000, new[] { sample });

        Assert.Equal(expected, clip.Pcm16[0]);
    }

    [Fact]
    public void A_clip_knows_its_length_from_its_rate()
    {
        // 11025 samples at 22050 a second last 0.5 s. The length is a division by the rate, and a
        // rate of 0 must be refused when the clip is made.
        var clip = AudioClip.FromSamples("c", 22050, new float[11025]);

        Assert.Equal(0.5f, clip.Length, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("bad", 0, new float[1]));
    }

    [Fact]
    public void The_record_keeps_the_latest_sounds_in_order_when_it_is_full()
    {
        using var w = new AudioWorld();
        int capacity = w.Audio.History.Capacity;
        // Ten clips more than fit, so exactly c0 to c9 are pushed out and c10 becomes the oldest
        // entry.
        var clips = Enumerable.Range(0, capacity + 10).Select(i => AudioWorld.Clip("c" + i, 0.01f)).ToArray();

        foreach (var clip in clips) w.Audio.PlayAtPoint(clip, Vector3.Zero);

        var history = w.Audio.History;
        Assert.Equal(capacity, history.Count);
        // The total goes on counting sounds that have dropped out of the record, while Count stops
        // at the capacity.
        Assert.Equal(capacity + 10, history.TotalRecorded);
        Assert.Equal("c10", history[0].Clip);
        Assert.Equal("c" + (capacity + 9), history[^1].Clip);
        Assert.Equal(history.Select(p => p.Clip), Enumerable.Range(10, capacity).Select(i => "c" + i));
    }

    [Fact]
    public void The_record_says_when_a_sound_played()
    {
        using var w = new AudioWorld();
        var source = w.Source("click");
        // Thirty frames must come to 0.5 s of real time, a step of 1/60 s.
        w.Frames(30);

        source.Play();

        var played = w.Audio.History.LastOf(source.Clip!.Name)!.Value;
        Assert.Equal(30, played.Frame);
        Assert.Equal(0.5, played.RealTime, 3);
    }

    [Fact]
    public void A_steady_frame_of_playing_voices_allocates_nothing()
    {
        using var w = new AudioWorld();
        w.Scene.CreateObject("camera").AddComponent<AudioListener>();
        var engine = w.Source("engine", 2f);
        engine.Loop = true;
        engine.Spatial = true;
        engine.Play();
        engine.PlayOneShot(AudioWorld.Clip("shot", 100f));
        w.Audio.PlayAtPoint(AudioWorld.Clip("boom", 100f), Vector3.One);
        // One frame runs before measuring, so what the newly started voices need once is not
        // counted.
        w.Audio.EndFrame();

        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Pitch and position change on each pass, so the measured frames have new values
                // to work out for a moving, spatial voice.
                engine.Pitch = 1f + i * 0.01f;
                engine.Transform.Position = new Vector3(0, 0, i);
                _ = engine.IsPlaying;
                w.Audio.EndFrame();
            }
        });

        Assert.Equal(0, allocated);
    }
}
