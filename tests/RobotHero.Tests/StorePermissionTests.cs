// The progress file where file modes say no, as an ordinary user: a write-protected file, the
// read-only companions such a session used to leave, a folder that cannot be written. The stored
// progress is always read; the store says it saves only when it does, and saves again once it can.
using RobotHero.Engine.Storage;
using RobotHero.Faults;
using RobotHero.Faults.Cases;

namespace RobotHero.Tests;

/// <summary>
/// Checks what the progress store does when file modes or owners stand in its way, by running it in
/// a child process as an ordinary user, since file modes do not hold back the superuser. Each test
/// calls AsOrdinaryUser first, which prepares the data folder or skips the test, then seeds
/// progress, changes modes or owners from the test process and opens the store again. Assertions
/// read the text the child prints, and a last Open without arguments shows what really reached the
/// disk.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StorePermissionTests : IDisposable
{
    private const UnixFileMode ReadOnlyFile = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    /// <summary>
    /// Mode 0555. The execute bits let files in the folder be reached by name, so reading still
    /// works and only adding, renaming or deleting entries is refused.
    /// </summary>
    private const UnixFileMode ReadOnlyFolder = ReadOnlyFile | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
    private const UnixFileMode Writable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private readonly string _root = Directory.CreateTempSubdirectory("rh-perm-").FullName;

    private string Data => Path.Combine(_root, "data");
    private string DbPath => Path.Combine(Data, KeyValueStore.FileName);

    public void Dispose()
    {
        // A folder without its write bit refuses the deletion of its entries, so 0555 becomes 0755
        // first. The folder does not exist when the test was skipped before making it.
        if (Directory.Exists(Data)) File.SetUnixFileMode(Data, ReadOnlyFolder | UnixFileMode.UserWrite);
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    private void AsOrdinaryUser()
    {
        Skip.If(OrdinaryUser.Unavailable is not null, "not checked: " + OrdinaryUser.Unavailable);
        Directory.CreateDirectory(Data);
        OrdinaryUser.Own(_root);
    }

    private string Open(params string[] args) => StoreWriterChild.OpenAsOrdinaryUser(_root, [Data, .. args]);

    [SkippableFact]
    public void A_write_protected_file_is_read_without_a_trace_and_saved_to_again_once_it_is_writable()
    {
        AsOrdinaryUser();
        Open("Coins=777");
        File.SetUnixFileMode(DbPath, ReadOnlyFile);

        var session = Open("Coins=1");
        Assert.Contains("persistent False", session);
        Assert.Contains("notice Progress can be read here but not saved", session);
        Assert.Contains("key Coins 1", session);
        // Nothing was made beside it that would stop the writes of a later session.
        Assert.False(File.Exists(DbPath + "-shm"));

        File.SetUnixFileMode(DbPath, Writable);
        // 778 differs from both the seeded 777 and the refused 1, so the next Open can only have
        // read it from this save.
        Assert.Contains("persistent True", Open("Coins=778"));
        Assert.Contains("key Coins 778", Open());
    }

    public enum LeftBy { ThisUser, AnotherUser }

    [SkippableTheory]
    [InlineData(LeftBy.ThisUser)]
    [InlineData(LeftBy.AnotherUser)]
    public void Read_only_companions_left_by_an_earlier_session_are_repaired_and_writes_reach_the_file(LeftBy leftBy)
    {
        AsOrdinaryUser();
        Skip.If(leftBy == LeftBy.AnotherUser && !Environment.IsPrivilegedProcess,
            "not checked: only the superuser can leave files of another user here");
        Open("Coins=777");
        StoreFolder.LeaveReadOnlyCompanions(Data);
        // The other branch hands over the database alone, so the companions stay with the
        // superuser running the tests.
        if (leftBy == LeftBy.ThisUser) OrdinaryUser.Own(Data);
        else OrdinaryUser.Own(DbPath);

        var session = Open("Coins=778");
        Assert.Contains("persistent True", session);
        Assert.Contains("key Coins 778", Open());
    }

    public enum Folder { Clean, WithUncheckpointedLog }

    [SkippableTheory]
    [InlineData(Folder.Clean)]
    [InlineData(Folder.WithUncheckpointedLog)]
    public void A_folder_that_cannot_be_written_shows_the_stored_progress_and_says_changes_are_not_kept(Folder folder)
    {
        AsOrdinaryUser();
        if (folder == Folder.Clean) Open("Coins=777", "ConsentAd=1");
        else
        {
            StoreFolder.SeedLeavingTheLog(Data, 777);
            OrdinaryUser.Own(Data);
        }
        File.SetUnixFileMode(Data, ReadOnlyFolder);
        // Sorted because a directory listing has no guaranteed order; the comparison below then
        // fails on any entry added or removed.
        var before = Directory.GetFileSystemEntries(Data).Order().ToArray();

        var session = Open("Coins=1");

        Assert.Contains("persistent False", session);
        Assert.Contains("notice Progress can be read here but not saved", session);
        // This session sets only Coins, so ConsentAd must come from the stored progress.
        Assert.Contains("key ConsentAd 1", session);
        Assert.Equal(before, Directory.GetFileSystemEntries(Data).Order().ToArray());
        Assert.Contains("key Coins 777", Open());
    }
}
