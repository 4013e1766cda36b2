// Opens an address with the desktop's own opener (xdg-open, open, the Windows shell), passing it as
// one argument and never through a command shell, so nothing in it can run as a command.
using System.ComponentModel;
using System.Diagnostics;
using RobotHero.Engine.Diagnostics;

namespace RobotHero.Engine.Device;

public sealed class SystemUrlOpener : IUrlOpener
{
    // Long enough for an opener that finds no browser to say so, short enough not to stall a frame badly.
    private static readonly TimeSpan ExitWait = TimeSpan.FromMilliseconds(500);

    private readonly RuntimePlatform _platform;
    private readonly GameLog? _log;

    /// <param name="program">The opener to run instead of the platform's usual one (Linux and macOS).</param>
    public SystemUrlOpener(RuntimePlatform platform, GameLog? log = null, string? program = null)
    {
        _platform = platform;
        _log = log;
        Program = program ?? (platform == RuntimePlatform.MacOS ? "open" : "xdg-open");
    }

    /// <summary>The program started with the address as its only argument (not used on Windows).</summary>
    public string Program { get; }

    public bool TryOpen(string url, out string? error)
    {
        try
        {
            return _platform == RuntimePlatform.Windows ? OpenWithShell(url, out error) : OpenWithProgram(url, out error);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            error = $"{(_platform == RuntimePlatform.Windows ? "the shell" : Program)} could not be started ({e.Message})";
            return false;
        }
    }

    // The Windows shell picks the handler for the scheme itself; there is no command line to escape.
    private static bool OpenWithShell(string url, out string? error)
    {
        using var process = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
        // Null means the shell handed the address to a program that was already running.
        error = null;
        return true;
    }

    private bool OpenWithProgram(string url, out string? error)
    {
        var start = new ProcessStartInfo(Program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        var process = Process.Start(start);
        if (process is null)
        {
            error = $"{Program} did not start";
            return false;
        }
        if (process.WaitForExit(ExitWait))
        {
            var code = process.ExitCode;
            process.Dispose();
            error = code == 0 ? null : $"{Program} exited with code {code}";
            return code == 0;
        }
        // Some openers stay until the browser closes: report a late failure without holding the frame.
        _ = WatchLateExit(process, url);
        error = null;
        return true;
    }

    private async Task WatchLateExit(Process process, string url)
    {
        using (process)
        {
            try
            {
                await process.WaitForExitAsync().ConfigureAwait(false);
                if (process.ExitCode != 0) _log?.Error($"device: {Program} exited with code {process.ExitCode} opening {url}");
            }
            catch (InvalidOperationException) { }
        }
    }
}
