// Command lines no player means: each is refused with exit 2 and a line, before anything opens,
// and never with the player's own data folder touched. Besides a fixed list, every numeric option
// gets seeded bad numbers: negative, zero, past its bound, past int's range, NaN and infinities.
using System.Globalization;

namespace RobotHero.Faults.Cases;

public sealed class MalformedOptions : FaultCase
{
    public override string Name => "malformed command lines and numbers";

    private static readonly string[][] Lines =
    [
        ["--bogus"],
        ["--size", "0x0"],
        ["--size", "abc"],
        ["--size", "99999999999x2"],
        ["--data-dir"],
        ["--data-dir", ""],
        ["--data-dir", " \t"],
        ["inspect", "--scene"],
        ["inspect", "--scene", "Demo", "--data-dir", ""],
        ["analytics", "--data-dir", "  "],
        ["autopilot", "--data-dir", ""],
    ];

    // Each numeric option, the command line before it, and what it takes.
    private static readonly (string[] before, string option, Func<double, bool> valid)[] Numbers =
    [
        ([], "--frames", v => v >= 1 && v <= 5_184_000 && v == Math.Floor(v)),
        ([], "--level", v => v >= 0 && v <= 9 && v == Math.Floor(v)),
        (["inspect", "--scene", "Demo"], "--level", v => v >= 0 && v <= 9 && v == Math.Floor(v)),
        (["inspect", "--scene", "Demo"], "--seconds", v => v >= 0 && v <= 86_400),
        (["autopilot"], "--mode", v => v >= 0 && v <= 2 && v == Math.Floor(v)),
        (["autopilot"], "--minutes", v => v > 0 && v <= 1440),
        (["autopilot"], "--levels", v => v >= 0 && v <= 9 && v == Math.Floor(v)),
    ];

    private static readonly string[] Oddities = ["NaN", "Infinity", "-Infinity", "1e308", "-1e308", "99999999999", "-99999999999", "-0.5", "0x10", "", " "];

    public override void Run(FaultContext context, Tally tally)
    {
        foreach (var line in Lines) Try(context, tally, line);
        int numbers = context.Count(full: 120, @short: 14);
        for (int i = 0; i < numbers; i++)
        {
            var (before, option, valid) = Numbers[context.Random.Next(Numbers.Length)];
            string value = BadNumber(context.Random, valid);
            Try(context, tally, [.. before, option, value]);
        }
    }

    private static string BadNumber(Random random, Func<double, bool> valid)
    {
        while (true)
        {
            string text = random.Next(3) switch
            {
                0 => Oddities[random.Next(Oddities.Length)],
                1 => (-random.Next(1, 1_000_000)).ToString(CultureInfo.InvariantCulture),
                _ => random.Next(2) == 0 ? "0" : Math.Pow(10, random.Next(1, 12)).ToString("0", CultureInfo.InvariantCulture),
            };
            // Only values the option must refuse: "0" is a fine --level, for one.
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !valid(v)) return text;
        }
    }

    private static void Try(FaultContext context, Tally tally, string[] line)
    {
        // A home of its own: whatever the line does, the player's folder there must stay empty.
        var home = context.NewFolder("home");
        var end = Game.Run(line, new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null }, TimeSpan.FromSeconds(60));
        var problem = end.Problem(expected: 2);
        if (problem is null && end.All.Trim().Length == 0) problem = "said nothing";
        if (problem is null && end.Error.Trim().Split('\n').Length != 1) problem = "said more than one line";
        if (problem is null && Directory.Exists(Path.Combine(home, ".local", "share", "RobotHero"))) problem = "touched the player's data folder";
        tally.Trial(problem is null ? null : $"{string.Join(' ', line.Select(a => $"'{a}'"))}: {problem}");
    }
}
