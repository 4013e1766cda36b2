// Interface fonts that are not files to read: a FIFO no one writes, an endless device, a file far
// too large, a folder, a missing path, and a relative one. Each is refused at once with a line
// naming it (the relative one is found from the working folder), and the game starts.
namespace RobotHero.Faults.Cases;

public sealed class UnreadableFonts : FaultCase
{
    public override string Name => "a FIFO, /dev/zero, a huge or a missing file as ROBOTHERO_FONT";

    public override void Run(FaultContext context, Tally tally)
    {
        using var display = FontTrials.OpenDisplay(tally);
        if (display is null) return;
        var folder = context.NewFolder("odd-fonts");
        var fifo = Path.Combine(folder, "pipe.ttf");
        var huge = Path.Combine(folder, "huge.ttf");
        using (var f = File.Create(huge)) f.SetLength(40L << 20);
        var trials = new List<(string Path, bool MustRefuse)>
        {
            ("/dev/zero", true),
            (huge, true),
            (folder, true),
            (Path.Combine(folder, "missing.ttf"), true),
        };
        if (OperatingSystem.IsLinux() && Mkfifo(fifo)) trials.Add((fifo, true));
        else tally.Trial("no FIFO could be made to try");
        foreach (var (path, mustRefuse) in trials)
        {
            var problem = FontTrials.Start(context, display, path, mustRefuse);
            tally.Trial(problem is null ? null : $"{path}: {problem}");
        }
        // A relative path, from the folder the game was started in.
        File.Copy(FontTrials.DejaVu, Path.Combine(folder, "mine.ttf"));
        var relative = FontTrials.Start(context, display, "mine.ttf", mustRefuse: false, workingFolder: folder, mustUse: Path.Combine(folder, "mine.ttf"));
        tally.Trial(relative is null ? null : $"a relative path: {relative}");
    }

    private static bool Mkfifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
