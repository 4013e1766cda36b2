// A copy of the game beside the suite whose packaged data/ a case may damage: the data goes back
// to what was shipped before each trial, and the suite's own build stays whole.
namespace RobotHero.Faults.Cases;

internal sealed class PackagedBuild
{
    public const string ConsentUnticked = "ConsentS1.jpg", ConsentTicked = "ConsentS2.jpg", Splash = "UserSplash.jpg", PrivacyText = "UserContent.txt";
    public static readonly string[] Pictures = [ConsentUnticked, ConsentTicked, Splash];
    public static readonly string[] Files = [.. Pictures, PrivacyText];

    /// <summary>A first start that opens the privacy panel (key P, closed with Escape), ticks,
    /// presses OK and reaches the main menu: every packaged file is read on the way.</summary>
    public const string FirstStartReadingEverything = """
        wait 1
        hold P 0.1
        wait 1
        hold Escape 0.1
        expect-scene FirstStart
        expect-active AdsConsentFirstController.consentad_untickpanel true
        press On_tickbutton
        press On_consentokbutton
        expect-store ConsentAd 1
        wait 10
        expect-scene MainMenu3
        """;

    private readonly string _shipped = Path.Combine(Game.Folder, "data");
    private readonly FaultContext _context;

    public PackagedBuild(FaultContext context)
    {
        _context = context;
        Folder = Path.Combine(context.NewFolder("packaged"), "app");
        foreach (var dir in Directory.GetDirectories(Game.Folder, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(Folder, Path.GetRelativePath(Game.Folder, dir)));
        foreach (var file in Directory.GetFiles(Game.Folder, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(Folder, Path.GetRelativePath(Game.Folder, file)));
    }

    /// <summary>The copy's own folder; its data/ is <see cref="Data"/>.</summary>
    public string Folder { get; }
    public string Data => Path.Combine(Folder, "data");

    public byte[] Shipped(string name) => File.ReadAllBytes(Path.Combine(_shipped, name));

    /// <summary>Puts the shipped data back, ready to be damaged.</summary>
    public void Restore()
    {
        if (Directory.Exists(Data)) Directory.Delete(Data, recursive: true);
        Directory.CreateDirectory(Data);
        foreach (var file in Directory.GetFiles(_shipped)) File.Copy(file, Path.Combine(Data, Path.GetFileName(file)));
    }

    /// <summary>Runs a script headless on a fresh data folder; the log is read back from it.</summary>
    public (GameEnd End, string[] Log) Script(string script, IDictionary<string, string?>? environment = null)
    {
        var folder = _context.NewFolder("run");
        var file = Path.Combine(folder, "run.script");
        File.WriteAllText(file, script);
        var progress = Path.Combine(folder, "progress");
        // A run takes about a second; the margin is for a machine under heavy load, not for a hang.
        var end = Game.Run(["script", file, "--headless", "--data-dir", progress], environment, TimeSpan.FromSeconds(120), appFolder: Folder);
        var log = Path.Combine(progress, "robothero.log");
        return (end, File.Exists(log) ? File.ReadAllLines(log) : []);
    }

    /// <summary>Replaces a packaged file by a FIFO with no writer.</summary>
    public void Fifo(string name)
    {
        var path = Path.Combine(Data, name);
        File.Delete(path);
        using var mk = System.Diagnostics.Process.Start("mkfifo", path)!;
        mk.WaitForExit();
    }

    /// <summary>Why a run fell short, or null: it ended by itself with 0, and <paramref name="line"/> holds for some error line.</summary>
    public static string? Problem(GameEnd end, string[] log, Func<string, bool>? line, string what)
    {
        if (end.Problem(expected: 0) is { } problem) return $"{what}: {problem}";
        if (line is not null && !log.Any(l => l.Contains("[error]") && line(l))) return $"{what}: no error line named it";
        return null;
    }
}
