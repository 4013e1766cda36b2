// The third-person orbit camera, in two places. On the hero's camera rig it keeps the rig on the
// body being played, turned to the view's heading, which swings in behind the hero while he walks
// away from the camera and the player is not looking round. Beside the follow camera it turns the view round the
// target by the player's look input (keys, right stick, right-mouse drag), zooms it with the
// wheel, picks the preset views on the number keys, and draws it in so no wall stands between the
// camera and the hero. Each copy moves at most one transform, the rig; the follow camera alone
// moves the camera, and this only sets its yaw offset, distance and height.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Physics;
using RobotHero.Game.State;

namespace RobotHero.Game.Platform;

public sealed class OrbitCamera : Component
{
    /// <summary>The rig placed on the body every frame; empty to place nothing.</summary>
    public SceneObject? rig;

    /// <summary>The follow camera whose yaw offset, distance and height this sets; empty for none.</summary>
    public SmoothFollow? follow;

    /// <summary>Degrees per second for the look keys and the right stick.</summary>
    public float lookSpeed = 90f;
    /// <summary>Zoom of the first view the follow camera is given (the mission's opening preset).</summary>
    public float startZoom = 1f;
    public float minZoom = 0.15f, maxZoom = 1.3f;
    /// <summary>Share of the view's distance one wheel notch takes off or adds.</summary>
    public float zoomStep = 0.1f;
    /// <summary>Seconds without look input before the view swings in behind a walking hero.</summary>
    public float swingDelay = 1.5f;
    /// <summary>Degrees per second of that swing, at full walking speed.</summary>
    public float swingSpeed = 70f;
    /// <summary>Kept between the camera and a wall it is drawn in from.</summary>
    public float wallMargin = 0.6f;

    private SceneObject? _lastBody;
    private float _viewYaw;
    private float _zoom = 1f;
    private float _pull = 1f;
    // The preset the follow camera was given (by the start button, a view key), before zoom and walls.
    private float _baseDistance = float.NaN, _baseHeight = float.NaN;
    private float _wroteDistance = float.NaN, _wroteHeight = float.NaN;

    /// <summary>Game time of the player's last look input, which holds the rig's swing back.</summary>
    public double LastLookTime { get; private set; } = double.NegativeInfinity;

    /// <summary>1 as the preset says; less is nearer.</summary>
    public float Zoom
    {
        get => _zoom;
        set => _zoom = Math.Clamp(float.IsFinite(value) ? value : 1f, minZoom, maxZoom);
    }

    /// <summary>Share of the zoomed distance left clear by walls (1 = nothing in the way).</summary>
    public float WallPull => _pull;

    protected override void OnActivated() => _lastBody = null;

    protected override void OnUpdate()
    {
        if (follow != null) Look(follow);
    }

    protected override void OnLateUpdate()
    {
        if (rig == null) return;
        var body = PlayState.Body;
        if (body == null) return;
        float bodyYaw = Angles.Yaw(body.Transform.Rotation);
        if (!ReferenceEquals(body, _lastBody))
        {
            _lastBody = body;
            _viewYaw = bodyYaw - LookOffset();
        }
        else SwingBehind(body, bodyYaw);
        rig.Transform.Position = body.Transform.Position;
        rig.Transform.Rotation = Angles.FromEuler(0f, _viewYaw, 0f);
    }

    /// <summary>A preset view: 1 the overview the mission opens with, 2 near, 3 low behind.</summary>
    public void View(int n)
    {
        var f = follow;
        if (f == null) return;
        switch (n)
        {
            case 1: f.CameraSwitch(f.playercam, 35f, 14f); break;
            case 2: f.player_cams1(); break;
            case 3: f.Truck_Cam_rotation(); break;
            default: return;
        }
        _zoom = 1f;
    }

    /// <summary>The next preset view, round and round.</summary>
    public void NextView()
    {
        var f = follow;
        if (f == null) return;
        int now = f.distance > 20f * _zoom * _pull - 1f ? 1 : f.distance > 6.5f * _zoom * _pull ? 2 : 3;
        View(now % 3 + 1);
    }

