// Tells up front whether a window can be opened at all, so a machine without a display gets
// one clear sentence instead of a native library's complaints (or its crash). The window
// library speaks X11 only, so on Linux it is X that is asked for, whatever else is set.
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace RobotHero.Desktop;

public static partial class DisplayCheck
{
    // How long an X server that is still starting, or a remote one, may take to answer.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private static readonly Lock s_gate = new();
    private static bool s_checked;
    private static string? s_problem;

    /// <summary>Null when a display is there to open a window on, else the reason there is none.</summary>
    /// <remarks>Asks the X server once per process; later calls get the same answer at once.</remarks>
    public static string? Problem()
    {
        lock (s_gate)
        {
            if (!s_checked)
            {
                s_problem = Problem(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable, CanReachX);
                s_checked = true;
            }
            return s_problem;
        }
    }

    internal static string? Problem(bool usesX11, Func<string, string?> env, Func<string, bool>? reachX = null)
    {
        if (!usesX11) return null;
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // A Wayland session alone is not enough: without X the window library crashes.
            return string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
                ? "no display to open a window on (DISPLAY is not set); start an X server such as Xvfb or run headless"
                : "no X display to open a window on: DISPLAY is not set, and the window needs X11 (under Wayland, Xwayland sets DISPLAY); start an X server such as Xvfb or run headless";
        }
        // A DISPLAY naming a server that is not running makes the window library crash, so ask first.
        if (reachX is not null && !reachX(display))
            return $"no display to open a window on: no X server answers on DISPLAY={display}; start it (or Xvfb) or run headless";
        return null;
    }

    /// <summary>
    /// Tries to connect: at once, then again until <paramref name="patience"/> runs out only while
    /// <paramref name="starting"/> says a server is on its way up. A name with nothing behind it
    /// is answered by the first try.
    /// </summary>
    internal static bool Reach(string display, Func<string, bool> tryOpen, Func<string, bool> starting, TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + patience;
        while (true)
        {
            if (tryOpen(display)) return true;
            if (DateTime.UtcNow >= deadline || !starting(display)) return false;
            Thread.Sleep(100);
        }
    }

    [GeneratedRegex(@"^(?:unix)?:(?<n>[0-9]+)(?:\.[0-9]+)?$")]
    private static partial Regex LocalDisplay();

    /// <summary>The display number of a name on this machine (":1", ":1.0", "unix:1"), or null.</summary>
    internal static int? LocalNumber(string display)
    {
        var m = LocalDisplay().Match(display);
        return m.Success && int.TryParse(m.Groups["n"].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    // An X server takes its lock file before it makes its sockets: a lock whose process lives is a
    // server still starting (a stale one, left by a killed server, names a dead process).
    private static bool Starting(string display)
    {
        if (LocalNumber(display) is not int n) return false;
        try
        {
            var text = File.ReadAllText($"/tmp/.X{n}-lock").Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && pid > 0 && Directory.Exists($"/proc/{pid}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    // The probe's connection, held until the process ends.
    private static nint s_probe;

    private static bool CanReachX(string display)
    {
        // Tried on a worker: a server that takes the connection but never answers (stopped, or
        // far away) would hold the caller for ever. A worker still waiting is left behind.
        int reached = 0;
        var probe = new Thread(() => Volatile.Write(ref reached, Reach(display, TryOpen, Starting, Patience) ? 1 : -1))
        {
            IsBackground = true,
            Name = "display probe",
        };
        probe.Start();
        return probe.Join(Patience + TimeSpan.FromSeconds(1)) && Volatile.Read(ref reached) == 1;
    }

    private static bool TryOpen(string display)
    {
        try
        {
            nint d = XOpenDisplay(display);
            if (d == 0) return false;
            // Kept open for the run: closing it would make a server started with -terminate quit,
            // as its only client would have gone, before the window connects.
            s_probe = d;
            return true;
        }
        // Without libX11 we cannot tell; let the window library try.
        catch (DllNotFoundException) { return true; }
        catch (EntryPointNotFoundException) { return true; }
    }
}
