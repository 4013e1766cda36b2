// The smallest window the game allows: every scene lays out and draws without an exception.
namespace RobotHero.Desktop.Tests.Window;

public sealed class SmallWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rh-small").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [WindowTheory]
    [InlineData("FirstStart")]
    [InlineData("MainMenu3")]
    [InlineData("LevelSelection")]
    [InlineData("The City 1")]
    public void Each_scene_draws_at_the_smallest_window_size_without_an_error(string scene)
    {
        var data = Path.Combine(_dir, "data");
        var run = GameProcess.RunInWindow("--scene", scene, "--size", "160x120", "--frames", "30", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        // The analytics start-up line is logged at error level by design.
        var errors = File.ReadAllLines(Path.Combine(data, "robothero.log"))
            .Where(l => l.Contains("[error]", StringComparison.Ordinal) && !l.Contains("Analytics: the analytics service is ready", StringComparison.Ordinal));
        Assert.Empty(errors);
    }
}
