// The bike: ridden like the car on two wheels, lighter and quicker to turn, leaning into its
// turns. It answers the player whenever it is the body being played.
using RobotHero.Game.State;

namespace RobotHero.Game.Platform;

public sealed class BikeController : DrivenVehicle
{
    public BikeController() : base(new VehicleDrive { lean = 28f }, idlePitch: 1f, topPitch: 2.3f) { }

    protected override bool Driven => ReferenceEquals(PlayState.Body, Owner);
}
