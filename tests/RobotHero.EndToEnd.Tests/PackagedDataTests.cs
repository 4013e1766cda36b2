// The files the game ships beside the executable, missing or damaged in a copy of the build: the
// consent pictures, the splash and the enciphered privacy text. The player still gets through the
// first start to the main menu, and an error line names the file that let them down.
using RobotHero.EndToEnd.Tests.Fixtures;

namespace RobotHero.EndToEnd.Tests;

/// <summary>A copy of the build output whose data/ the tests may damage; the repository's stays whole.</summary>
public sealed class DamageableBuild : IDisposable
{
    /// <summary>
    /// Holds the copy for as long as the fixture lives; the tests' own data folders are elsewhere.
    /// </summary>
    private readonly TempFolder _root = new("rh-build-");

    public DamageableBuild()
    {
        Folder = _root["app"];
        Copy(Robothero.BuiltFolder, Folder);
    }

    public string Folder { get; }
    public string Data => Path.Combine(Folder, "data");

    /// <summary>Puts the shipped data back, then damages it.</summary>
    public void Damage(Action<string> damage)
    {
        // The old folder must go first: File.Copy refuses to overwrite, and a link or FIFO left by
        // the previous row would otherwise stay. Deleting a link removes the link, not its target.
        Directory.Delete(Data, recursive: true);
        Copy(Path.Combine(Robothero.BuiltFolder, "data"), Data);
        damage(Data);
    }

    public void Dispose() => _root.Dispose();

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Folders are made before files because File.Copy does not create them. Paths are carried
        // over relative to the source, so "data/icon.png" under from lands at "data/icon.png"
        // under to.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}

/// <summary>
/// xUnit builds this class anew for each row, so _dir is fresh every time, while the copied build
/// is one fixture for the whole class. Sharing it works because rows of one class run one after
/// another and each begins with Damage, which restores data/ before spoiling it.
/// </summary>
public sealed class PackagedDataTests : IClassFixture<DamageableBuild>, IDisposable
{

    /// <summary>
    /// Owned by xUnit, which disposes of it after the last row, so Dispose below leaves it alone.
    /// </summary>
    private readonly DamageableBuild _build;
    private readonly TempFolder _dir = new();

    public PackagedDataTests(DamageableBuild build) => _build = build;

    public void Dispose() => _dir.Dispose();

    // How each row starts: a first start, a first start that reads the privacy panel, or a later start.
    public enum Start { First, FirstReadingPrivacy, Later }

    /// <summary>
    /// Attributes can carry only constants, so the rows name a damage and this table turns the name
    /// into an action on the data folder. A name missing here fails its row with a
    /// KeyNotFoundException. The "whole data folder" entry deletes the files directly inside and
    /// leaves the folder itself.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> Damages = new()
    {
        ["unticked picture missing"] = d => File.Delete(Path.Combine(d, "ConsentS1.jpg")),
        ["unticked picture cut to its header"] = d => Cut(d, "ConsentS1.jpg", 600),
        ["ticked picture cut in half"] = d => Cut(d, "ConsentS2.jpg", new FileInfo(Path.Combine(d, "ConsentS2.jpg")).Length / 2),
        ["the whole data folder missing"] = d => { foreach (var f in Directory.GetFiles(d)) File.Delete(f); },
        ["splash missing"] = d => File.Delete(Path.Combine(d, "UserSplash.jpg")),
        ["privacy text missing"] = d => File.Delete(Path.Combine(d, "UserContent.txt")),
        ["privacy text cut short"] = d => Cut(d, "UserContent.txt", 1000),
        ["privacy text intact"] = _ => { },
        ["privacy text empty"] = d => File.WriteAllText(Path.Combine(d, "UserContent.txt"), ""),
        ["privacy text a FIFO"] = d => Fifo(d, "UserContent.txt"),
        ["privacy text a link to /dev/zero"] = d => LinkToZero(d, "UserContent.txt"),
        ["unticked picture a link to /dev/zero"] = d => LinkToZero(d, "ConsentS1.jpg"),
        ["splash a FIFO"] = d => Fifo(d, "UserSplash.jpg"),
    };