    // While the hero walks and the player leaves the view alone, it swings round behind him.
    private void SwingBehind(SceneObject body, float bodyYaw)
    {
        var walker = body.GetComponent<ThirdPersonController>();
        if (walker is null || walker.Speed < 0.5f) return;
        var looker = Looker();
        if (looker is not null && Runtime.Time.Time - looker.LastLookTime < swingDelay) return;
        float wanted = bodyYaw - LookOffset();
        // Only while he heads away from the camera: one walking across or toward it keeps the view,
        // or the view would chase him round in circles.
        float off = Angles.DeltaAngle(_viewYaw, wanted);
        if (MathF.Abs(off) > 60f) return;
        float rate = swingSpeed * Math.Min(1f, walker.Speed / walker.walkSpeed) * Runtime.Time.DeltaTime;
        _viewYaw += Math.Clamp(off, -rate, rate);
    }

    private OrbitCamera? Looker() => Scene.FindWithTag("MainCamera")?.GetComponent<OrbitCamera>();

    private float LookOffset() => Looker()?.follow?.X ?? 0f;

    private void Look(SmoothFollow f)
    {
        var input = Runtime.Input;
        float dt = Runtime.Time.DeltaTime;
        float turn = ControlInput.LookTurn(input) * lookSpeed * dt + ControlInput.MouseTurn(input, DesktopSettings.MouseSensitivity);
        // The view only moves while the game does.
        if (dt <= 0f) return;
        if (turn != 0f)
        {
            f.Turn(turn);
            LastLookTime = Runtime.Time.Time;
        }
        for (int n = 1; n <= 3; n++)
            if (input.WasPressed(Key.D0 + n)) View(n);
        if (input.WasPressed(GamepadButton.Back)) NextView();
        float zoom = ControlInput.Zoom(input, dt);
        if (zoom != 0f) Zoom = _zoom * (1f - zoom * zoomStep);
        Frame(f, dt);
    }

    /// <summary>Writes the follow camera's distance and height: the preset, zoomed, drawn in from walls.</summary>
    private void Frame(SmoothFollow f, float dt)
    {
        // Someone else chose a preset since the last frame: that is the base from now on.
        if (f.distance != _wroteDistance || f.height != _wroteHeight)
        {
            if (float.IsNaN(_baseDistance)) Zoom = startZoom;
            _baseDistance = f.distance;
            _baseHeight = f.height;
        }
        float clear = Clearance(f, _baseDistance * _zoom, _baseHeight * _zoom);
        // In at once, out gently, so a lamp post passing does not make the view pump.
        _pull = clear < _pull ? clear : Math.Min(clear, _pull + dt * 0.8f);
        f.distance = _wroteDistance = _baseDistance * _zoom * _pull;
        f.height = _wroteHeight = _baseHeight * _zoom * _pull;
    }

    /// <summary>Share of the way from the target to where the camera wants to be that is free of walls.</summary>
    private float Clearance(SmoothFollow f, float distance, float height)
    {
        var target = f.target;
        if (target == null || distance <= 0.01f) return 1f;
        float heading = Angles.Yaw(Transform.Rotation);
        Vector3 back = Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(0f, heading, 0f)) * distance;
        Vector3 eye = target.Position + Vector3.UnitY * 1.5f;
        Vector3 wanted = target.Position - back + Vector3.UnitY * height;
        Vector3 ray = wanted - eye;
        float length = ray.Length();
        if (length < 0.01f) return 1f;
        if (!Runtime.Physics.Raycast(eye, ray, length + wallMargin, out var hit, Scenery)) return 1f;
        return Math.Clamp((hit.Distance - wallMargin) / length, 0.08f, 1f);
    }

    /// <summary>Only the world's fixed scenery blocks the view, not the bodies and cars moving in it.</summary>
    private static bool Scenery(Collider c) => c.AttachedRigidBody is null;
}
