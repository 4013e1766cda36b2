// The whole benchmark in one run: child processes for every window, alternated so that drift in
// the machine's load falls on both sides of each ratio, then one table of medians.
using System.Globalization;

namespace RobotHero.Bench.Window;

/// <summary>
/// Drives the parent side of the benchmark: it starts child processes one after another, reads the
/// "bench" lines each prints and reduces them to Markdown tables on standard output. Run either
/// hands over to RunLevel for the level scene, or times start-ups first and then the field windows
/// round by round. Both paths fill the same dictionaries, which the printing steps read once the
/// loops are over, so printing has to come last. A child that fails the Check ends the run with
/// exit code 1 before any table is printed.
/// </summary>
internal sealed class BenchRun
{
    /// <summary>
    /// Each name is used twice: "child-" is put before it to pick the mode in Program.Main, and it
    /// is the key the printing code looks up, so a renamed entry has to change in those places too.
    /// </summary>
    private static readonly string[] Modes = ["engine", "raylib", "rlgl"];

    private readonly BenchSettings _settings;
    /// <summary>
    /// Frame times in ms from all rounds pooled together, keyed by mode and mesh count; RunLevel
    /// uses the shadow setting as the mode and 0 as the count.
    /// </summary>
    private readonly Dictionary<(string Mode, int Count), List<double>> _frames = new();
    /// <summary>
    /// One median per round, in round order, which lets RoundRatios pair two modes by position.
    /// </summary>
    private readonly Dictionary<(string Mode, int Count), List<double>> _roundMedians = new();
    private readonly Dictionary<(string Mode, int Count), string> _draws = new();
    private readonly Dictionary<string, List<double>> _starts = new() { ["game"] = new(), ["bare"] = new() };

    public BenchRun(BenchSettings settings) => _settings = settings;

    public int Run()
    {
        var s = _settings;
        // The level scene replaces the whole field run, start-ups included, so the Starts and
        // Counts settings have no effect on it.
        if (s.Level) return RunLevel();
        Console.WriteLine($"window benchmark: {FieldLayout.Width}x{FieldLayout.Height}, vsync off, uncapped; {s.Rounds} rounds of " +
                          $"{s.Warmup} warm-up + {s.Measured} timed frames per window; {s.Starts} start-ups each; " +
                          (s.PinAllocator ? "frame windows with " + Allocator.Describe : "glibc malloc left to tune itself"));
        for (int start = 0; start < s.Starts; start++)
            foreach (var (mode, arg) in new[] { ("game", "child-start-game"), ("bare", "child-start-bare") })
            {
                // The null environment means no malloc setting is added here even when
                // PinAllocator is on; pinning applies to the frame windows alone.
                var child = ChildRun.Start(null, arg);
                if (!Check(child, arg)) return 1;
                // The figure is the time from just before the process started to its first "bench"
                // line, so it includes loading the .NET runtime.
                _starts[mode].Add(child.FirstLine.TotalMilliseconds);
                Console.WriteLine($"  start {mode,-6} {child.FirstLine.TotalMilliseconds,8:F1} ms");
            }

        for (int round = 0; round < s.Rounds; round++)
            foreach (int count in s.Counts)
                // Rotate the order each round so no mode always runs first.
                for (int k = 0; k < Modes.Length; k++)
                {
                    // Round 0 runs engine, raylib, rlgl; round 1 starts one further on with
                    // raylib, rlgl, engine; the modulo wraps, so round 3 repeats the order of
                    // round 0.
                    string mode = Modes[(k + round) % Modes.Length];
                    var child = ChildRun.Start(s.PinAllocator ? Allocator.Pinned : null, "child-" + mode, Str(count), Str(s.Warmup), Str(s.Measured));
                    if (!Check(child, mode)) return 1;
                    // A line such as "bench frames 4.1,4.3" loses its prefix and splits into 4.1
                    // and 4.3. The invariant culture matches the way FrameRecorder.Report writes
                    // the numbers, whatever the machine's locale.
                    var times = child.Line("bench frames ")!["bench frames ".Length..].Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToList();
                    Frames(mode, count).AddRange(times);
                    RoundMedians(mode, count).Add(Stats.Median(times));
                    // Overwritten every round, so the last round's counts remain; only "bench " is
                    // cut off, which leaves text like "draws 500 culled 0", or an empty string if
                    // the child printed no such line.
                    _draws[(mode, count)] = child.Line("bench draws ")?["bench ".Length..] ?? "";
                    Console.WriteLine($"  round {round + 1} {mode,-6} N={count,-5} median {Stats.Median(times),7:F2} ms  ({_draws[(mode, count)]})");
                }

        // With --rounds 0 there are no frame times to take medians of, so the frame table is left
        // out and the start-ups stand alone.
        if (s.Rounds > 0) PrintFrames();
        PrintStarts();
        return 0;
    }

