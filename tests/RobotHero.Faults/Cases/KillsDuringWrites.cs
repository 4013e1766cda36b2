// The store writer killed with SIGKILL while it writes progress, at seeded moments: every write
// that had returned is still there, and the store opens clean. DurabilityTests runs 200 kills of
// the same lanes.
using System.Diagnostics;
using System.Globalization;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Storage;

namespace RobotHero.Faults.Cases;

public sealed class KillsDuringWrites : FaultCase
{
    public override string Name => "SIGKILL during progress writes (seeded moments)";

    public override void Run(FaultContext context, Tally tally)
    {
        int lanes = context.Count(4, 1), kills = context.Count(50, 12);
        var seeds = Enumerable.Range(0, lanes).Select(_ => context.Random.Next()).ToArray();
        var results = seeds.AsParallel().Select(seed => Lane(context.NewFolder("kills"), new Random(seed), kills)).ToArray();
        foreach (var lane in results)
            foreach (var (problem, lost) in lane.Kills) tally.Trial(problem, lost);
    }

    public sealed record LaneResult(List<(string? Problem, int Lost)> Kills, int Writes);

    /// <summary>
    /// Starts the writer <paramref name="kills"/> times on <paramref name="folder"/> and kills it
    /// somewhere between just after its first write and a few hundred writes later; after each
    /// kill, opens the store and counts the acknowledged writes that are missing.
    /// </summary>
    public static LaneResult Lane(string folder, Random random, int kills)
    {
        Directory.CreateDirectory(folder);
        var results = new List<(string?, int)>();
        int next = 0, writes = 0;
        var acknowledged = new List<int>();
        for (int round = 0; round < kills; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RobotHero.StoreWriter.dll"));
            psi.ArgumentList.Add(folder);
            psi.ArgumentList.Add(next.ToString(CultureInfo.InvariantCulture));
            using var p = Process.Start(psi)!;
            var first = p.StandardOutput.ReadLine();
            if (first is null)
            {
                results.Add(($"the writer gave no output: {p.StandardError.ReadToEnd()}", 0));
                break;
            }
            acknowledged.Add(int.Parse(first, CultureInfo.InvariantCulture));
            var until = DateTime.UtcNow.AddMilliseconds(random.Next(0, 120));
            while (DateTime.UtcNow < until)
            {
                var line = p.StandardOutput.ReadLine();
                if (line is null) break;
                acknowledged.Add(int.Parse(line, CultureInfo.InvariantCulture));
            }
            p.Kill(); // SIGKILL on Linux: no chance to flush or close
            p.WaitForExit();
            // Lines already printed were acknowledged too.
            string? rest;
            while ((rest = p.StandardOutput.ReadLine()) is not null) acknowledged.Add(int.Parse(rest, CultureInfo.InvariantCulture));

            using var log = new GameLog { Echo = false };
            using var store = KeyValueStore.Open(folder, log);
            string? problem = !store.IsPersistent || log.Lines.Any(l => l.Level == LogLevel.Error)
                ? $"after kill {round + 1} the store did not open clean: {string.Join(" | ", log.Lines.Select(l => l.Text))}"
                : null;
            int lost = acknowledged.Count(i => store.GetInt("k" + i.ToString(CultureInfo.InvariantCulture), -1) != i);
            if (lost > 0) problem ??= $"after kill {round + 1}, {lost} write(s) that had returned are lost";
            results.Add((problem, lost));
            writes += acknowledged.Count - (round == 0 ? 0 : 1);
            next = acknowledged[^1] + 1;
            acknowledged.Clear();
            acknowledged.Add(next - 1);
        }
        return new LaneResult(results, writes);
    }
}
