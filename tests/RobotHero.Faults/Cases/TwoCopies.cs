// Two copies of the game on one data folder at once, both playing missions for coins: one holds
// the folder and saves, the other says so and saves nothing, so the coins on disk are exactly
// what the saving copy earned.
using System.Text.RegularExpressions;

namespace RobotHero.Faults.Cases;

public sealed partial class TwoCopies : FaultCase
{
    public override string Name => "two copies of the game on one data folder";

    public override void Run(FaultContext context, Tally tally)
    {
        for (int trial = context.Count(5, 1); trial > 0; trial--)
        {
            var folder = context.NewFolder("copies");
            int start = context.Random.Next(0, 100_000);
            StoreFolder.Seed(folder, ("Coins", start), ("ConsentAd", 1));
            int delayMs = context.Random.Next(0, 800);

            string[] Autopilot() => ["autopilot", "--mode", "0", "--levels", "0-2", "--minutes", "0.05", "--data-dir", folder];
            using var first = Game.Start(Autopilot());
            Thread.Sleep(delayMs);
            using var second = Game.Start(Autopilot());
            var ends = new[] { Game.Finish(first, TimeSpan.FromMinutes(2)), Game.Finish(second, TimeSpan.FromMinutes(2)) };

            var problem = ends.Select(e => e.Problem(expected: 0)).FirstOrDefault(p => p is not null);
            var saidSo = ends.Where(e => e.Error.Contains("[error] store: another copy of the game", StringComparison.Ordinal)).ToArray();
            var savers = ends.Except(saidSo).ToArray();
            int lost = 0;
            if (problem is null && saidSo.Length == 0)
            {
                // Both saved, or believed so: together they earned more than the disk holds.
                problem = "neither copy said another was running";
                if (StoreFolder.Read(folder, "Coins") != start + ends.Sum(e => Earned(e.Output))) lost = 1;
            }
            else if (problem is null && saidSo.Length != 1)
                problem = "both copies said another was running";
            if (problem is null)
            {
                long expected = start + Earned(savers[0].Output);
                long? onDisk = StoreFolder.Read(folder, "Coins");
                if (onDisk != expected)
                {
                    lost = 1;
                    problem = $"{onDisk} coins on disk, the saving copy had {expected}";
                }
            }
            tally.Trial(problem is null ? null : $"second copy {delayMs} ms later: {problem}", lost);
        }
    }

    // The success dialog's reward: 100 x the level number for each won mission.
    private static long Earned(string output) =>
        WonLevel().Matches(output).Sum(m => 100L * int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));

    [GeneratedRegex(@"level +(\d+): won")]
    private static partial Regex WonLevel();
}
