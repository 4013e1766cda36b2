// How a source plays, restarts, stops and layers one-shots, and when it must stay silent.
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Tests.Audio;

/// <summary>
/// Most checks compare up to three views of one event: what the source says through IsPlaying, what
/// the history recorded, and how many voices the backend still has. A voice that leaks or is
/// started twice shows up as a difference between them.
/// </summary>
public class AudioSourceTests
{
    [Fact]
    public void Play_starts_the_clip_and_records_it_and_Stop_ends_it()
    {
        using var w = new AudioWorld();
        var source = w.Source("button");

        source.Play();

        Assert.True(source.IsPlaying);
        // Single fails unless there is exactly one entry, then returns it. The clip name is the
        // source name plus "-clip", as AudioWorld.Source builds it.
        var played = Assert.Single(w.Audio.History);
        Assert.Equal("button-clip", played.Clip);
        Assert.Equal("button", played.Source);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, w.Backend.Playing);
    }

    [Fact]
    public void Play_while_playing_restarts_with_a_single_voice()
    {
        using var w = new AudioWorld();
        var source = w.Source(clipSeconds: 0.5f);
        source.Play();
        w.Frames(20);

        source.Play();
        w.Frames(20);

        // 40 frames after the first start a 0.5 s clip would be over; the restart keeps it going.
        Assert.True(source.IsPlaying);
        Assert.Equal(1, w.Backend.Playing);
        // The history counts starts, so the restart adds a second entry, while the backend count
        // shows that the first voice was ended and not left to overlap.
        Assert.Equal(2, w.Audio.History.CountOf(source.Clip!.Name));
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_without_interrupting_it_and_is_not_the_clip()
    {
        using var w = new AudioWorld();
        var source = w.Source(clipSeconds: 2f);
        source.Play();

        // The 0.5 scales this one shot only. The source is at its default volume, so the voice is
        // expected at 0.5.
        source.PlayOneShot(AudioWorld.Clip("shot", 0.2f), 0.5f);

        Assert.True(source.IsPlaying);
        Assert.Equal(2, w.Backend.Playing);
        Assert.Equal(0.5f, w.Backend.Volumes[w.Backend.LastVoiceOf("shot")], 3);
        // Once the clip is stopped, a new one-shot must leave IsPlaying false, as that property
        // answers for the source's own clip alone.
        source.Stop();
        source.PlayOneShot(AudioWorld.Clip("shot", 0.2f));
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Each name picks a case in the switch below. A name without a matching case would leave the
    /// source able to play, and the test would fail.
    /// </summary>
    public static TheoryData<string> SilentSetups => new() { "disabled", "inactive object", "inactive parent", "no clip" };

    [Theory]
    [MemberData(nameof(SilentSetups))]
    public void A_source_that_cannot_play_ignores_Play_and_PlayOneShot(string setup)
    {
        using var w = new AudioWorld();
        var parent = w.Scene.CreateObject("parent");
        var source = w.Source(parent: parent);
        switch (setup)
        {
            case "disabled": source.Enabled = false; break;
            case "inactive object": source.Owner.SetActive(false); break;
            case "inactive parent": parent.SetActive(false); break;
            case "no clip": source.Clip = null; break;
        }

        source.Play();
        // A one-shot brings its own clip, so a missing Clip is no reason for it to stay silent. It
        // is left out of that case because the history has to end up empty.
        if (setup != "no clip") source.PlayOneShot(AudioWorld.Clip("shot", 0.2f));

        Assert.False(source.IsPlaying);
        Assert.Empty(w.Audio.History);
        Assert.Equal(0, w.Backend.Playing);
    }

    /// <summary>
    /// Every way a source can be lost. Each is applied to a source with two voices running, a
    /// looping clip and a one-shot, and both must end.
    /// </summary>
    public static TheoryData<string> Silencers => new() { "disable", "deactivate object", "deactivate parent", "destroy object", "destroy component", "load another scene" };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void Losing_the_source_stops_its_clip_and_its_one_shots(string how)
    {
        using var w = new AudioWorld();
        var parent = w.Scene.CreateObject("parent");
        // The 5 s clips outlast the test and the source's own clip loops, so a voice that is gone
        // was stopped and did not simply run out.
        var source = w.Source(clipSeconds: 5f, parent: parent);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(AudioWorld.Clip("shot", 5f));
        // This voice belongs to no source. It must survive every case, the scene change included,
        // which is why one playing voice is expected at the end and not zero.
        var unrelated = w.Audio.PlayAtPoint(AudioWorld.Clip("far", 5f), default);

        switch (how)
        {
            case "disable": source.Enabled = false; break;
            case "deactivate object": source.Owner.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": w.Scene.Destroy(source.Owner); break;
            case "destroy component": w.Scene.DestroyComponent(source); break;
            // Load only asks for the scene; the frame that follows carries out the change. The
            // other cases must take effect at once, with no frame run.
            case "load another scene": w.Runtime.Scenes.Load("Elsewhere"); w.Frames(); break;
        }

        Assert.False(source.IsPlaying);
        Assert.Equal(1, w.Backend.Playing);
        Assert.True(w.Audio.IsVoicePlaying(unrelated));
    }

    [Fact]
    public void PlayOnActivate_plays_each_time_the_source_comes_back()
    {
        using var w = new AudioWorld();
        var source = w.Source();
        // The source is already active when AudioWorld.Source returns it, so it is disabled before
        // the flag is set. Enabling it is then the first activation that sees PlayOnActivate.
        source.Enabled = false;
        source.PlayOnActivate = true;

        source.Enabled = true;
        Assert.True(source.IsPlaying);
        source.Owner.SetActive(false);
        source.Owner.SetActive(true);

        Assert.True(source.IsPlaying);
        // One entry comes from enabling the component and one from bringing its object back. Both
        // count as coming back, and switching off between them ended the first voice.
        Assert.Equal(2, w.Audio.History.Count);
    }

    [Fact]
    public void PlayOnActivate_in_a_scene_builder_plays_when_the_scene_goes_live()
    {
        using var w = new AudioWorld(scene =>
        {
            // The clip and the flag are set after AddComponent, which works because a builder's
            // components are not activated until the scene goes live.
            var music = scene.CreateObject("music").AddComponent<AudioSource>();
            music.Clip = AudioWorld.Clip("menu-theme", 1f);
            music.Category = AudioCategory.Music;
            music.Loop = true;
            music.PlayOnActivate = true;
        });

        // 120 frames are 2 s, twice the length of the clip, so only a loop can still be playing.
        w.Frames(120);

        Assert.True(w.Scene.Find("music")!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(AudioCategory.Music, w.Audio.History.LastOf("menu-theme")!.Value.Category);
    }

    [Fact]
    public void A_spawned_copy_of_a_playing_source_has_no_voice_of_its_own()
    {
        using var w = new AudioWorld();
        var source = w.Source(clipSeconds: 5f);
        source.Play();

        // The copy is made while the original has a voice. If the copy took over that voice, its
        // IsPlaying would be true and its Stop would silence the original.
        var copy = w.Scene.Instantiate(source.Owner).GetComponent<AudioSource>()!;

        Assert.False(copy.IsPlaying);
        copy.Stop();
        Assert.True(source.IsPlaying);
    }
}
