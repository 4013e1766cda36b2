// The work a benchmark behaviour does each frame, written once so the engine pass and the plain
// loop do exactly the same thing: one virtual call per behaviour that reads the frame time.
using RobotHero.Engine.Core;
using RobotHero.Engine.Time;

namespace RobotHero.Bench;

public sealed class Spinner : Component
{
    private GameTime _time = null!;
    public float Angle;
    public float Speed = 1f;

    protected internal override void OnStarted() => _time = Runtime.Time;
    protected internal override void OnUpdate() => Angle = Work.Step(Angle, Speed, _time.DeltaTime);
}

public abstract class PlainBehaviour
{
    public abstract void Update(PlainClock clock);
}

public sealed class PlainClock
{
    public float DeltaTime = 1 / 60f;
}

public sealed class PlainSpinner : PlainBehaviour
{
    public float Angle;
    public float Speed = 1f;

    public override void Update(PlainClock clock) => Angle = Work.Step(Angle, Speed, clock.DeltaTime);
}

public static class Work
{
    public static float Step(float angle, float speed, float dt)
    {
        angle += speed * dt * 90f;
        return angle >= 360f ? angle - 360f : angle;
    }
}
