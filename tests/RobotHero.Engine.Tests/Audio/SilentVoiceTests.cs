// Without a device voices still last as long as their clips, counted in frames of real time.
using RobotHero.Engine.Audio;

namespace RobotHero.Engine.Tests.Audio;

/// <summary>
/// Frame counts in these tests stand a little to either side of the expected end, so small rounding
/// errors in the summed frame times do not decide the result.
/// </summary>
public class SilentVoiceTests
{
    // 60 frames a second: a clip of 0.5 s lasts 30 frames after the one that started it.
    [Theory]
    [InlineData(0.5f, 1f, 29, true)]
    [InlineData(0.5f, 1f, 32, false)]
    [InlineData(0.5f, 2f, 14, true)]
    [InlineData(0.5f, 2f, 17, false)]
    [InlineData(0.5f, 0.5f, 59, true)]
    [InlineData(0.5f, 0.5f, 62, false)]
    public void A_clip_plays_for_its_length_divided_by_its_pitch(float seconds, float pitch, int frames, bool playing)
    {
        using var w = new AudioWorld();
        var source = w.Source(clipSeconds: seconds);
        // Pitch divides the length: 0.5 s at pitch 2 is 0.25 s or 15 frames, at pitch 0.5 it is 1
        // s or 60 frames.
        source.Pitch = pitch;
        source.Play();

        w.Frames(frames);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void The_frame_that_starts_a_voice_does_not_count_against_it()
    {
        using var w = new AudioWorld();
        // 0.01 s is shorter than one frame of about 0.0167 s, so the voice would be gone after the
        // first frame if that frame counted.
        var source = w.Source(clipSeconds: 0.01f);
        source.Play();

        w.Frames(1);
        Assert.True(source.IsPlaying);
        w.Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_finished_voices_are_let_go()
    {
        using var w = new AudioWorld();
        var loop = w.Source("loop", 0.2f);
        loop.Loop = true;
        loop.Play();
        var once = w.Source("once", 0.2f);
        once.Play();

        // 600 frames are 10 s, fifty times the length of either clip.
        w.Frames(600);

        Assert.True(loop.IsPlaying);
        Assert.False(once.IsPlaying);
        // The audio system and the backend keep separate counts, and the finished voice has to
        // leave both.
        Assert.Equal(1, w.Audio.PlayingCount);
        Assert.Equal(1, w.Backend.Playing);
    }

    [Fact]
    public void Time_scale_does_not_stretch_a_sound()
    {
        using var w = new AudioWorld();
        // Game time stands still at zero, so only real time can end the clip. 31 frames are the
        // starting one plus the 30 that 0.5 s takes.
        w.Runtime.Time.TimeScale = 0f;
        var source = w.Source(clipSeconds: 0.5f);
        source.Play();

        w.Frames(31);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_silent_backend_on_its_own_counts_only_updates_after_the_start()
    {
        var backend = new SilentAudioBackend();
        var clip = AudioWorld.Clip("tick", 0.25f);
        int voice = backend.Play(clip, 1f, 1f, loop: false);
        // A clip without samples starts no voice and returns 0, the number that stands for no
        // voice and is never reported as playing.
        int empty = backend.Play(AudioClip.FromSamples("nothing", 1000, ReadOnlySpan<float>.Empty), 1f, 1f, loop: false);

        backend.Update(0.2f); // the frame that started it
        // The first update is skipped, so this one brings the voice to 0.2 s of its 0.25 s, and
        // the next takes it past the end.
        backend.Update(0.2f);
        Assert.True(backend.IsPlaying(voice));
        backend.Update(0.2f);
        Assert.False(backend.IsPlaying(voice));
        Assert.Equal(0, empty);
        Assert.False(backend.IsPlaying(0));
    }
}
