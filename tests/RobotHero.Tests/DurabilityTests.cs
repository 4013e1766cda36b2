/*
 * Starts RobotHero.StoreWriter as a child process, reads the numbers it prints, kills it, then
 * opens the same store here and looks for each number i under the key "k" + i. A printed number is
 * taken as proof that its write had returned. The lanes run in parallel on separate folders, while
 * the rounds within a lane follow one another on one folder, so each writer starts from what the
 * last kill left behind.
 */
using System.Diagnostics;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Storage;

namespace RobotHero.Tests;

// The game killed with SIGKILL while it writes progress: every write that had returned is still
// there, and the store opens clean.
public sealed class DurabilityTests
{
    /// <summary>
    /// Lanes times KillsPerLane is the 200 in the test's name, so change them together.
    /// </summary>
    private const int Lanes = 4;
    private const int KillsPerLane = 50;

    [Fact]
    public async Task Every_returned_write_survives_200_kills_at_random_moments()
    {
        var root = Directory.CreateTempSubdirectory("rh-kill-").FullName;
        try
        {
            // Seeds 1000 to 1003 give each lane its own repeatable series of delays; the exact
            // write a kill interrupts still depends on scheduling.
            var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => Lane(Path.Combine(root, $"lane{lane}"), seed: 1000 + lane)));
            var results = await Task.WhenAll(lanes);
            Assert.All(results, r => Assert.True(r.problem is null, r.problem));
            Assert.Equal(Lanes * KillsPerLane, results.Sum(r => r.kills));
            // The kills landed among real work, not only between runs.
            Assert.True(results.Sum(r => r.writes) > 4 * Lanes * KillsPerLane, $"only {results.Sum(r => r.writes)} writes");
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private static (int kills, int writes, string? problem) Lane(string folder, int seed)
    {
        Directory.CreateDirectory(folder);
        var random = new Random(seed);
        int next = 0, kills = 0, writes = 0;
        var acknowledged = new List<int>();
        for (int round = 0; round < KillsPerLane; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RobotHero.StoreWriter.dll"));
            psi.ArgumentList.Add(folder);
            psi.ArgumentList.Add(next.ToString());
            using var p = Process.Start(psi)!;
            // Kill somewhere between just after the first write and a few hundred writes later.
            var first = p.StandardOutput.ReadLine();
            if (first is null) return (kills, writes, $"writer gave no output: {p.StandardError.ReadToEnd()}");
            acknowledged.Add(int.Parse(first));
            var until = DateTime.UtcNow.AddMilliseconds(random.Next(0, 120));
            // The deadline is checked only between lines, since ReadLine blocks until the writer
            // prints. Null means the writer ended by itself.
            while (DateTime.UtcNow < until)
            {
                var line = p.StandardOutput.ReadLine();
                if (line is null) break;
                acknowledged.Add(int.Parse(line));
            }
            p.Kill(); // SIGKILL on Linux: no chance to flush or close
            // The child must be gone before this process opens the same folder.
            p.WaitForExit();
            kills++;
            // Lines already printed were acknowledged too.
            string? rest;
            while ((rest = p.StandardOutput.ReadLine()) is not null) acknowledged.Add(int.Parse(rest));

            // Both are disposed at the end of each round, the store before the log, so the folder
            // is released before the next writer starts.
            using var log = new GameLog { Echo = false };
            using var store = KeyValueStore.Open(folder, log);
            if (!store.IsPersistent || log.Lines.Any(l => l.Level == LogLevel.Error))
                return (kills, writes, $"after kill {kills} the store did not open clean: {string.Join(" | ", log.Lines.Select(l => l.Text))}");
            // The default of -1 tells a missing key from a stored 0; with 0 as default, a lost k0
            // would pass.
            foreach (var i in acknowledged)
                if (store.GetInt("k" + i, -1) != i) return (kills, writes, $"after kill {kills} write k{i} that had returned is lost");
            // After the first round the list begins with a number already counted. If round 0
            // reads 0 to 9 it adds 10; round 1 then holds 9 plus 10 to 14, six entries, and adds
            // 5.
            writes += acknowledged.Count - (round == 0 ? 0 : 1);
            next = acknowledged[^1] + 1;
            acknowledged.Clear();
            // The last number is carried over so that the write is checked again after the next
            // kill.
            acknowledged.Add(next - 1);
        }
        return (kills, writes, null);
    }
}
