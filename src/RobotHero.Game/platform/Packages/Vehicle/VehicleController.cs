// The drivable car and truck: throttle, brake and reverse, steering that tightens with speed,
// grip and a handbrake, boost, wheels that turn and spin, and an engine that follows the speed.
// It drives only while its control-enable flag is up, which the body change raises.
using System.Numerics;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Physics;
using RobotHero.Game.State;

namespace RobotHero.Game.Platform;

public sealed class VehicleController : Component, IFixedUpdate
{
    /// <summary>The control-enable flag: the player's pedals reach the car only while it is up.</summary>
    public bool controlEnabled;
    public VehicleDrive drive = new();
    /// <summary>The drawn body, rolled and pitched by the drive; may be empty.</summary>
    public Engine.Core.Transform? model;
    /// <summary>The engine's loop, pitched from idle to top speed.</summary>
    public AudioSource? engine;
    public float idlePitch = 0.7f, topPitch = 1.8f;

    private RigidBody? _body;
    private Func<Collider, bool>? _notMine;

    /// <summary>Speed along the heading after the last step (negative in reverse).</summary>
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
        var pedals = controlEnabled && !PlayState.ControlsHeld
            ? VehicleBodies.ReadPedals(Runtime.Input)
            // Parked: the handbrake is on.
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
