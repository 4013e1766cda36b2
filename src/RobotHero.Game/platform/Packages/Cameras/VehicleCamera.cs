// The camera of the drivable-vehicle rig: the rig rides on the car or truck being driven and
// swings round behind it; the camera hangs behind and above, the player can look round (keys,
// right stick, right-mouse drag) and zoom (wheel), and it is drawn in so no wall stands between
// it and the car. It moves two transforms, the rig and its camera, and nothing else moves them.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Physics;
using RobotHero.Game.State;

namespace RobotHero.Game.Platform;

public sealed class VehicleCamera : Component
{
    /// <summary>The camera hanging under this rig.</summary>
    public SceneObject? view;
    /// <summary>Where the camera hangs behind the car, in the rig's axes, before zoom.</summary>
    public Vector3 offset = new(0f, 4f, -9f);
    /// <summary>The length of vehicle that offset suits; a longer one (the truck) is seen from farther back.</summary>
    public float suitedLength = 4.3f;
    /// <summary>The point above the car's origin the camera looks at.</summary>
    public float aimHeight = 1.4f;
    /// <summary>How quickly the rig swings round behind the car (per second).</summary>
    public float swing = 4f;
    public float lookSpeed = 120f;
    public float minZoom = 0.45f, maxZoom = 2.2f, zoomStep = 0.1f;
    public float wallMargin = 0.5f;

    private SceneObject? _lastBody;
    private float _yaw;
    private float _look;
    private float _zoom = 1f;
    private float _pull = 1f;
    private float _size = 1f;

    public float Zoom
    {
        get => _zoom;
        set => _zoom = Math.Clamp(float.IsFinite(value) ? value : 1f, minZoom, maxZoom);
    }

    /// <summary>Share of the zoomed distance left clear by walls (1 = nothing in the way).</summary>
    public float WallPull => _pull;

    protected override void OnActivated() => _lastBody = null;

    protected override void OnLateUpdate()
    {
        var body = PlayState.Body;
        if (body == null || view == null) return;
        float dt = Runtime.Time.DeltaTime;
        float heading = Angles.Yaw(body.Transform.Rotation);
        if (!ReferenceEquals(body, _lastBody))
        {
            _lastBody = body;
            _yaw = heading;
            _look = 0f;
            float length = body.GetComponent<BoxCollider>()?.Size.Z ?? suitedLength;
            _size = MathF.Max(1f, length / suitedLength);
        }
        else _yaw = Angles.LerpAngle(_yaw, heading, swing * dt);
        Look(dt);

        Transform.Position = body.Transform.Position;
        Transform.Rotation = Angles.FromEuler(0f, _yaw + _look, 0f);

        Vector3 aim = new(0f, aimHeight * _size, 0f);
        Vector3 wanted = offset * (_zoom * _size);
        float clear = Clearance(aim, wanted);
        _pull = clear < _pull ? clear : Math.Min(clear, _pull + dt * 0.8f);
        Vector3 local = aim + (wanted - aim) * _pull;
        view.Transform.LocalPosition = local;
        view.Transform.LocalRotation = Angles.LookRotation(aim - local);
    }

    private void Look(float dt)
    {
        if (dt <= 0f) return;
        var input = Runtime.Input;
        float turn = ControlInput.LookTurn(input) * lookSpeed * dt + ControlInput.MouseTurn(input, DesktopSettings.MouseSensitivity);
        // Let go of the look and the view comes back behind the car.
        _look = turn != 0f ? Angles.Wrap360(_look + turn + 180f) - 180f : Angles.Lerp(_look, 0f, 2f * dt);
        float zoom = ControlInput.Zoom(input, dt);
        if (zoom != 0f) Zoom = _zoom * (1f - zoom * zoomStep);
    }

    /// <summary>Share of the way from the aim point to the wanted camera place that is free of walls.</summary>
    private float Clearance(Vector3 aimLocal, Vector3 wantedLocal)
    {
        Vector3 from = Transform.TransformPoint(aimLocal);
        Vector3 to = Transform.TransformPoint(wantedLocal);
        Vector3 ray = to - from;
        float length = ray.Length();
        if (length < 0.01f) return 1f;
        if (!Runtime.Physics.Raycast(from, ray, length + wallMargin, out var hit, c => c.AttachedRigidBody is null)) return 1f;
        return Math.Clamp((hit.Distance - wallMargin) / length, 0.1f, 1f);
    }
}
