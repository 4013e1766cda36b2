// Finds a TrueType font the interface can draw with: a sans face this system already has,
// looked for in the usual places of each desktop. Null means raylib's built-in font.
namespace RobotHero.Desktop.Interface;

internal static class FontFinder
{
    /// <summary>Overrides the search; handy where the usual fonts are missing.</summary>
    public const string EnvironmentVariable = "ROBOTHERO_FONT";

    public static readonly string[] LinuxCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Regular.ttf",
    ];

    public static readonly string[] MacCandidates =
    [
        "/System/Library/Fonts/Helvetica.ttc",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Geneva.ttf",
    ];

    public static readonly string[] WindowsNames = ["segoeui.ttf", "arial.ttf", "tahoma.ttf", "verdana.ttf"];

    /// <summary>Where to look, best first: the override if set, then this system's usual fonts.</summary>
    internal static IEnumerable<string> InOrder(string? overridePath, IEnumerable<string> candidates)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) yield return overridePath;
        foreach (var c in candidates) yield return c;
    }

    internal static IEnumerable<string> Candidates()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (string.IsNullOrEmpty(fonts)) fonts = @"C:\Windows\Fonts";
            return WindowsNames.Select(n => Path.Combine(fonts, n));
        }
        if (OperatingSystem.IsMacOS()) return MacCandidates;
        return LinuxCandidates;
    }
}
