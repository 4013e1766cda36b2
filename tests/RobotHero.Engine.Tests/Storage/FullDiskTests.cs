// A progress file on a disk that is full when the game starts: the session shows the stored
// progress, says why it is not saving, and saves what it set as soon as the disk has room.
// The disk is a small tmpfs of the test's own, so these run only where mounting is allowed.
using System.Diagnostics;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Storage;

namespace RobotHero.Engine.Tests.Storage;

/// <summary>
/// Plays a whole session of KeyValueStore against a tiny disk that is already full when the store
/// opens. The order matters: mount, store a first value, fill the disk, open the store again, then
/// free the space at the moment the case names. Deleting the filler file is what gives room back.
/// Dispose undoes the mount even when an assertion fails or the test is skipped.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly TempFolder _mount = new();
    private readonly GameLog _log = new() { Echo = false };
    private bool _mounted;

    private string Data => Path.Combine(_mount.Path, "data");
    private string Filler => Path.Combine(_mount.Path, "filler");

    public void Dispose()
    {
        // Unmounts before the folder is deleted, because a mount point cannot be removed. The -l
        // option detaches it even while something still holds it open.
        if (_mounted) Run("umount", "-l", _mount.Path);
        _mount.Dispose();
    }

    private void MountSmallDisk()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "not checked: the full disk is a tmpfs, on Linux only");
        // The result is stored before the skip check so that Dispose knows whether there is
        // anything to unmount.
        _mounted = Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", _mount.Path) == 0;
        Skip.IfNot(_mounted, "not checked: this user may not mount a small disk to fill");
        // Has to follow the mount; a folder made earlier would be hidden beneath the new disk.
        Directory.CreateDirectory(Data);
    }

    private void FillDisk()
    {
        using var filler = new FileStream(Filler, FileMode.Create);
        var block = new byte[4096];
        // The endless loop is meant to end in the IOException raised when no space is left, so the
        // empty catch is the normal way out.
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException) { }
    }

    private static int Run(string file, params string[] args)
    {
        // A program that cannot be started raises Win32Exception, which becomes -1, so a missing
        // mount command leads to a skip just as a refused one does.
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    public enum Room { DuringPlay, JustBeforeQuitting, Never }

    [SkippableTheory]
    // when the disk finds room, Coins in the file afterwards
    [InlineData(Room.DuringPlay, 500)]
    [InlineData(Room.JustBeforeQuitting, 500)]
    [InlineData(Room.Never, 300)]
    public void A_full_disk_at_the_start_shows_the_progress_and_saves_the_session_once_there_is_room(Room room, int coinsAfter)
    {
        MountSmallDisk();
        // Closes the store before the disk is filled, so 300 is already in the file for the next
        // store to read.
        using (var first = KeyValueStore.Open(Data, _log)) first.SetInt("Coins", 300);
        FillDisk();

        using (var store = KeyValueStore.Open(Data, _log))
        {
            Assert.Equal(300, store.GetInt("Coins"));
            Assert.False(store.IsPersistent);
            Assert.Contains("disk is full", store.Notice);
            // Set while nothing can be written, so these values live only in memory until the
            // store finds room.
            store.SetInt("Coins", 500);
            store.SetString("Name", "Bolt");

            if (room == Room.DuringPlay)
            {
                File.Delete(Filler);
                // The store reopens its file by itself, so the test polls every 50 ms and gives up
                // after 20 seconds.
                var clock = Stopwatch.StartNew();
                while (!store.IsPersistent && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(50);
                Assert.True(store.IsPersistent, "the store did not open once the disk had room");
                Assert.Null(store.Notice);
                // A value set after recovery shows that saving goes on normally, beyond the values
                // that were held back.
                store.SetInt("won.0", 3);
            }
            // The block ends right after this, leaving the store's disposal as the only chance to
            // save.
            if (room == Room.JustBeforeQuitting) File.Delete(Filler);
        }
        // Frees the disk for the check below. In the Never case the store has already closed, so
        // its values are lost and 300 remains; in the others the file is gone and File.Delete does
        // nothing.
        File.Delete(Filler);

        using var after = KeyValueStore.Open(Data, _log);
        Assert.Equal(coinsAfter, after.GetInt("Coins"));
        Assert.Equal(room == Room.Never ? "" : "Bolt", after.GetString("Name"));
        // Only the DuringPlay case sets this key; elsewhere the unset value reads as 0.
        Assert.Equal(room == Room.DuringPlay ? 3 : 0, after.GetInt("won.0"));
        var errors = _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Contains(errors, e => e.Contains("the disk is full", StringComparison.Ordinal));
        // The closing error must appear when the session was lost and must be absent when it was
        // saved.
        Assert.Equal(room == Room.Never, errors.Any(e => e.Contains("could not be saved before closing", StringComparison.Ordinal)));
    }
}
