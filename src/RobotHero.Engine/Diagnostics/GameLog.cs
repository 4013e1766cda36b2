// The game's log: info and error lines to the console, to an optional log file in the data folder
// and to a capped in-memory list that tests, scripts and the inspector read.
using System.Globalization;
using System.Text;

namespace RobotHero.Engine.Diagnostics;

/// <remarks>
/// Every member is safe to call from any thread. <see cref="LineWritten"/> is raised on the thread
/// that wrote the line, after the line is stored.
/// </remarks>
public sealed class GameLog : IDisposable
{
    /// <summary>How many lines the in-memory list keeps unless told otherwise.</summary>
    public const int DefaultCapacity = 10_000;

    private readonly object _gate = new();
    private readonly Queue<LogLine> _lines;
    private AppendFile? _file;
    private string? _filePath;
    private long _totalWritten;
    private bool _disposed;

    public GameLog() : this(DefaultCapacity) { }

    /// <param name="capacity">The most lines kept in memory; older ones are dropped first.</param>
    public GameLog(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        _lines = new Queue<LogLine>(Math.Min(capacity, 256));
    }

    /// <summary>Whether lines are echoed to the console. Tests and the inspector turn it off.</summary>
    public bool Echo { get; set; } = true;

    /// <summary>Stamps each line; the runtime sets it to its real-time clock.</summary>
    public Func<double>? Clock { get; set; }

    public int Capacity { get; }

    /// <summary>Raised for every line, including ones later dropped from <see cref="Lines"/>.</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>A copy of the lines still kept in memory, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>How many lines are kept in memory now (at most <see cref="Capacity"/>).</summary>
    public int Count
    {
        get { lock (_gate) return _lines.Count; }
    }

    /// <summary>Every line written since the log was made, dropped ones included.</summary>
    public long TotalWritten
    {
        get { lock (_gate) return _totalWritten; }
    }

    /// <summary>The log file lines go to, or null when none is open.</summary>
    public string? FilePath
    {
        get { lock (_gate) return _filePath; }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        text ??= "";
        var line = new LogLine(ReadClock(), level, text);
        string? fileFailure = null;
        lock (_gate)
        {
            _lines.Enqueue(line);
            if (_lines.Count > Capacity) _lines.Dequeue();
            _totalWritten++;
            if (Echo) Console.Out.WriteLine(Prefix(level) + text);
            if (_file is not null) fileFailure = WriteToFile(line);
        }
        // Outside the lock: a handler that logs in turn must not deadlock against another thread.
        var handlers = LineWritten;
        if (handlers is null) return;
        foreach (Action<LogLine> handler in handlers.GetInvocationList())
        {
            try { handler(line); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A broken listener must not take the log down with it.
                if (Echo) Console.Out.WriteLine("[error] log listener failed: " + e.Message);
            }
        }
        // The file is closed by now, so this cannot come back here.
        if (fileFailure is not null) Error(fileFailure);
    }

    /// <summary>A log file longer than this when it is attached is kept as "NAME.old" and a new one begun.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// Appends every following line to <paramref name="path"/>, flushed line by line. A file that
    /// has grown past <see cref="MaxFileBytes"/> is first moved to "NAME.old", replacing the one
    /// before, so sessions of years do not fill the disk. If the file cannot be opened, that is
    /// logged once and logging goes on without it.
    /// </summary>
    /// <returns>Whether the file is open.</returns>
    public bool AttachFile(string path)
    {
        string? failure = null, begun = null;
        lock (_gate)
        {
            CloseFile();
            try
            {
                var full = Path.GetFullPath(path);
                var folder = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                begun = KeepShort(full);
                // Shared so a second running copy or a `tail -f` can still open it.
                _file = AppendFile.Open(full);
                _filePath = full;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                failure = $"log: cannot write the log file {path} ({e.Message}); logging to the console only";
            }
        }
        if (failure is not null) Error(failure);
        else if (begun is not null) Info(begun);
        return failure is null;
    }

    // Another copy still writing the old file goes on writing it under its new name, which is harmless.
    private static string? KeepShort(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length <= MaxFileBytes) return null;
        try
        {
            File.Move(path, path + ".old", overwrite: true);
            return $"log: the log had grown to {info.Length / 1024} KB; it is kept as {info.Name}.old and this one begins afresh";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Appending to the long file is still better than no log.
            return null;
        }
    }

    /// <summary>Closes the log file; lines still go to the console and the list.</summary>
    public void DetachFile()
    {
        lock (_gate) CloseFile();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            CloseFile();
        }
    }

    private static string Prefix(LogLevel level) => level == LogLevel.Error ? "[error] " : "[info] ";

    private double ReadClock()
    {
        var clock = Clock;
        if (clock is null) return 0;
        try { return clock(); }
        catch (Exception e) when (e is not OutOfMemoryException) { return 0; }
    }

    // Called under the lock. Returns what went wrong, to be logged once the lock is released.
    private string? WriteToFile(LogLine line)
    {
        try
        {
            var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            _file!.WriteLine(stamp + " " + Prefix(line.Level) + line.Text);
            return null;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Disk full or the file went away: say so once and stop trying, the game goes on.
            var path = _filePath;
            CloseFile();
            return $"log: writing {path} failed ({e.Message}); logging to the console only";
        }
    }

    // Called under the lock.
    private void CloseFile()
    {
        var file = _file;
        _file = null;
        _filePath = null;
        if (file is null) return;
        try { file.Dispose(); }
        catch (IOException) { }
    }
}
