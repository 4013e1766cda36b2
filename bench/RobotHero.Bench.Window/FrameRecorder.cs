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
    private double _cpuStart, _cpu = double.NaN;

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
        // The drawing thread's own processor time over the timed frames: under load it wanders far
        // less than the wall time, and it holds the engine's work and the driver's, not the rasterisers'.
        if (frame == -1) _cpuStart = ThreadCpuSeconds();
        if (frame == _times.Length - 1) _cpu = ThreadCpuSeconds() - _cpuStart;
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

    /// <summary>Processor time of the calling thread, from /proc (in whole ticks); NaN where there is none.</summary>
    internal static double ThreadCpuSeconds()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime, the 14th and 15th fields, counted from the state (the 3rd).
            long ticks = long.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture) + long.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture);
            return ticks / 100.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException) { return double.NaN; }
    }

    /// <summary>The drawing thread's processor time per timed frame, in ms.</summary>
    public double CpuMillisecondsPerFrame => _cpu * 1000.0 / _times.Length;

    public static string CpuLine(FrameRecorder r) =>
        "bench cpu " + r.CpuMillisecondsPerFrame.ToString("F3", System.Globalization.CultureInfo.InvariantCulture) + " ms a frame on the drawing thread";

    /// <summary>The line the parent reads back.</summary>
    public string Report() => "bench frames " + string.Join(",", _times.Select(t => t.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
}
