// What the five flight drivers share: while its class's forward flag is up a driver moves its body
// a step along the body's own forward axis every frame, and while the climb flag is up a step along
// its own up. The flags are class-wide; starting any one driver of a class lowers them for all.
using System.Numerics;
using RobotHero.Engine.Core;

namespace RobotHero.Game.Mission;

public abstract class FlightDriver : Component
{
    protected abstract float Forward { get; }
    protected abstract float Climb { get; }
    protected abstract bool Flying { get; set; }
    protected abstract bool Climbing { get; set; }

    protected override void OnStarted()
    {
        Flying = false;
        Climbing = false;
    }

    // A step a frame, whatever the frame's length or the time scale.
    protected override void OnUpdate()
    {
        if (Flying) Transform.Position += Vector3.Transform(new Vector3(0f, 0f, Forward), Transform.Rotation);
        if (Climbing) Transform.Position += Vector3.Transform(new Vector3(0f, Climb, 0f), Transform.Rotation);
    }
}
