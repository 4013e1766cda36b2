// A packaged file swapped for something that is no plain file of a sane size: a pipe no one
// writes, an endless device, a folder, a link that leads nowhere, a file of gigabytes. The
// start must not wait on it or read it without end: it names the file and goes on to the menu.
namespace RobotHero.Faults.Cases;

public sealed class OddPackagedFiles : FaultCase
{
    public override string Name => "packaged files that are FIFOs, devices or huge";

    private static readonly string[] Kinds = ["a FIFO", "a link to /dev/zero", "a link to /dev/urandom", "a link to /dev/null", "a folder", "a link to itself", "a sparse 4 GB file", "a file just over its limit"];

    public override void Run(FaultContext context, Tally tally)
    {
        if (OperatingSystem.IsWindows()) return;
        var build = new PackagedBuild(context);
        var random = context.Random;
        for (int trial = 0, n = context.Count(full: 48, @short: 10); trial < n; trial++)
        {
            build.Restore();
            var name = PackagedBuild.Files[random.Next(PackagedBuild.Files.Length)];
            var kind = trial < Kinds.Length ? Kinds[trial] : Kinds[random.Next(Kinds.Length)];
            Replace(build, name, kind);
            var (end, log) = build.Script(PackagedBuild.FirstStartReadingEverything);
            tally.Trial(PackagedBuild.Problem(end, log, l => l.Contains(name), $"{name} as {kind}"));
        }
    }

    private static void Replace(PackagedBuild build, string name, string kind)
    {
        var path = Path.Combine(build.Data, name);
        if (kind == "a FIFO") { build.Fifo(name); return; }
        File.Delete(path);
        switch (kind)
        {
            case "a folder": Directory.CreateDirectory(path); break;
            case "a link to itself": File.CreateSymbolicLink(path, path); break;
            case "a sparse 4 GB file": Sized(path, 4L << 30); break;
            // The limits the game names: 8 MB for a picture, 256 KB for the privacy text.
            case "a file just over its limit": Sized(path, (name.EndsWith(".jpg") ? 8L << 20 : 256L << 10) + 1); break;
            default: File.CreateSymbolicLink(path, kind["a link to ".Length..]); break;
        }
    }

    private static void Sized(string path, long length)
    {
        using var f = File.Create(path);
        f.SetLength(length);
    }
}
