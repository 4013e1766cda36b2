using RobotHero.Faults.Cases;

namespace RobotHero.Tests;

// The game killed with SIGKILL while it writes progress: every write that had returned is still
// there, and the store opens clean. The fault suite runs the same lanes with fresh seeds.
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
            var lanes = Enumerable.Range(0, Lanes).Select(lane =>
                Task.Run(() => KillsDuringWrites.Lane(Path.Combine(root, $"lane{lane}"), new Random(1000 + lane), KillsPerLane)));
            var results = await Task.WhenAll(lanes);
            var kills = results.SelectMany(r => r.Kills).ToArray();
            Assert.All(kills, k => Assert.True(k.Problem is null && k.Lost == 0, k.Problem));
            Assert.Equal(Lanes * KillsPerLane, kills.Length);
            // The kills landed among real work, not only between runs.
            Assert.True(results.Sum(r => r.Writes) > 4 * Lanes * KillsPerLane, $"only {results.Sum(r => r.Writes)} writes");
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
