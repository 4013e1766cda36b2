// What a routine yields to pause: null for one frame, or one of these.
namespace RobotHero.Engine.Routines;

public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

/// <summary>Waits seconds of scaled time: stands still while the time scale is 0.</summary>
public sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds : WaitInstruction
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

public static class Wait
{
    public static WaitSeconds Seconds(float s) => new(s);
    public static WaitRealSeconds RealSeconds(float s) => new(s);
}
