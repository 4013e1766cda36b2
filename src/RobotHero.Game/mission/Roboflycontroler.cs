// Flight driver of the flying robot: while its class's forward flag is up it moves its body 0.001 units along
// the body's own forward axis every frame, and while the climb flag is up 0.2 units along its own up.
// The flags are class-wide; starting any one driver of the class lowers them for all.
using System.Numerics;
using RobotHero.Engine.Core;

namespace RobotHero.Game.Mission;

public sealed class Roboflycontroler : Component
{
    public const float ForwardStep = 0.001f, ClimbStep = 0.2f;

    public static bool car_trans_check;
    public static bool car_trans_up_check;

    protected override void OnStarted()
    {
        car_trans_check = false;
        car_trans_up_check = false;
    }

    // A step a frame, whatever the frame's length or the time scale.
    protected override void OnUpdate()
    {
        if (car_trans_check) Transform.Position += Vector3.Transform(new Vector3(0f, 0f, ForwardStep), Transform.Rotation);
        if (car_trans_up_check) Transform.Position += Vector3.Transform(new Vector3(0f, ClimbStep, 0f), Transform.Rotation);
    }
}
