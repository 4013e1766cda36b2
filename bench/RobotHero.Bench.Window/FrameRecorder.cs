// Times whole frames: the gap between the starts of two frames, which holds the update, the draw
// and the buffer swap. The first frames warm up the JIT, the driver and the caches and are dropped.
using System.Diagnostics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Hosting;

namespace RobotHero.Bench.Window;

internal sealed class FrameRecorder : IFrameDriver
{
    private readonly int _warmup;
    private readonly double[] _times;
    private long _last;
    private int _starts;

    public FrameRecorder(int warmup, int measured)
    {
        _warmup = warmup;
        _times = new double[measured];
    }

    public int Frames => _starts;
    /// <summary>Frames to draw: the warm-up, the timed ones, and one whose start ends the last gap.</summary>
    public int FramesToDraw => _warmup + _times.Length + 1;
    public bool Done => _starts > _warmup + _times.Length;
    public IReadOnlyList<double> Milliseconds => _times;

    /// <summary>Call at the start of every frame; false once enough frames are measured.</summary>
    public bool Mark()
    {
        long now = Stopwatch.GetTimestamp();
        int frame = _starts - _warmup - 1;
        if (frame >= 0 && frame < _times.Length) _times[frame] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        _starts++;
        return !Done;
    }

    // The host stops on its frame count, after drawing (and saving) the frame that closes the last gap.
    public bool BeforeFrame(Runtime runtime)
    {
        Mark();
        return true;
    }

    public void AfterFrame(Runtime runtime) { }

    /// <summary>The line the parent reads back.</summary>
    public string Report() => "bench frames " + string.Join(",", _times.Select(t => t.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
}
