// The downloads a player gets: tools/package.sh builds all four; the Linux one is unpacked into an
// empty folder and started there with no SDK and a bare environment, and the others are checked
// for their native window library, their data and their notices.
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using RobotHero.Desktop.Tests.Window;
using RobotHero.EndToEnd.Tests.Fixtures;

namespace RobotHero.EndToEnd.Tests;

/// <summary>
/// The single test builds the packages once and takes them through in order: listing each archive,
/// unpacking the Linux one, starting it, then judging its exit code, icon, log and screenshot.
/// Entries, Run and Repository serve that test, and everything it writes goes under _dir, which
/// Dispose removes.
/// </summary>
public sealed class PackageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rh-package-").FullName;

    public void Dispose()
    {
        // An IOException here, such as a file still in use, is swallowed so that a leftover folder
        // does not turn a passed test into a failed one.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Paths are relative to the one top folder inside each archive and use forward slashes, the
    /// form Entries returns.
    /// </summary>
    private static readonly string[] Common =
    [
        "README.txt", "licences/NOTICES.txt", "licences/dotnet-LICENSE.txt", "licences/Apache-2.0.txt",
        "data/ConsentS1.jpg", "data/ConsentS2.jpg", "data/UserSplash.jpg", "data/UserContent.txt", "data/icon.png",
    ];

    [WindowFact]
    public void Every_package_holds_its_game_and_the_Linux_one_starts_to_its_first_screen_from_an_empty_folder()
    {
        var dist = Path.Combine(_dir, "dist");
        // A timeout comes back from Run as code -1, so the assertion below catches it as well as a
        // failed build, and shows the script's output in both cases.
        var build = Run(Path.Combine(Repository, "tools", "package.sh"), ["--out", dist], Repository, TimeSpan.FromMinutes(10));
        Assert.True(build.Code == 0, build.Output);

        // Native libraries follow each platform's naming: the Windows ones carry no "lib" prefix,
        // and the extension changes with the system. A renamed or added archive needs its row
        // here.
        var expected = new Dictionary<string, string[]>
        {
            ["robothero-linux-x64.tar.gz"] = ["robothero", "libraylib.so", "libe_sqlite3.so", "robothero.desktop", "icon.png"],
            ["robothero-win-x64.zip"] = ["robothero.exe", "raylib.dll", "e_sqlite3.dll"],
            ["robothero-osx-x64.tar.gz"] = ["robothero", "libraylib.dylib", "libe_sqlite3.dylib"],
            ["robothero-osx-arm64.tar.gz"] = ["robothero", "libraylib.dylib", "libe_sqlite3.dylib"],
        };
        foreach (var (archive, own) in expected)
        {
            // The name up to its first dot is also the top folder inside:
            // "robothero-linux-x64.tar.gz" gives "robothero-linux-x64", so the first file looked
            // for is "robothero-linux-x64/robothero".
            var top = archive[..archive.IndexOf('.')];
            var entries = Entries(Path.Combine(dist, archive));
            foreach (var file in own.Concat(Common))
                Assert.True(entries.Contains($"{top}/{file}"), $"{archive} lacks {file}");
        }

        // Unpacked where nothing of the build is, started with no dotnet reachable.
        var unpacked = Path.Combine(_dir, "unpacked");
        // Extraction needs its target folder to exist already. With overwriteFiles false, an
        // archive that held the same file twice would throw.
        Directory.CreateDirectory(unpacked);
        using (var gz = new GZipStream(File.OpenRead(Path.Combine(dist, "robothero-linux-x64.tar.gz")), CompressionMode.Decompress))
            TarFile.ExtractToDirectory(gz, unpacked, overwriteFiles: false);
        var app = Path.Combine(unpacked, "robothero-linux-x64");
        var empty = Path.Combine(_dir, "bin-empty");
        Directory.CreateDirectory(empty);
        var data = Path.Combine(_dir, "player");
        var shot = Path.Combine(_dir, "first.png");

        using var display = Display.Open(privateServer: true);
        var env = new Dictionary<string, string?> { ["PATH"] = empty, ["HOME"] = _dir, ["DISPLAY"] = display.Name };
        var info = new ProcessStartInfo(Path.Combine(app, "robothero")) { WorkingDirectory = app, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--data-dir", data, "--frames", "300", "--screenshot", shot }) info.ArgumentList.Add(a);
        // The inherited variables go first, so the game sees just the three in env. PATH points at
        // an empty folder, and a DOTNET_ROOT on the build machine cannot leak in.
        info.Environment.Clear();
        foreach (var (k, v) in env) info.Environment[k] = v;
        using var game = Process.Start(info)!;
        // Both pipes are drained from the start: a child that fills an unread pipe blocks on its
        // next write and would never exit.
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();

        // The window wears the robot's head while it is up.
        string icon = "";
        // The icon can be read only while the window exists, so this polls during the run: at most
        // 200 tries with 100 ms between them, about 20 s plus the time xprop takes. It ends early
        // once the size shows or the game has exited.
        for (int i = 0; i < 200 && !game.HasExited && !icon.Contains("256, 256", StringComparison.Ordinal); i++)
        {
            icon = display.Tool("xprop", "-name", "Robot Hero", "-notype", "32c", "_NET_WM_ICON").Output;
            Thread.Sleep(100);
        }
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the packaged game did not finish");
        game.WaitForExit();
        var all = output.Result + error.Result;
        Assert.True(game.ExitCode == 0, all);
        // _NET_WM_ICON begins with the width and height of its first image. Looking at the first
        // 200 characters requires that image to be 256 by 256 and keeps a failure message short;
        // Math.Min covers a shorter or empty answer.
        Assert.Contains("256, 256", icon[..Math.Min(icon.Length, 200)]);
        Assert.Contains("scene 'FirstStart' loaded", all);
        var picture = new Picture(shot);
        // A window filled with one colour would count 1 here, so more than 20 means that something
        // was drawn.
        Assert.True(picture.DistinctColours(0, 0, picture.Width, picture.Height) > 20, "the first screen is blank");
    }

    /// <summary>
    /// Lists an archive's entries in one form for both formats, compared by exact case: backslashes
    /// in a zip become slashes, and leading dots and slashes are trimmed from tar names, so
    /// "./robothero-linux-x64/robothero" loses its "./".
    /// </summary>
    private static HashSet<string> Entries(string archive)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            foreach (var e in zip.Entries) names.Add(e.FullName.Replace('\\', '/'));
            return names;
        }
        using var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        while (tar.GetNextEntry() is { } entry) names.Add(entry.Name.TrimStart('.', '/'));
        return names;
    }

    private static string Repository
    {
        get
        {
            // Climbs from the folder of the test binaries to the nearest parent that holds the
            // solution file.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "RobotHero.sln"))) return d.FullName;
            throw new InvalidOperationException("the tests do not run inside the repository");
        }
    }

    private static (int Code, string Output) Run(string file, string[] args, string folder, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(file) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // The whole tree is killed because a surviving child of the script could keep the
            // pipes open, and the two reads below would then never end.
            p.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + output.Result + error.Result);
        }
        p.WaitForExit();
        return (p.ExitCode, output.Result + error.Result);
    }
}