    // The tenth level, low and high in turn (the order rotating each round); no start-ups.
    private int RunLevel()
    {
        var s = _settings;
        string[] settings = ["low", "high"];
        Console.WriteLine($"the tenth level: {FieldLayout.Width}x{FieldLayout.Height}, vsync off, uncapped; {s.Rounds} rounds of " +
                          $"{s.Warmup} warm-up + {s.Measured} timed frames per window after the mission's start; " +
                          (s.PinAllocator ? Allocator.Describe : "glibc malloc left to tune itself"));
        for (int round = 0; round < s.Rounds; round++)
            for (int k = 0; k < settings.Length; k++)
            {
                // Even rounds run low then high, odd rounds high then low.
                string setting = settings[(k + round) % settings.Length];
                var child = ChildRun.Start(s.PinAllocator ? Allocator.Pinned : null, "child-level", setting, Str(s.Warmup), Str(s.Measured));
                if (!Check(child, "level " + setting)) return 1;
                var times = child.Line("bench frames ")!["bench frames ".Length..].Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToList();
                Frames(setting, 0).AddRange(times);
                RoundMedians(setting, 0).Add(Stats.Median(times));
                _draws[(setting, 0)] = child.Line("bench draws ")?["bench ".Length..] ?? "";
                Console.WriteLine($"  round {round + 1} {setting,-4} median {Stats.Median(times),7:F2} ms  ({_draws[(setting, 0)]})");
            }
        Console.WriteLine();
        Console.WriteLine("| shadows | median | p99 | round medians | last frame |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var setting in settings)
        {
            // Median and p99 are taken over the frames of all rounds together, 1,200 of them at
            // the default 5 rounds of 240, while the round medians beside them show how much
            // single rounds differ.
            var frames = Frames(setting, 0);
            string rounds = string.Join(" ", RoundMedians(setting, 0).Select(m => m.ToString("F2", CultureInfo.InvariantCulture)));
            Console.WriteLine($"| {setting} | {Stats.Median(frames):F2} ms | {Stats.Percentile(frames, 99):F2} ms | {rounds} | {_draws[(setting, 0)]} |");
        }
        return 0;
    }

    /// <summary>
    /// Gets the list or creates and stores an empty one; the assignment's value is the new list
    /// itself, so callers can add to the result directly.
    /// </summary>
    private List<double> Frames(string mode, int count) =>
        _frames.TryGetValue((mode, count), out var list) ? list : _frames[(mode, count)] = new List<double>();

    private List<double> RoundMedians(string mode, int count) =>
        _roundMedians.TryGetValue((mode, count), out var list) ? list : _roundMedians[(mode, count)] = new List<double>();

    // How far single rounds stray: the engine's median over each baseline's in the same round.
    private string RoundRatios(string baseline, int count) =>
        string.Join(" ", RoundMedians("engine", count).Zip(RoundMedians(baseline, count), (e, b) => (e / b).ToString("F2", CultureInfo.InvariantCulture)));

    /// <summary>
    /// The ratios here divide medians of pooled frames: 5.5 ms against 5.0 ms prints 1.100. The
    /// lines below the table divide medians round by round instead, which shows whether one noisy
    /// round moved the result.
    /// </summary>
    private void PrintFrames()
    {
        Console.WriteLine();
        Console.WriteLine("| meshes | engine median | engine p99 | raylib DrawMesh median | ratio engine/raylib (goal <= 1.10) | rlgl median | ratio engine/rlgl |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (int count in _settings.Counts)
        {
            var engine = Frames("engine", count);
            double e = Stats.Median(engine), p99 = Stats.Percentile(engine, 99);
            double r = Stats.Median(Frames("raylib", count)), g = Stats.Median(Frames("rlgl", count));
            Console.WriteLine($"| {count:N0} | {e:F2} ms | {p99:F2} ms | {r:F2} ms | {e / r:F3} | {g:F2} ms | {e / g:F3} |");
        }
        Console.WriteLine();
        foreach (int count in _settings.Counts)
            Console.WriteLine($"N={count}: ratio per round, engine/raylib {RoundRatios("raylib", count)}; engine/rlgl {RoundRatios("rlgl", count)}");
    }

    private void PrintStarts()
    {
        Console.WriteLine();
        double se = Stats.Median(_starts["game"]), sb = Stats.Median(_starts["bare"]);
        Console.WriteLine("| start to first frame | median of " + _settings.Starts + " |");
        Console.WriteLine("|---|---|");
        Console.WriteLine($"| the game, first start (consent screen, fresh data folder) | {se:F0} ms |");
        // Pairs the first game start with the first bare start and so on; the start loop
        // alternates the two programs, so each pair ran back to back.
        Console.WriteLine("ratio per start: " + string.Join(" ", _starts["game"].Zip(_starts["bare"], (g, b) => (g / b).ToString("F2", CultureInfo.InvariantCulture))));
        Console.WriteLine($"| bare raylib window, cleared | {sb:F0} ms |");
        Console.WriteLine($"| ratio (goal <= 1.5) | {se / sb:F2} |");
    }

    /// <summary>
    /// An exit code of 0 is not enough: a child that printed no "bench" line has measured nothing
    /// and counts as failed too. The child's standard error is passed on so the cause is visible.
    /// </summary>
    private static bool Check(ChildRun child, string what)
    {
        if (child.ExitCode == 0 && child.Lines.Count > 0) return true;
        Console.Error.WriteLine($"{what} failed (exit {child.ExitCode}): {child.Errors}");
        return false;
    }

    /// <summary>
    /// Program.Main parses these arguments with the invariant culture, so they are written with it
    /// as well.
    /// </summary>
    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);
}
