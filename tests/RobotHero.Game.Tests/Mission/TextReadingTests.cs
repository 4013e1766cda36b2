// The typed briefing on the mission's story panel: letter timing, the typing sound, and stopping
// with the panel or with time.
using RobotHero.Engine.Audio;
using RobotHero.Game.Menus;

namespace RobotHero.Game.Tests.Mission;

/// <summary>
/// The tests advance the world by set times and compare the label with the briefing, so their waits
/// depend on the letter interval as rounded to whole frames.
/// </summary>
public class TextReadingTests
{
    private static TextReading_MI Reader(MissionRun m) => m.World.Scene.FindComponent<TextReading_MI>()!;
    private static AudioSource Typing(MissionRun m) => m.World.Scene.Find(TextReading_MI.TypingSoundName)!.GetComponent<AudioSource>()!;

    [Fact]
    public void The_first_letter_comes_after_0_77_seconds_and_the_whole_briefing_after_about_six()
    {
        using var m = MissionRun.Load(0);
        var label = Reader(m).thisText!;
        string briefing = Reader(m).Briefing(0);
        Assert.Equal(76, briefing.Length);
        // 0.72 s is just short of the first letter and 0.82 s just past it, but the typing sound
        // already plays before a letter shows.
        m.World.Seconds(0.72);
        Assert.Equal("", label.Text);
        Assert.True(Typing(m).IsPlaying);
        m.World.Seconds(0.1);
        Assert.Equal("R", label.Text);
        // The 60 Hz clock rounds each 0.07 s wait up to five frames.
        m.World.Seconds(5.0);
        Assert.True(briefing.StartsWith(label.Text, StringComparison.Ordinal) && label.Text.Length < 76);
        // A letter takes five frames, about 0.083 s, so the 75 after the first need 6.25 s and the
        // last falls near 7.0 s. The check at 5.82 s must find the text incomplete, the one at
        // 7.52 s complete.
        m.World.Seconds(1.7);
        Assert.Equal(briefing, label.Text);
        Assert.False(Typing(m).IsPlaying);
    }

    [Theory]
    [InlineData(7, "You have to destroy all Monsters  in the city.")]
    [InlineData(8, "Destroy enemy Animals to clear the Jungle area..")]
    [InlineData(1, "Destroy 4 Tanks and safe the city.")]
    public void Each_level_types_its_own_briefing_exactly(int level, string briefing)
    {
        using var m = MissionRun.Load(level);
        // Allowing 0.09 s a letter stays above the real 0.083 s. The 34 letters of level 1 get
        // 3.81 s and need about 3.5 s.
        m.World.Seconds(0.75 + 0.09 * briefing.Length);
        Assert.Equal(briefing, Reader(m).thisText!.Text);
    }

    [Fact]
    public void Closing_the_story_stops_the_typing_and_its_sound_for_good()
    {
        using var m = MissionRun.Load(0);
        var label = Reader(m).thisText!;
        m.World.Seconds(2);
        Assert.True(Typing(m).IsPlaying);
        m.Press("PlayNow");
        string shown = label.Text;
        Assert.False(Typing(m).IsPlaying);
        // Showing the panel again must not resume the typing: the text stays at the length it had
        // on closing.
        m.Dialogs.storyPanel!.SetActive(true);
        m.World.Seconds(2);
        Assert.Equal(shown, label.Text);
        Assert.False(Typing(m).IsPlaying);
    }

    [Fact]
    public void With_time_stopped_the_briefing_does_not_advance()
    {
        using var m = MissionRun.Load(0);
        m.World.Seconds(1.5);
        m.World.Runtime.Time.TimeScale = 0f;
        string shown = Reader(m).thisText!.Text;
        m.World.Seconds(2);
        Assert.Equal(shown, Reader(m).thisText!.Text);
    }
}
