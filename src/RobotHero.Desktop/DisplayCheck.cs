// Tells up front whether a window can be opened at all, so a machine without a display gets
// one clear sentence instead of a native library's complaints (or its crash).
using System.Runtime.InteropServices;

namespace RobotHero.Desktop;

public static partial class DisplayCheck
{
    /// <summary>Null when a display is there to open a window on, else the reason there is none.</summary>
    public static string? Problem() =>
        Problem(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable, CanReachX);

    internal static string? Problem(bool usesX11OrWayland, Func<string, string?> env, Func<string, bool>? reachX = null)
    {
        if (!usesX11OrWayland) return null;
        if (!string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return null;
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); start an X server such as Xvfb or run headless";
        // A DISPLAY naming a server that is not running makes the window library crash, so ask first.
        if (reachX is not null && !reachX(display))
            return $"no display to open a window on: no X server answers on DISPLAY={display}; start it (or Xvfb) or run headless";
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    // The probe's connection, held until the process ends.
    private static nint s_probe;

    private static bool CanReachX(string display)
    {
        if (s_probe != 0) return true;
        try
        {
            // An X server started a moment ago may not answer yet: give it a few seconds.
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (true)
            {
                nint d = XOpenDisplay(display);
                if (d != 0)
                {
                    // Kept open for the run: closing it would make a server started with -terminate
                    // quit, as its only client would have gone, before the window connects.
                    s_probe = d;
                    return true;
                }
                if (DateTime.UtcNow >= deadline) return false;
                Thread.Sleep(100);
            }
        }
        // Without libX11 we cannot tell; let the window library try.
        catch (DllNotFoundException) { return true; }
        catch (EntryPointNotFoundException) { return true; }
    }
}
