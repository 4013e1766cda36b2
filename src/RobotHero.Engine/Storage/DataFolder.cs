// Finds the player's data folder (progress store, log, screenshots): the --data-dir option, then
// the ROBOT_HERO_DATA variable, then the usual per-user folder of the platform.
using RobotHero.Engine.Device;

namespace RobotHero.Engine.Storage;

public static class DataFolder
{
    public const string EnvironmentVariable = "ROBOT_HERO_DATA";
    public const string FolderName = "RobotHero";

    /// <summary>
    /// Picks the data folder, creates it if it can, and returns its absolute path. A folder that
    /// cannot be created is still returned: the store says what went wrong when it opens there.
    /// </summary>
    /// <param name="commandLineOverride">The --data-dir option, or null.</param>
    /// <param name="getEnvironment">Reads an environment variable; pass Environment.GetEnvironmentVariable.</param>
    public static string Resolve(string? commandLineOverride, Func<string, string?> getEnvironment) =>
        Resolve(commandLineOverride, getEnvironment, DeviceServices.CurrentPlatform);

    /// <summary>As <see cref="Resolve(string?, Func{string, string?})"/> for a given platform.</summary>
    public static string Resolve(string? commandLineOverride, Func<string, string?> getEnvironment, RuntimePlatform platform)
    {
        ArgumentNullException.ThrowIfNull(getEnvironment);
        var home = HomeFolder(getEnvironment);
        string folder;
        if (!string.IsNullOrWhiteSpace(commandLineOverride)) folder = ExpandHome(commandLineOverride, home);
        else if (getEnvironment(EnvironmentVariable) is { } fromEnvironment && !string.IsNullOrWhiteSpace(fromEnvironment))
            folder = ExpandHome(fromEnvironment, home);
        else folder = PlatformFolder(platform, getEnvironment, home);

        folder = Path.GetFullPath(folder);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
        return folder;
    }

    /// <summary>The usual per-user data folder of <paramref name="platform"/>, with our folder name.</summary>
    public static string PlatformFolder(RuntimePlatform platform, Func<string, string?> getEnvironment, string? home)
    {
        switch (platform)
        {
            case RuntimePlatform.Windows:
                var appData = NonEmpty(getEnvironment("APPDATA"))
                    ?? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData))
                    ?? (home is null ? null : Path.Combine(home, "AppData", "Roaming"));
                return Path.Combine(appData ?? FallbackRoot(), FolderName);
            case RuntimePlatform.MacOS:
                // .NET answers ~/.local/share on macOS, which is not where Mac programs keep data.
                return home is null
                    ? Path.Combine(FallbackRoot(), FolderName)
                    : Path.Combine(home, "Library", "Application Support", FolderName);
            default:
                // XDG_DATA_HOME only counts when it is absolute; a relative one is ignored.
                var xdg = NonEmpty(getEnvironment("XDG_DATA_HOME"));
                if (xdg is not null && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
                return home is null
                    ? Path.Combine(FallbackRoot(), FolderName)
                    : Path.Combine(home, ".local", "share", FolderName);
        }
    }

    private static string? HomeFolder(Func<string, string?> getEnvironment)
    {
        var home = NonEmpty(getEnvironment("HOME")) ?? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        return home is not null && Path.IsPathRooted(home) ? home : null;
    }

    // A shell expands "~/x" but not "--data-dir=~/x"; do it for the player.
    private static string ExpandHome(string path, string? home)
    {
        if (home is null) return path;
        if (path == "~") return home;
        if (path.StartsWith("~/", StringComparison.Ordinal) || path.StartsWith("~\\", StringComparison.Ordinal))
            return Path.Combine(home, path[2..]);
        return path;
    }

    // With no home folder at all (a bare service account) the temp folder is the last writable place.
    private static string FallbackRoot() => Path.GetTempPath();

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
