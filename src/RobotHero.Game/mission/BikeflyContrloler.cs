// Flight driver of the bike; its class-wide flags keep the names the mission's events use,
// and the class's spelling is kept on purpose too.
namespace RobotHero.Game.Mission;

public sealed class BikeflyContrloler : FlightDriver
{
    public const float ForwardStep = 0.7f, ClimbStep = 0.3f;

    public static bool bike_trans_check;
    public static bool bike_trans_up_check;

    protected override float Forward => ForwardStep;
    protected override float Climb => ClimbStep;
    protected override bool Flying { get => bike_trans_check; set => bike_trans_check = value; }
    protected override bool Climbing { get => bike_trans_up_check; set => bike_trans_up_check = value; }
}
