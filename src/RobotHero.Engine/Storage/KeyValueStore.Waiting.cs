// A progress file that another program holds when the game starts: the store waits for it in the
// background, and once it opens, the file's values are what the game reads and builds on.
namespace RobotHero.Engine.Storage;

public sealed partial class KeyValueStore
{
    /// <summary>How long the first screen waits for a file in use before the game plays on.</summary>
    public static readonly TimeSpan InUseWait = TimeSpan.FromSeconds(10);

    private static readonly TimeSpan AttachPause = TimeSpan.FromMilliseconds(250);
    private const string InUseNotice = "The progress file is in use by another program: waiting for it...";

    private readonly ManualResetEventSlim _settled = new(initialState: true);
    private volatile bool _waiting;
    private Task? _attach;

    /// <summary>True while the file was held at the start and has not opened yet.</summary>
    public bool IsWaiting => _waiting;

    /// <summary>Blocks until the store stops waiting for its file, or the timeout ends; true when it has stopped.</summary>
    public bool WaitWhileInUse(TimeSpan timeout) => _settled.Wait(timeout);

    // Called before the store is handed out.
    private void StartWaiting()
    {
        _waiting = true;
        _notice = InUseNotice;
        _settled.Reset();
        _attach = Task.Run(AttachWhenFree);
    }

    private void AttachWhenFree()
    {
        while (true)
        {
            Thread.Sleep(AttachPause);
            lock (_gate)
            {
                if (_disposed) return;
            }
            var result = OpenFile(FilePath!, _log, retry: false);
            lock (_gate)
            {
                if (_disposed || result.Outcome == OpenOutcome.Busy)
                {
                    result.Close();
                    if (_disposed) return;
                    continue;
                }
                Settle(result);
                return;
            }
        }
    }

    // Called under _gate, as the store closes: one last look at the file.
    private void TryAttach()
    {
        var result = OpenFile(FilePath!, _log, retry: false);
        if (result.Outcome == OpenOutcome.Busy) result.Close();
        else Settle(result);
    }

    /// <summary>
    /// Called under _gate when the wait is over: the file opened, or it cannot be written and
    /// is read. The file's values replace what the session set meanwhile, which was built on
    /// values it could not see; what the file does not hold is saved.
    /// </summary>
    private void Settle(OpenResult result)
    {
        var session = Pending();
        _unsaved.Clear();
        List<KeyValuePair<string, StoredValue>> rows;
        if (result.Outcome == OpenOutcome.Opened)
        {
            rows = Install(result);
            _notice = null;
            _log.Info($"store: {FilePath} opened after waiting for it ({rows.Count} keys)");
        }
        else
        {
            _log.Error($"store: cannot open {FilePath} ({result.Reason}); progress will not be kept this session");
            rows = result.Readable ? ReadWithoutWriting(FilePath!) : [];
            _notice = rows.Count > 0 ? ReadOnlyNotice : UnsavedNotice;
        }
        var stored = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, value) in rows)
        {
            _cache[key] = value;
            stored.Add(key);
        }
        var dropped = session.Where(p => stored.Contains(p.Key)).Select(p => p.Key).Order(StringComparer.Ordinal).ToArray();
        if (dropped.Length > 0)
            _log.Info($"store: kept the stored {string.Join(", ", dropped)} over what this session set before it could read them");
        _waiting = false;
        _settled.Set();
        if (!_persistent) return;

        foreach (var (key, _) in session)
            if (!stored.Contains(key)) _unsaved.Add(key);
        SaveHeldBack();
    }

    /// <summary>Called under _gate once the file has opened late: writes what the session set before,
    /// leaving to the retry what still does not go.</summary>
    private void SaveHeldBack()
    {
        if (_unsaved.Count == 0) return;
        List<KeyValuePair<string, StoredValue>> saved;
        lock (_diskGate) saved = WriteInOrder(Pending());
        foreach (var (key, _) in saved) _unsaved.Remove(key);
        if (_unsaved.Count > 0 && !_disposed)
            StartRetry($"store: cannot save to {FilePath}; progress is kept in memory and saved when the file can be written again");
    }
}
