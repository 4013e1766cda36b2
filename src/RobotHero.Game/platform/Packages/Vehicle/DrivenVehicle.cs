// What the car, the truck and the bike share: the drive stepped from the player's pedals while the
// body is being played (parked on the handbrake otherwise), the drawn body posed by the drive and
// the engine's loop pitched from idle to top speed.
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Physics;
using RobotHero.Game.State;

namespace RobotHero.Game.Platform;

public abstract class DrivenVehicle : Component, IFixedUpdate
{
    public VehicleDrive drive;
    /// <summary>The drawn body, posed by the drive; may be empty.</summary>
    public Engine.Core.Transform? model;
    /// <summary>The engine's loop, pitched from idle to top speed.</summary>
    public AudioSource? engine;
    public float idlePitch, topPitch;

    private RigidBody? _body;
    private Func<Collider, bool>? _notMine;

    protected DrivenVehicle(VehicleDrive drive, float idlePitch, float topPitch)
    {
        this.drive = drive;
        this.idlePitch = idlePitch;
        this.topPitch = topPitch;
    }

    /// <summary>Speed along the heading after the last step (negative in reverse).</summary>
    public float Speed => drive.ForwardSpeed;

    /// <summary>Whether the player's pedals reach this body now.</summary>
    protected abstract bool Driven { get; }

    protected override void OnStarted() => Find();

    protected override void OnActivated()
    {
        Find();
        VehicleBodies.Settle(this, drive);
    }

    public void OnFixedUpdate(float dt)
    {
        if (_body is null || _body.IsKinematic) return;
        var pedals = Driven && !PlayState.ControlsHeld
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
