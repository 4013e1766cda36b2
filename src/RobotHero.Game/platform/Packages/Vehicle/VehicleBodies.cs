// What the car, truck and bike controllers share: the pedals read from the player's input, a body
// set down at rest and upright when it is taken over, and the engine note.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Physics;

namespace RobotHero.Game.Platform;

public static class VehicleBodies
{
    public static VehicleDrive.Pedals ReadPedals(InputState input) => new(
        ControlInput.Throttle(input), ControlInput.Brake(input), ControlInput.Steer(input),
        ControlInput.Handbraking(input), ControlInput.Boosting(input));

    /// <summary>A body appearing after a change: at rest, upright on its heading, wheel straight.</summary>
    public static void Settle(Component vehicle, VehicleDrive drive)
    {
        var t = vehicle.Transform;
        t.Rotation = Angles.FromEuler(0f, t.EulerAngles.Y, 0f);
        if (vehicle.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        drive.Reset();
    }

    public static float EnginePitch(VehicleDrive drive, float idle, float top) =>
        idle + (top - idle) * Math.Clamp(MathF.Abs(drive.ForwardSpeed) / MathF.Max(1f, drive.topSpeed), 0f, 1.3f);
}
