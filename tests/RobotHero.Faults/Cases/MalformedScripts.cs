// Scripts no developer means: random binary files, and good scripts with one line broken (numbers
// out of range, indices past int's range, control bytes). Each is refused with exit 2 and one
// line, with nothing of the file's control bytes reaching the terminal.
namespace RobotHero.Faults.Cases;

public sealed class MalformedScripts : FaultCase
{
    public override string Name => "malformed and binary scripts";

    private static readonly string[] Broken =
    [
        "level 10", "level -1", "level 999999", "level 99999999999",
        "wait 1e308", "wait 1e9", "wait NaN", "wait Infinity", "wait -5", "wait 86401",
        "hold Space 1e308", "hold Space NaN", "hold Space 1e9",
        "expect-text A.b[99999999999] x", "expect-text A.b[-1] x", "expect-store Coins 99999999999",
        "click NaN 1", "click 1e39 0", "press M(99999999999)", "set Coins 1e3",
    ];

    private static readonly string[] Good = ["load Demo", "wait 0.1", "expect-scene Demo", "set Coins 5", "expect-store Coins 5"];

    public override void Run(FaultContext context, Tally tally)
    {
        var random = context.Random;
        var folder = context.NewFolder("scripts");
        int trials = context.Count(full: 80, @short: 8);
        for (int i = 0; i < trials; i++)
        {
            var path = Path.Combine(folder, $"s{i}.script");
            string what;
            if (i % 2 == 0)
            {
                // A control byte first, so the first line can never be a step.
                var bytes = new byte[random.Next(1, 4096)];
                random.NextBytes(bytes);
                bytes[0] = (byte)random.Next(1, 9);
                File.WriteAllBytes(path, bytes);
                what = $"{bytes.Length} random bytes";
            }
            else
            {
                var lines = Enumerable.Range(0, random.Next(0, 4)).Select(_ => Good[random.Next(Good.Length)]).ToList();
                string bad = Broken[random.Next(Broken.Length)];
                // Sometimes with a terminal escape or a bell inside it too.
                if (random.Next(3) == 0) bad = bad.Insert(random.Next(bad.Length + 1), random.Next(2) == 0 ? "\u001b[2J" : "\u0007");
                lines.Insert(random.Next(lines.Count + 1), bad);
                File.WriteAllText(path, string.Join('\n', lines) + "\n");
                what = $"'{bad.Replace("\u001b", "ESC").Replace("\u0007", "BEL")}'";
            }
            var end = Game.Run(["script", path, "--headless", "--data-dir", context.NewFolder("data")], timeout: TimeSpan.FromSeconds(60));
            var problem = end.Problem(expected: 2);
            if (problem is null && end.Error.Trim().Split('\n').Length != 1) problem = "said more than one line";
            if (problem is null && end.All.Any(c => char.IsControl(c) && c is not '\n' and not '\r')) problem = "printed a control byte";
            tally.Trial(problem is null ? null : $"{what}: {problem}");
        }
    }
}