    /// <summary>
    /// The third value is text that the error line must contain, not always a file name: the "not a
    /// phrase" row expects the name of the environment variable. The two "intact" rows leave the
    /// data whole and vary the pass phrase alone.
    /// </summary>
    [SkippableTheory]
    [InlineData("unticked picture missing", Start.First, "ConsentS1.jpg", null)]
    [InlineData("unticked picture cut to its header", Start.First, "ConsentS1.jpg", null)]
    [InlineData("the whole data folder missing", Start.First, "ConsentS1.jpg", null)]
    [InlineData("ticked picture cut in half", Start.First, "ConsentS2.jpg", null)]
    [InlineData("splash missing", Start.Later, "UserSplash.jpg", null)]
    [InlineData("privacy text missing", Start.FirstReadingPrivacy, "UserContent.txt", null)]
    [InlineData("privacy text cut short", Start.FirstReadingPrivacy, "UserContent.txt", null)]
    [InlineData("privacy text intact", Start.FirstReadingPrivacy, "UserContent.txt", "WrongPhrase12345")]
    [InlineData("privacy text intact", Start.FirstReadingPrivacy, "ROBOT_HERO_PRIVACY_PHRASE", "not a phrase")]
    [InlineData("privacy text empty", Start.FirstReadingPrivacy, "UserContent.txt is empty", null)]
    [InlineData("privacy text a FIFO", Start.FirstReadingPrivacy, "UserContent.txt", null)]
    [InlineData("privacy text a link to /dev/zero", Start.FirstReadingPrivacy, "UserContent.txt", null)]
    [InlineData("unticked picture a link to /dev/zero", Start.First, "ConsentS1.jpg", null)]
    [InlineData("splash a FIFO", Start.Later, "UserSplash.jpg", null)]
    public void Damaged_packaged_data_is_named_in_an_error_line_and_the_player_reaches_the_menu(string damage, Start start, string file, string? passPhrase)
    {
        // The single | binds tighter than &&, so this reads as Windows and (FIFO or /dev/). On
        // other systems no row is skipped.
        Skip.If(OperatingSystem.IsWindows() && damage.Contains("FIFO") | damage.Contains("/dev/"), "not checked: Windows has no FIFOs or /dev/zero");
        _build.Damage(Damages[damage]);
        var data = _dir["data"];
        string script = start switch
        {
            Start.First => Plays.FirstStart,
            // The privacy link's key is P; Escape is the panel's Back.
            Start.FirstReadingPrivacy => Plays.Join("wait 1\nhold P 0.1\nwait 1\nhold Escape 0.1", Plays.FirstStart),
            _ => Plays.LaterStart,
        };
        // A later start needs consent already stored, so a short session writes ConsentAd into the
        // same data folder first. It runs from the damaged build too, and has to pass there.
        if (start == Start.Later)
        {
            Directory.CreateDirectory(data);
            var consent = Robothero.Script(_dir.Write("consent.script", "set ConsentAd 1\n"), data, appFolder: _build.Folder);
            Assert.True(consent.ExitCode == 0, consent.ToString());
        }
        var env = new Dictionary<string, string?> { ["ROBOT_HERO_PRIVACY_PHRASE"] = passPhrase };
        // The scene check comes last in the script, so exit code 0 means that the menu was
        // reached.
        var run = Robothero.Script(_dir.Write("run.script", Plays.Join(script, "expect-scene MainMenu3")), data, env, _build.Folder);

        Assert.True(run.ExitCode == 0, $"{damage}: {run}");
        // Lines of a .NET stack trace begin this way, so an exception that was caught but printed
        // fails the row too.
        Assert.DoesNotContain("   at ", run.All);
        var log = File.ReadAllLines(Path.Combine(data, "robothero.log"));
        // The tag and the expected text must stand on the same line; further error lines are
        // allowed.
        Assert.Contains(log, l => l.Contains("[error]") && l.Contains(file));
    }

    /// <summary>
    /// Opening a FIFO for reading normally blocks until someone opens it for writing, and nobody
    /// does here, so a game that simply opened the file would hang. The shipped file is deleted
    /// first because mkfifo refuses an existing path.
    /// </summary>
    private static void Fifo(string dir, string name)
    {
        var path = Path.Combine(dir, name);
        File.Delete(path);
        using var mk = System.Diagnostics.Process.Start("mkfifo", path)!;
        mk.WaitForExit();
    }

    /// <summary>
    /// /dev/zero has no end, so reading this file "to the end" would never finish. The link, like
    /// the FIFO, needs its path free first.
    /// </summary>
    private static void LinkToZero(string dir, string name)
    {
        var path = Path.Combine(dir, name);
        File.Delete(path);
        File.CreateSymbolicLink(path, "/dev/zero");
    }

    /// <summary>
    /// Keeps the first length bytes. The length must not exceed the file's size, or the range
    /// throws: the fixed cuts of 600 and 1000 rely on the shipped files being at least that long.
    /// </summary>
    private static void Cut(string dir, string name, long length)
    {
        var path = Path.Combine(dir, name);
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(int)length]);
    }
}
