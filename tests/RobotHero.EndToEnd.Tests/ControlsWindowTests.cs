// Rebinding in the window: the mission's fire button tells the new key on screen. The same run
// plays the mission on the first keys and again after fire moved to K, and measures the dark
// hint box under the button's caption in each screenshot.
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
    // box beside or under its caption, as the key's length leaves room. The box is as wide as the
    // columns of the button (less its rim) that hold a dark pixel.
    private static int HintWidth(Picture shot)
    {
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        const int left = 1280 - 24 - 150 + 6, top = 720 - 24 - 150 + 6, side = 150 - 12;
        int columns = 0;
        for (int x = left; x < left + side; x++)
        {
            bool dark = false;
            for (int y = top; y < top + side && !dark; y++) dark = IsHintDark(shot.At(x, y));
            if (dark) columns++;
        }
        return columns;
    }

    // The box's near-black at 190 of 255 over the red.
    private static bool IsHintDark(Color32 c) => c.R < 110 && c.G < 70 && c.B < 80;

}
