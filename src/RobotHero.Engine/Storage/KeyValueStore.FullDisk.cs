// A progress file on a disk with no room left when the game starts: SQLite cannot make its journal,
// so the file only reads. The session plays on what it read, keeps its changes in memory and
// opens the file as soon as there is room, saving them then.
using RobotHero.Engine.Diagnostics;

namespace RobotHero.Engine.Storage;

public sealed partial class KeyValueStore
{
    // Below this much free space the disk counts as full: SQLite's journal and its index need some.
    private const long RoomNeededBytes = 256 * 1024;

    private const string FullDiskNotice = "The disk is full: progress is kept in memory and saved once there is room.";

    private volatile bool _awaitingRoom;
    private Task? _roomWait;

    /// <summary>True when the disk holding <paramref name="folder"/> is (nearly) full; false when that cannot be told.</summary>
    private static bool DiskIsFull(string folder)
    {
        try { return new DriveInfo(folder).AvailableFreeSpace < RoomNeededBytes; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    /// <summary>A store holding what could be read of the file, saving nothing until the disk has room.</summary>
    private static KeyValueStore AwaitingRoom(string path, GameLog log, string reason)
    {
        var store = new KeyValueStore(log, path) { _notice = FullDiskNotice, _awaitingRoom = true };
        foreach (var (key, value) in ReadWithoutWriting(path)) store._cache[key] = value;
        log.Error($"store: cannot open {path} ({reason}): the disk is full; progress is kept in memory and saved once there is room");
        store._roomWait = Task.Run(store.OpenWhenRoom);
        return store;
    }

    private void OpenWhenRoom()
    {
        while (true)
        {
            Thread.Sleep(RetryPause);
            lock (_gate)
            {
                if (_disposed) return;
            }
            if (DiskIsFull(Path.GetDirectoryName(FilePath)!)) continue;
            var result = OpenFile(FilePath!, _log, retry: false);
            lock (_gate)
            {
                if (_disposed)
                {
                    result.Close();
                    return;
                }
                if (result.Outcome == OpenOutcome.Opened)
                {
                    SettleWithRoom(result);
                    return;
                }
                result.Close();
                // Held for a moment, or the room went again: try on. With room, the file itself will
                // not be written: the session goes on as a read-only one, and says so.
                if (result.Outcome == OpenOutcome.Busy || DiskIsFull(Path.GetDirectoryName(FilePath)!)) continue;
                _awaitingRoom = false;
                _notice = _cache.Count > 0 ? ReadOnlyNotice : UnsavedNotice;
                _log.Error($"store: cannot open {FilePath} ({result.Reason}) though the disk has room now; progress will not be kept this session");
                return;
            }
        }
    }

    // Called under _gate by Dispose: the disk may have found room just before the player quit.
    private void TryOpenWithRoom()
    {
        if (DiskIsFull(Path.GetDirectoryName(FilePath)!)) return;
        var result = OpenFile(FilePath!, _log, retry: false);
        if (result.Outcome == OpenOutcome.Opened) SettleWithRoom(result);
        else result.Close();
    }

    /// <summary>
    /// Called under _gate. The session started from the file's values, so what it set since wins;
    /// a value only the file holds (none, unless it was changed meanwhile) is taken in.
    /// </summary>
    private void SettleWithRoom(OpenResult result)
    {
        _awaitingRoom = false;
        _notice = null;
        foreach (var (key, value) in Install(result))
            if (!_unsaved.Contains(key)) _cache[key] = value;
        _log.Info($"store: {FilePath} opened now that the disk has room; saving {_unsaved.Count} value(s) set meanwhile");
        SaveHeldBack();
    }
}
