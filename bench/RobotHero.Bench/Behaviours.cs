// The work a benchmark behaviour does each frame, written once so the engine pass and the plain
// loop do exactly the same thing.
using RobotHero.Engine.Core;

namespace RobotHero.Bench;

public sealed class Spinner : Component
{
    public float Angle;
    public float Speed = 1f;

    protected internal override void OnUpdate() => Angle = Work.Step(Angle, Speed, Runtime.Time.DeltaTime);
}

public struct PlainSpinner
{
    public float Angle;
    public float Speed;
}

public static class Work
{
    public static float Step(float angle, float speed, float dt)
    {
        angle += speed * dt * 90f;
        return angle >= 360f ? angle - 360f : angle;
    }
}
