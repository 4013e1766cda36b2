// Counting what a steady path allocates on the test's thread. A path that allocates does so every
// time it runs; a one-off seen once in a full parallel run (something of the runtime's own done on
// the test's thread) does not come back, so the fewest bytes of a few runs is what the path costs.
namespace RobotHero.TestSupport;

public static class Allocations
{
    /// <summary>The fewest bytes the current thread allocated in one run of <paramref name="body"/>,
    /// over up to <paramref name="runs"/> runs; stops at the first run that allocates nothing.</summary>
    public static long Fewest(Action body, int runs = 3)
    {
        ArgumentNullException.ThrowIfNull(body);
        long fewest = long.MaxValue;
        for (int run = 0; run < runs && fewest > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            body();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
