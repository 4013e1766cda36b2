// The third-person orbit camera. On a camera rig it keeps the rig on the body being played, turned
// to the body's heading; beside a follow camera it turns the view round the target by the
// player's look input. Each copy moves at most one transform: its rig.
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Mathematics;
using RobotHero.Game.Mission;

namespace RobotHero.Game.Platform;

public sealed class OrbitCamera : Component
{
    /// <summary>The rig placed on the body every frame; empty to place nothing.</summary>
    public SceneObject? rig;

    /// <summary>The follow camera whose yaw offset the look input turns; empty for none.</summary>
    public SmoothFollow? follow;

    /// <summary>Degrees per second for the look keys and the right stick.</summary>
    public float lookSpeed = 90f;

    protected override void OnLateUpdate()
    {
        if (follow != null) Look(follow);
        if (rig == null) return;
        var body = RoboTransformControler_MI.instance?.current_obj;
        if (body == null) return;
        rig.Transform.Position = body.Transform.Position;
        rig.Transform.Rotation = Angles.FromEuler(0f, body.Transform.EulerAngles.Y, 0f);
    }

    private void Look(SmoothFollow f)
    {
        var input = Runtime.Input;
        float turn = input.Axis(GamepadAxis.RightX);
        if (input.IsDown(Key.Q)) turn -= 1f;
        if (input.IsDown(Key.E)) turn += 1f;
        if (input.IsPointerDown(PointerButton.Right)) turn += input.PointerDelta.X / 8f;
        if (turn != 0f) f.X = Angles.Wrap360(f.X + turn * lookSpeed * Runtime.Time.DeltaTime);
    }
}
