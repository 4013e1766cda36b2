// A screen left open where nothing happens makes no garbage frame after frame: what a frame
// allocates is collected later, in a pause the player sees. The window says at its end how many
// of its last frames allocated nothing on the main thread.
using System.Text.RegularExpressions;

namespace RobotHero.Desktop.Tests.Window;

public sealed partial class SteadyFrameWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rh-steady").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [GeneratedRegex(@"window: (\d+) frames drawn; of the last (\d+), (\d+) allocated nothing on the main thread")]
    private static partial Regex Summary();

    // The consent screen, the menu and the level selection, each drawn with its texts, buttons,
    // key badges and pictures. The menu's promotion icon changes (and is stored) every 2.5 s, and
    // such a frame may allocate; the frames between must not.
    [WindowTheory]
    [InlineData("FirstStart")]
    [InlineData("MainMenu3")]
    [InlineData("LevelSelection")]
    public void A_screen_where_nothing_happens_allocates_nothing_in_most_frames(string scene)
    {
        var data = Path.Combine(_dir, "data");
        var run = GameProcess.RunInWindow("--scene", scene, "--frames", "400", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);

        var line = File.ReadAllLines(Path.Combine(data, "robothero.log")).Select(l => Summary().Match(l)).Last(m => m.Success);
        int drawn = int.Parse(line.Groups[1].Value), counted = int.Parse(line.Groups[2].Value), clean = int.Parse(line.Groups[3].Value);
        Assert.Equal(400, drawn);
        Assert.Equal(240, counted);
        Assert.True(clean >= counted * 3 / 4, $"{scene}: only {clean} of the last {counted} frames allocated nothing: {line.Value}");
    }
}
