// How a window run ended: the process exit code, and the one line to print when it failed.
namespace RobotHero.Desktop;

public sealed record DesktopRunResult(int ExitCode, string? Error)
{
    public static readonly DesktopRunResult Ok = new(DesktopHost.ExitOk, null);
}
