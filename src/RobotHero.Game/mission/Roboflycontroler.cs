// Flight driver of the flying robot; its class-wide flags keep the names the mission's events use.
namespace RobotHero.Game.Mission;

public sealed class Roboflycontroler : FlightDriver
{
    public const float ForwardStep = 0.001f, ClimbStep = 0.2f;

    public static bool car_trans_check;
    public static bool car_trans_up_check;

    protected override float Forward => ForwardStep;
    protected override float Climb => ClimbStep;
    protected override bool Flying { get => car_trans_check; set => car_trans_check = value; }
    protected override bool Climbing { get => car_trans_up_check; set => car_trans_up_check = value; }
}
