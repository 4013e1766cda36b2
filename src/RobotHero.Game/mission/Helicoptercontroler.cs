// Flight driver of the helicopter; its class-wide flags keep the names the mission's events use.
namespace RobotHero.Game.Mission;

public sealed class Helicoptercontroler : FlightDriver
{
    public const float ForwardStep = 0.7f, ClimbStep = 0.2f;

    public static bool heli_trans_check;
    public static bool heli_trans_up_check;

    protected override float Forward => ForwardStep;
    protected override float Climb => ClimbStep;
    protected override bool Flying { get => heli_trans_check; set => heli_trans_check = value; }
    protected override bool Climbing { get => heli_trans_up_check; set => heli_trans_up_check = value; }
}
