// The drivable car and truck: throttle, brake and reverse, steering that tightens with speed,
// grip and a handbrake, boost, wheels that turn and spin, and an engine that follows the speed.
// It drives only while its control-enable flag is up, which the body change raises.
namespace RobotHero.Game.Platform;

public sealed class VehicleController : DrivenVehicle
{
    /// <summary>The control-enable flag: the player's pedals reach the car only while it is up.</summary>
    public bool controlEnabled;

    public VehicleController() : base(new VehicleDrive(), idlePitch: 0.7f, topPitch: 1.8f) { }

    protected override bool Driven => controlEnabled;
}
