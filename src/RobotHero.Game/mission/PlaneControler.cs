// Flight driver of the plane: while its class's forward flag is up it moves its body 1.0 units along
// the body's own forward axis every frame, and while the climb flag is up 0.2 units along its own up.
// The flags are class-wide; starting any one driver of the class lowers them for all.
using System.Numerics;
using RobotHero.Engine.Core;

namespace RobotHero.Game.Mission;

public sealed class PlaneControler : Component
{
    public const float ForwardStep = 1f, ClimbStep = 0.2f;

    public static bool plane_trans_check;
    public static bool plane_trans_up_check;

    protected override void OnStarted()
    {
        plane_trans_check = false;
        plane_trans_up_check = false;
    }

    // A step a frame, whatever the frame's length or the time scale.
    protected override void OnUpdate()
    {
        if (plane_trans_check) Transform.Position += Vector3.Transform(new Vector3(0f, 0f, ForwardStep), Transform.Rotation);
        if (plane_trans_up_check) Transform.Position += Vector3.Transform(new Vector3(0f, ClimbStep, 0f), Transform.Rotation);
    }
}
