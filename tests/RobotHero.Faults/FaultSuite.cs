// Every case of the fault suite, run in turn, and the table they make.
using System.Diagnostics;
using System.Text;
using RobotHero.Faults.Cases;

namespace RobotHero.Faults;

/// <summary>
/// Runs the listed cases one after another and turns their tallies into results and a text table.
/// Run gives each case a fresh Tally, while one FaultContext serves them all. Since the cases draw
/// from its one seeded generator, what a case draws depends on the cases run before it as well as
/// on the seed. Table only formats what Run returned.
/// </summary>
public static class FaultSuite
{
    /// <summary>Each case, in the order of the table. Add a case here and in its own file under Cases/.</summary>
    public static IReadOnlyList<FaultCase> Cases { get; } =
    [
        new MalformedOptions(),
        new MalformedScripts(),
        new NoUsableDisplay(),
        new SoundServerKilled(),
        new KillsDuringWrites(),
        new DamagedProgressFiles(),
        new ForeignTables(),
        new ReadOnlyProgress(ReadOnlyProgress.Where.File),
        new ReadOnlyCompanions(),
        new ReadOnlyProgress(ReadOnlyProgress.Where.Folder),
        new ReadOnlyProgress(ReadOnlyProgress.Where.FolderWithUncheckpointedLog),
        new LockHeldAtStart(),
        new TwoCopies(),
        new DamagedPictures(),
        new OddPackagedFiles(),
        new GameIdEscapes(),
        new DamagedFonts(),
        new UnreadableFonts(),
    ];

    /// <summary>
    /// A text in only that matches no name gives an empty list, which Program reports as exit code
    /// 1.
    /// </summary>
    public static IReadOnlyList<CaseResult> Run(int seed, bool isShort, string? only = null, Action<string>? progress = null)
    {
        using var context = new FaultContext(seed, isShort);
        var results = new List<CaseResult>();
        foreach (var c in Cases)
        {
            if (only is not null && !c.Name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
            var tally = new Tally();
            var clock = Stopwatch.StartNew();
            // An exception that escapes a case is recorded as one more failed trial, so the cases
            // after it still run.
            try { c.Run(context, tally); }
            catch (Exception e) { tally.Trial($"the case itself failed: {e.GetType().Name}: {e.Message}"); }
            progress?.Invoke($"{c.Name}: {tally.Survived}/{tally.Tried} in {clock.Elapsed.TotalSeconds:0.0} s");
            results.Add(tally.Result(c.Name));
        }
        return results;
    }

    public static string Table(IReadOnlyList<CaseResult> results)
    {
        var text = new StringBuilder();
        text.AppendLine("| case | tried | survived | lost |");
        text.AppendLine("|---|---|---|---|");
        foreach (var r in results) text.AppendLine($"| {r.Name} | {r.Tried} | {r.Survived} | {r.Lost} |");
        // A case that tried nothing does not hold either, but has no reasons to list.
        foreach (var r in results.Where(r => !r.Held))
            foreach (var f in r.Failures) text.AppendLine($"  {r.Name}: {f}");
        return text.ToString();
    }
}
