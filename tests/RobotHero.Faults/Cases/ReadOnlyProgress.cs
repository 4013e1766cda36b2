// The progress file or its folder write-protected, as an ordinary user (the superuser writes
// through mode bits): the game shows the stored progress under a line saying changes will not be
// kept, leaves nothing behind that would stop later saves, and saves again once it can.
namespace RobotHero.Faults.Cases;

public sealed class ReadOnlyProgress : FaultCase
{
    public enum Where { File, Folder, FolderWithUncheckpointedLog }

    private readonly Where _where;

    public ReadOnlyProgress(Where where) => _where = where;

    public override string Name => _where switch
    {
        Where.File => "read-only progress file, as an ordinary user",
        Where.Folder => "read-only data folder, as an ordinary user",
        _ => "read-only data folder with a killed session's -wal, as an ordinary user",
    };

    private const UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const UnixFileMode Open = ReadOnly | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    public override void Run(FaultContext context, Tally tally)
    {
        if (OrdinaryUser.Unavailable is { } why || !OperatingSystem.IsLinux())
        {
            tally.Trial($"cannot run: {OrdinaryUser.Unavailable}");
            return;
        }
        for (int trial = context.Count(5, 1); trial > 0; trial--)
        {
            var root = context.NewFolder("readonly");
            var folder = Path.Combine(root, "data");
            Directory.CreateDirectory(folder);
            int coins = context.Random.Next(1, 1_000_000);
            if (_where == Where.FolderWithUncheckpointedLog) StoreFolder.SeedLeavingTheLog(folder, coins);
            else StoreFolder.Seed(folder, ("Coins", coins), ("ConsentAd", 1));
            OrdinaryUser.Own(root);
            if (_where == Where.File) File.SetUnixFileMode(StoreFolder.ProgressFile(folder), ReadOnly);
            else File.SetUnixFileMode(folder, Open);

            var end = StoreFolder.Script(context, folder,
                $"wait 1\nexpect-scene FirstStart\nexpect-store Coins {coins}\nexpect-store ConsentAd 1\n" +
                $"expect-text StoreNotice.text \"{StoreFolder.ReadOnlyNotice}\"\nset Coins 1\n", ordinaryUserHome: root);
            var problem = end.Problem(expected: 0);
            // The stored progress not shown is progress the player has lost for the session.
            int lost = problem is not null && end.Output.Contains("expect-store", StringComparison.Ordinal) ? 1 : 0;

            // Writable again, the next session saves.
            if (_where == Where.File) File.SetUnixFileMode(StoreFolder.ProgressFile(folder), ReadOnly | UnixFileMode.UserWrite);
            else File.SetUnixFileMode(folder, Open | UnixFileMode.UserWrite);
            if (problem is null)
            {
                var later = StoreFolder.Script(context, folder, $"expect-store Coins {coins}\nset Coins {coins + 1}\n", ordinaryUserHome: root);
                problem = later.Problem(expected: 0);
                if (problem is null && StoreFolder.Read(folder, "Coins") != coins + 1)
                {
                    lost++;
                    problem = "a later session's write did not reach the file";
                }
            }
            tally.Trial(problem, lost);
        }
    }
}
