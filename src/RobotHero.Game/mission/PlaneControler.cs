// Flight driver of the plane; its class-wide flags keep the names the mission's events use.
namespace RobotHero.Game.Mission;

public sealed class PlaneControler : FlightDriver
{
    public const float ForwardStep = 1f, ClimbStep = 0.2f;

    public static bool plane_trans_check;
    public static bool plane_trans_up_check;

    protected override float Forward => ForwardStep;
    protected override float Climb => ClimbStep;
    protected override bool Flying { get => plane_trans_check; set => plane_trans_check = value; }
    protected override bool Climbing { get => plane_trans_up_check; set => plane_trans_up_check = value; }
}
