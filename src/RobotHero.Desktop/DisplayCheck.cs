// Tells up front whether a window can be opened at all, so a machine without a display gets
// one clear sentence instead of a native library's complaints.
namespace RobotHero.Desktop;

public static class DisplayCheck
{
    /// <summary>Null when a display looks available, else the reason there is none.</summary>
    public static string? Problem() => Problem(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable);

    internal static string? Problem(bool usesX11OrWayland, Func<string, string?> env)
    {
        if (!usesX11OrWayland) return null;
        if (!string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return null;
        return "no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); start an X server such as Xvfb or run headless";
    }
}
