// The follow camera: after everything has moved, it stands behind and above its target, easing
// its turn (the short way round) and its height, and looks at the target. Presets switch the
// target for the hero views.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;

namespace RobotHero.Game.Platform;

public sealed class SmoothFollow : Component
{
    public Engine.Core.Transform? target;
    public float distance = 5f;
    public float height = 2f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    /// <summary>Yaw offset in degrees added to the target's heading.</summary>
    public float X;
    public Engine.Core.Transform? truck_camrotation;
    public Engine.Core.Transform? playercam;
    public Engine.Core.Transform? playercam1;

    // Degrees the player turned the view since the last placing: the camera is carried round by
    // them at once, so a look key stops the view when it is let go instead of easing on after it.
    private float _turned;

    public void CameraSwitch(Engine.Core.Transform? setcam, float setdistance, float setheight)
    {
        target = setcam;
        distance = setdistance;
        height = setheight;
    }

    /// <summary>Turns the view round the target by the player's look: the yaw offset and the camera together.</summary>
    public void Turn(float degrees)
    {
        if (!float.IsFinite(degrees) || degrees == 0f) return;
        X = Angles.Wrap360(X + degrees);
        _turned += degrees;
    }

    public void player_cams() => CameraSwitch(playercam, 0f, 0f);
    public void player_cams1() => CameraSwitch(playercam1, 9f, 3f);
    public void Truck_Cam_rotation() => CameraSwitch(truck_camrotation, 4.52f, 1.79f);

    protected override void OnLateUpdate()
    {
        if (target is null || target.Owner.IsDestroyed) return;
        float dt = Runtime.Time.DeltaTime;
        float wantedAngle = Angles.Yaw(target.Rotation) + X;
        float wantedHeight = target.Position.Y + height;
        float own = Angles.Yaw(Transform.Rotation) + _turned;
        _turned = 0f;
        float angle = Angles.LerpAngle(own, wantedAngle, rotationDamping * dt);
        float h = Angles.Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);
        // A camera straight above its target has no heading of its own: keep the wanted one.
        if (!float.IsFinite(angle)) angle = wantedAngle;
        Vector3 back = Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(0f, angle, 0f)) * distance;
        Vector3 p = target.Position - back;
        Transform.Position = new Vector3(p.X, h, p.Z);
        Transform.LookAt(target.Position);
    }
}
