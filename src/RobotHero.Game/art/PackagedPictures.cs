// The packaged pictures of a run, decoded once and shared by whatever shows the same file: the
// consent scene's splash and the house ads' artwork are one picture. A picture can be decoded
// ahead on a worker (the window's start does it while the window opens), so the frame that first
// shows it does not pay for the decode.
using System.Runtime.CompilerServices;
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

/// <remarks>
/// <see cref="Decode"/> runs on the main thread; <see cref="DecodeAhead"/> may be called from any.
/// Only a picture that decoded without a word is shared: a damaged one is decoded, and its fault
/// logged, by each that shows it, as it would be without sharing.
/// </remarks>
public sealed class PackagedPictures
{
    private static readonly ConditionalWeakTable<Runtime, PackagedPictures> s_runs = new();

    private readonly object _gate = new();
    // By the bytes of the file; weak, so a picture no scene shows any more is let go.
    private readonly List<(byte[] Bytes, WeakReference<Texture2D> Texture)> _decoded = new();
    // Decoded ahead: kept for the run, since the house ads show theirs until the game ends.
    private readonly List<Texture2D> _kept = new();
    private Task<(byte[] Bytes, Texture2D Texture)?>? _ahead;

    private PackagedPictures() { }

    /// <summary>The pictures of this runtime.</summary>
    public static PackagedPictures Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return s_runs.GetValue(runtime, static _ => new PackagedPictures());
    }

    /// <summary>Reads and decodes the picture at <paramref name="path"/> on the thread pool; the next
    /// <see cref="Decode"/> of the same bytes takes it. A file that cannot be read, or does not decode
    /// cleanly, is left for the main thread to read and report as before.</summary>
    public void DecodeAhead(Runtime runtime, string path, string name)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var device = runtime.Device;
        var ahead = Task.Run<(byte[] Bytes, Texture2D Texture)?>(() =>
        {
            try
            {
                if (!device.TryReadFile(path, out var bytes, out _)) return null;
                var notes = new GameLog(16) { Echo = false };
                var texture = Texture2D.FromJpeg(bytes, name, notes);
                return texture is not null && notes.TotalWritten == 0 ? (bytes, texture) : null;
            }
            catch (Exception)
            {
                // The main thread's own decode meets the same fault and reports it.
                return null;
            }
        });
        lock (_gate) _ahead = ahead;
    }

    /// <summary>The picture of a packaged file's bytes: the one decoded already for the same bytes,
    /// else decoded now, its faults logged as <see cref="Texture2D.FromJpeg"/> logs them.</summary>
    /// <returns>Null when the bytes are no picture that can be drawn.</returns>
    public Texture2D? Decode(byte[]? bytes, string name, GameLog? log)
    {
        if (bytes is not { Length: > 0 }) return Texture2D.FromJpeg(bytes, name, log);
        TakeAhead();
        lock (_gate)
        {
            _decoded.RemoveAll(static d => !d.Texture.TryGetTarget(out _));
            foreach (var (known, weak) in _decoded)
                if (weak.TryGetTarget(out var shared) && known.AsSpan().SequenceEqual(bytes)) return shared;
        }
        var notes = new GameLog(16) { Echo = false };
        var texture = Texture2D.FromJpeg(bytes, name, notes);
        if (log is not null)
            foreach (var line in notes.Lines) log.Write(line.Level, line.Text);
        if (texture is not null && notes.TotalWritten == 0)
            lock (_gate) _decoded.Add((bytes, new WeakReference<Texture2D>(texture)));
        return texture;
    }

    /// <summary>Whether a decode ahead is still to be taken and has not finished.</summary>
    internal bool AheadRunning
    {
        get { lock (_gate) return _ahead is { IsCompleted: false }; }
    }

    // The decode ahead takes less than doing it here, so a caller that comes early waits for it
    // (on a busy pool a task not yet started runs on the waiting thread, which is no loss).
    private void TakeAhead()
    {
        Task<(byte[] Bytes, Texture2D Texture)?>? ahead;
        lock (_gate)
        {
            ahead = _ahead;
            _ahead = null;
        }
        if (ahead?.GetAwaiter().GetResult() is not { } done) return;
        lock (_gate)
        {
            _kept.Add(done.Texture);
            _decoded.Add((done.Bytes, new WeakReference<Texture2D>(done.Texture)));
        }
    }
}
