// The bike: ridden like the car on two wheels, lighter and quicker to turn, leaning into its
// turns. It answers the player whenever it is the body being played.
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Physics;
using RobotHero.Game.State;

namespace RobotHero.Game.Platform;

public sealed class BikeController : Component, IFixedUpdate
{
    public VehicleDrive drive = new() { lean = 28f };
    /// <summary>The drawn bike, leaned by the drive; may be empty.</summary>
    public Engine.Core.Transform? model;
    public AudioSource? engine;
    public float idlePitch = 1f, topPitch = 2.3f;

    private RigidBody? _body;
    private Func<Collider, bool>? _notMine;

    public float Speed => drive.ForwardSpeed;

    protected override void OnStarted() => Find();

    protected override void OnActivated()
    {
        Find();
        VehicleBodies.Settle(this, drive);
    }

    public void OnFixedUpdate(float dt)
    {
        if (_body is null || _body.IsKinematic) return;
        bool mine = ReferenceEquals(PlayState.Body, Owner);
        var pedals = mine && !PlayState.ControlsHeld
            ? VehicleBodies.ReadPedals(Runtime.Input)
            : new VehicleDrive.Pedals(0f, 0f, 0f, true, false);
        drive.Step(_body, Runtime.Physics, pedals, dt, _notMine!);
    }

    protected override void OnUpdate()
    {
        if (model is not null) model.LocalRotation = drive.BodyPose;
        if (engine is not null) engine.Pitch = VehicleBodies.EnginePitch(drive, idlePitch, topPitch);
    }

    private void Find()
    {
        _body ??= GetComponent<RigidBody>();
        _notMine ??= c => !ReferenceEquals(c.AttachedRigidBody, _body);
    }
}
