// A progress file that is writable again after a session on it while it was write-protected,
// whose -wal and -shm that session left read-only, as an ordinary user: the game repairs them and
// its writes reach the file, instead of failing every one while it says it saves.
namespace RobotHero.Faults.Cases;

public sealed class ReadOnlyCompanions : FaultCase
{
    public override string Name => "read-only -wal and -shm left by an earlier session, as an ordinary user";

    public override void Run(FaultContext context, Tally tally)
    {
        if (OrdinaryUser.Unavailable is { } why || !OperatingSystem.IsLinux())
        {
            tally.Trial($"cannot run: {OrdinaryUser.Unavailable}");
            return;
        }
        for (int trial = context.Count(5, 1); trial > 0; trial--)
        {
            var root = context.NewFolder("companions");
            var folder = Path.Combine(root, "data");
            int coins = context.Random.Next(1, 1_000_000);
            StoreFolder.Seed(folder, ("Coins", coins), ("ConsentAd", 1));
            StoreFolder.LeaveReadOnlyCompanions(folder);
            OrdinaryUser.Own(root);

            var end = StoreFolder.Script(context, folder, $"wait 1\nexpect-store Coins {coins}\nset Coins {coins + 1}\n", ordinaryUserHome: root);
            var problem = end.Problem(expected: 0);
            var onDisk = StoreFolder.Read(folder, "Coins");
            int lost = onDisk == coins + 1 ? 0 : 1;
            if (problem is null && lost > 0) problem = $"{onDisk} on disk, not the {coins + 1} the session saved";
            tally.Trial(problem, lost);
        }
    }
}
