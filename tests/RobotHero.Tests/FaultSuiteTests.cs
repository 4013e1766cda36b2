using RobotHero.Faults;
using Xunit.Abstractions;

namespace RobotHero.Tests;

// The short form of the fault suite (tools/faults.sh runs the full one): every case survives every
// trial and loses nothing.
public sealed class FaultSuiteTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_case_of_the_short_fault_suite_survives_with_nothing_lost()
    {
        // A new seed each run widens what CI tries; a failure names it for tools/faults.sh --seed.
        int seed = Environment.TickCount & int.MaxValue;
        var results = FaultSuite.Run(seed, isShort: true, progress: output.WriteLine);
        var table = $"seed {seed}\n" + FaultSuite.Table(results);
        output.WriteLine(table);
        Assert.Equal(FaultSuite.Cases.Count, results.Count);
        Assert.True(results.All(r => r.Held), table);
    }
}
