// Rebinding in the window: the mission's fire button tells the new key on screen. The same run
// plays the mission on the first keys and again after fire moved to K, and measures the dark
// hint box in the button's corner in each screenshot.
using RobotHero.Desktop.Tests.Window;
using RobotHero.EndToEnd.Tests.Fixtures;
using RobotHero.Engine.Rendering;

namespace RobotHero.EndToEnd.Tests;

public sealed class ControlsWindowTests : IDisposable
{
    private readonly TempFolder _dir = new("rh-controls-");

    public void Dispose() => _dir.Dispose();

    private const string IntoPlay = "load \"The City 1\"\nwait 1\nclose-ads\npress PlayNow\nwait 2.6\npress StartMission\nwait 0.5\nclose-ads\nwait 0.3";

    [WindowFact]
    public void The_fire_button_shows_its_new_key_once_fire_is_rebound()
    {
        using var display = Display.Open();
        var script = Plays.Join(
            IntoPlay, $"screenshot \"{_dir["space.png"]}\"",
            "set bind.fire \"K\"",
            IntoPlay, $"screenshot \"{_dir["k.png"]}\"");
        var run = Robothero.Run(["script", _dir.Write("controls.script", script), "--data-dir", _dir["data"]], display.ChildEnvironment);
        Assert.True(run.ExitCode == 0, run.ToString());

        int space = HintWidth(new Picture(_dir["space.png"]));
        int k = HintWidth(new Picture(_dir["k.png"]));
        // "[Space]" and "[K]" at the hint's 22 px: about 84 and 40 pixels wide.
        Assert.True(space > k + 25, $"the hint box is {space} px wide on Space and {k} px on K");
        Assert.InRange(k, 20, 70);
    }

    // The fire button sits in the bottom-right corner, 150 px square, 24 px in; its hint is a dark
    // box along its top edge, ending 2 px short of its right side. Across the box's middle, the
    // pixels from there leftwards are not the button's red until the box ends.
    private static int HintWidth(Picture shot)
    {
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        const int right = 1280 - 24 - 8, y = 720 - 24 - 150 + 15;
        int x = right;
        while (x > right - 150 && !IsButtonRed(shot.At(x, y))) x--;
        return right - x + 6;
    }

    private static bool IsButtonRed(Color32 c) => c.R > 180 && c.G < 90 && c.B < 90;
}
