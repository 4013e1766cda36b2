// The player's stored vertical sync and frame cap reach the real window once a menu scene starts.
namespace RobotHero.Desktop.Tests.Window;

/// <summary>
/// Drives the real window with a script that stores display options, loads a menu scene and expects
/// the log to name the settings in effect. The script's own checks decide the exit code, which is
/// what the test reads.
/// </summary>
public sealed class DisplayOptionsWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rh-pacing").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void Stored_vsync_and_frame_cap_are_put_into_effect_by_the_window()
    {
        var script = Path.Combine(_dir, "pacing.script");
        // MainMenu3 is loaded again after the second change because options take effect when a
        // menu scene starts. A stored cap of 0 means no cap.
        File.WriteAllText(script, string.Join('\n',
            "set opt.vsync 0",
            "set opt.frameCap 30",
            "load MainMenu3",
            "wait 0.5",
            "expect-log \"display: vertical sync off\"",
            "expect-log \"display: frame cap 30\"",
            "set opt.frameCap 0",
            "load MainMenu3",
            "wait 0.5",
            "expect-log \"display: no frame cap\"",
            ""));
        var run = GameProcess.RunInWindow("script", script, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
    }
}
