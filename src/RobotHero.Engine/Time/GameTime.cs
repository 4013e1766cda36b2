// The clocks of a run: one global time scale, scaled and real frame time, and scaled time since
// the app started, which a scene load does not reset.
namespace RobotHero.Engine.Time;

public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>The longest real frame the game will account for; a window restored after minutes away owes no more.</summary>
    public const float MaxRealDelta = 0.1f;
    public const float FixedDelta = 1f / 60f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled seconds this frame took.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds this frame took, capped at <see cref="MaxRealDelta"/>.</summary>
    public float RealDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the app started.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since the app started, from the capped frame times.</summary>
    public double RealTime { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(double realSeconds)
    {
        float real = (float)Math.Clamp(double.IsFinite(realSeconds) ? realSeconds : 0.0, 0.0, MaxRealDelta);
        RealDeltaTime = real;
        DeltaTime = real * _timeScale;
        RealTime += real;
        Time += DeltaTime;
        FrameCount++;
    }
}
