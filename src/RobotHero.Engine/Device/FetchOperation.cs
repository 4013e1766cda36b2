// A read by address that runs in the background; the main thread polls it each frame, and a
// routine can wait on it.
using System.Text;
using RobotHero.Engine.Routines;

namespace RobotHero.Engine.Device;

/// <remarks>
/// Written by one background task, read by any thread. <see cref="Bytes"/> and <see cref="Error"/>
/// are set before <see cref="IsDone"/> turns true, so a reader that saw IsDone sees them too.
/// </remarks>
public sealed class FetchOperation : IWaitable
{
    private readonly TaskCompletionSource _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private byte[]? _bytes;
    private string? _error;
    private string? _text;
    private int _progressBits;
    private volatile bool _isDone;

    internal FetchOperation(string address)
    {
        Address = address;
    }

    /// <summary>The address as the caller gave it.</summary>
    public string Address { get; }

    public bool IsDone => _isDone;

    /// <summary>What was read, or null while running and after a failure.</summary>
    public byte[]? Bytes => _isDone ? Volatile.Read(ref _bytes) : null;

    /// <summary>Why the read failed, or null while running and after a success.</summary>
    public string? Error => _isDone ? Volatile.Read(ref _error) : null;

    /// <summary>The bytes as UTF-8 text without a byte order mark; empty until done or on failure.</summary>
    public string Text
    {
        get
        {
            var bytes = Bytes;
            if (bytes is null) return "";
            var text = Volatile.Read(ref _text);
            if (text is not null) return text;
            var span = bytes.AsSpan();
            if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
            text = Encoding.UTF8.GetString(span);
            Volatile.Write(ref _text, text);
            return text;
        }
    }

    /// <summary>From 0 to 1; 1 once done, whether it worked or not.</summary>
    public float Progress => BitConverter.Int32BitsToSingle(Volatile.Read(ref _progressBits));

    /// <summary>Completes when the read is done; for tools and tests, the game polls <see cref="IsDone"/>.</summary>
    public Task Completion => _finished.Task;

    internal void Report(float progress) =>
        Volatile.Write(ref _progressBits, BitConverter.SingleToInt32Bits(Math.Clamp(progress, 0f, 1f)));

    internal void Succeed(byte[] bytes) => Finish(bytes, null);

    internal void Fail(string error) => Finish(null, error);

    private void Finish(byte[]? bytes, string? error)
    {
        Volatile.Write(ref _bytes, bytes);
        Volatile.Write(ref _error, error);
        Report(1f);
        _isDone = true;
        _finished.TrySetResult();
    }
}
