// Flight driver of the helicopter: while its class's forward flag is up it moves its body 0.7 units along
// the body's own forward axis every frame, and while the climb flag is up 0.2 units along its own up.
// The flags are class-wide; starting any one driver of the class lowers them for all.
using System.Numerics;
using RobotHero.Engine.Core;

namespace RobotHero.Game.Mission;

public sealed class Helicoptercontroler : Component
{
    public const float ForwardStep = 0.7f, ClimbStep = 0.2f;

    public static bool heli_trans_check;
    public static bool heli_trans_up_check;

    protected override void OnStarted()
    {
        heli_trans_check = false;
        heli_trans_up_check = false;
    }

    // A step a frame, whatever the frame's length or the time scale.
    protected override void OnUpdate()
    {
        if (heli_trans_check) Transform.Position += Vector3.Transform(new Vector3(0f, 0f, ForwardStep), Transform.Rotation);
        if (heli_trans_up_check) Transform.Position += Vector3.Transform(new Vector3(0f, ClimbStep, 0f), Transform.Rotation);
    }
}
