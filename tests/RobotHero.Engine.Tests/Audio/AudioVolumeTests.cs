// The volume a voice gets: master times its category times the source, and distance to the listener.
using System.Numerics;
using RobotHero.Engine.Audio;

namespace RobotHero.Engine.Tests.Audio;

/// <summary>
/// Volumes are read from the backend by voice number, so the tests see what a device would have
/// been told and not what the source believes.
/// </summary>
public class AudioVolumeTests
{
    /// <summary>
    /// Row four gives 1 * 0.5 * 0.5 = 0.25, and row five 0.5 * 0.4 * 1 = 0.2. Rows two and three
    /// turn down the category the source does not use, which must change nothing.
    /// </summary>
    public static TheoryData<float, float, float, AudioCategory, float, float> Levels => new()
    {
        // master, music, effects, category, source volume, expected
        { 1f, 1f, 1f, AudioCategory.Effects, 1f, 1f },
        { 1f, 0.2f, 1f, AudioCategory.Effects, 1f, 1f },
        { 1f, 1f, 0.2f, AudioCategory.Music, 1f, 1f },
        { 1f, 0.5f, 1f, AudioCategory.Music, 0.5f, 0.25f },
        { 0.5f, 1f, 0.4f, AudioCategory.Effects, 1f, 0.2f },
        { 0f, 1f, 1f, AudioCategory.Music, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_voice_starts_at_master_times_its_category_times_the_source(float master, float music, float effects, AudioCategory category, float volume, float expected)
    {
        using var w = new AudioWorld();
        w.Audio.MasterVolume = master;
        w.Audio.MusicVolume = music;
        w.Audio.EffectsVolume = effects;
        var source = w.Source();
        source.Category = category;
        source.Volume = volume;

        // No frame is run after this, so the full product has to be in place when the voice
        // starts. The record must hold the same value that the backend was given.
        source.Play();

        Assert.Equal(expected, w.Backend.Volumes[w.Backend.LastVoiceOf(source.Clip!.Name)], 4);
        Assert.Equal(expected, w.Audio.History[0].Volume, 4);
    }

    [Fact]
    public void Volume_changes_reach_voices_that_are_already_playing_by_the_end_of_the_frame()
    {
        using var w = new AudioWorld();
        var music = w.Source("music", 10f);
        music.Category = AudioCategory.Music;
        music.Loop = true;
        music.Play();
        // The voice number is kept from the start, so the later checks also prove that the same
        // voice was adjusted and not replaced by a new one.
        var voice = w.Backend.LastVoiceOf(music.Clip!.Name);

        w.Audio.MasterVolume = 0f;
        // New levels are sent to playing voices as the frame ends, so one frame has to pass before
        // the backend is read.
        w.Frames();
        Assert.Equal(0f, w.Backend.Volumes[voice]);

        // Master 1 * music 0.5 * source 0.5 gives 0.25. The voice was silent for a frame before
        // this, and it must have gone on playing so that it can be heard again.
        w.Audio.MasterVolume = 1f;
        w.Audio.MusicVolume = 0.5f;
        music.Volume = 0.5f;
        music.Pitch = 1.5f;
        w.Frames();
        Assert.Equal(0.25f, w.Backend.Volumes[voice], 4);
        Assert.Equal(1.5f, w.Backend.Pitches[voice], 4);
        Assert.True(music.IsPlaying);
    }

    /// <summary>
    /// Values outside 0 to 1 are held at the nearer end. NaN has no nearer end and is expected to
    /// become full volume, unlike a NaN sample in a clip, which becomes silence.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Volumes_stay_between_silence_and_full(float asked, float kept)
    {
        using var w = new AudioWorld();
        w.Audio.MasterVolume = asked;
        w.Audio.MusicVolume = asked;
        var source = w.Source();
        source.Volume = asked;

        Assert.Equal(kept, w.Audio.MasterVolume);
        Assert.Equal(kept, w.Audio.MusicVolume);
        Assert.Equal(kept, source.Volume);
    }

    /// <summary>
    /// The share of 0.25 at 20 fits a fall of 5 / distance, with full volume closer in. That rule
    /// alone would still leave 0.025 at 200, so the expected zero shows that there is also a far
    /// limit.
    /// </summary>
    [Theory]
    // distance from the listener, expected share of the volume
    [InlineData(2f, 1f)]
    [InlineData(20f, 0.25f)]
    [InlineData(200f, 0f)]
    public void A_sound_at_a_point_fades_with_its_distance_to_the_listener(float distance, float expected)
    {
        using var w = new AudioWorld();
        var ear = w.Scene.CreateObject("camera");
        // The listener stands away from the origin, so a distance measured from the origin would
        // give a wrong share. At 20 the voice gets 0.8 * 0.25 = 0.2.
        ear.Transform.Position = new Vector3(10, 0, 0);
        ear.AddComponent<AudioListener>();

        int voice = w.Audio.PlayAtPoint(AudioWorld.Clip("boom", 1f), new Vector3(10, 0, distance), 0.8f);

        Assert.Equal(0.8f * expected, w.Backend.Volumes[voice], 4);
    }

    [Fact]
    public void Without_a_listener_a_sound_at_a_point_plays_at_its_plain_volume()
    {
        using var w = new AudioWorld();

        // With a listener at the origin this distance would mean silence. With none there is
        // nothing to measure from, so the asked volume is used unchanged.
        int voice = w.Audio.PlayAtPoint(AudioWorld.Clip("boom", 1f), new Vector3(0, 0, 1000), 0.8f);

        Assert.Equal(0.8f, w.Backend.Volumes[voice], 4);
        Assert.Equal("boom", w.Audio.History.LastOf("boom")!.Value.Clip);
        // A sound at a point has no source object, and its entry says so with null.
        Assert.Null(w.Audio.History[0].Source);
    }

    [Fact]
    public void A_spatial_source_follows_its_object_as_it_moves_away()
    {
        using var w = new AudioWorld();
        w.Scene.CreateObject("camera").AddComponent<AudioListener>();
        var engine = w.Source("engine", 10f);
        engine.Spatial = true;
        engine.Loop = true;
        engine.Play();
        int voice = w.Backend.LastVoiceOf(engine.Clip!.Name);
        // The listener and the engine both sit at the origin here, so the distance is zero, which
        // must give full volume and not a division by zero.
        Assert.Equal(1f, w.Backend.Volumes[voice], 4);

        engine.Transform.Position = new Vector3(0, 0, 50);
        w.Frames();

        // The share is MinDistance / distance. This holds only while 50 lies between MinDistance
        // and the far limit, so a change to either default can break the check.
        Assert.Equal(engine.MinDistance / 50f, w.Backend.Volumes[voice], 4);
    }

    [Fact]
    public void When_the_listener_goes_away_sounds_play_plain_again()
    {
        using var w = new AudioWorld();
        var ear = w.Scene.CreateObject("camera");
        ear.AddComponent<AudioListener>();
        // Deactivating the object must take the listener out of the audio system at once, since no
        // frame runs before the next sound starts.
        ear.SetActive(false);

        int voice = w.Audio.PlayAtPoint(AudioWorld.Clip("boom", 1f), new Vector3(0, 0, 1000));

        Assert.Null(w.Audio.Listener);
        Assert.Equal(1f, w.Backend.Volumes[voice], 4);
    }
}
