// What the player asks of the body they control, read the same way from the keyboard, a gamepad
// and the on-screen controls (which write the input's virtual axes and buttons). Every controller
// and camera of the mission reads its input here, so a key means the same thing everywhere. The
// keys come from the player's bindings.
using System.Numerics;
using RobotHero.Engine.Input;

namespace RobotHero.Game.Platform;

public static class ControlInput
{
    // Names of the virtual axes and buttons the on-screen controls write.
    public const string Horizontal = "Horizontal", Vertical = "Vertical";
    public const string Run = "Run", Jump = "Jump", Boost = "Boost", Handbrake = "Handbrake";

    public const GamepadButton RocketPad = GamepadButton.West, PausePad = GamepadButton.Start;
    public const GamepadButton JumpPad = GamepadButton.South, HandbrakePad = GamepadButton.East;
    public const GamepadButton FirePad = GamepadButton.RightBumper, ChangePad = GamepadButton.North;
    public const GamepadButton RunPad = GamepadButton.LeftBumper, ViewPad = GamepadButton.Back;

    /// <summary>Sticks rest a little off centre; less than this is no push at all.</summary>
    public const float DeadZone = 0.15f;

    /// <summary>Walk: X to the right, Y forward, at most 1 long.</summary>
    public static Vector2 Move(InputState input) => Push(input,
        GameAction.WalkLeft, GameAction.WalkRight, GameAction.WalkBack, GameAction.WalkForward);

    /// <summary>The same push for a vehicle, from the driving keys: X steers, Y drives or brakes.</summary>
    public static Vector2 DrivePush(InputState input) => Push(input,
        GameAction.SteerLeft, GameAction.SteerRight, GameAction.Reverse, GameAction.Drive);

    private static Vector2 Push(InputState input, GameAction left, GameAction right, GameAction back, GameAction forward)
    {
        var keys = KeyBindings.Current;
        var v = new Vector2(Held(input, keys, right) - Held(input, keys, left), Held(input, keys, forward) - Held(input, keys, back));
        // Raylib-style sticks read negative when pushed up.
        v += Stick(input.Axis(GamepadAxis.LeftX), -input.Axis(GamepadAxis.LeftY));
        v += new Vector2(input.VirtualAxis(Horizontal), input.VirtualAxis(Vertical));
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    /// <summary>Throttle 0..1: forward on the keys, the stick or the joystick, or the right trigger.</summary>
    public static float Throttle(InputState input) =>
        Math.Clamp(MathF.Max(DrivePush(input).Y, input.Axis(GamepadAxis.RightTrigger)), 0f, 1f);

    /// <summary>Brake (and reverse once stopped) 0..1: back on the keys or stick, or the left trigger.</summary>
    public static float Brake(InputState input) =>
        Math.Clamp(MathF.Max(-DrivePush(input).Y, input.Axis(GamepadAxis.LeftTrigger)), 0f, 1f);

    /// <summary>Steering -1 (left) .. 1 (right).</summary>
    public static float Steer(InputState input) => Math.Clamp(DrivePush(input).X, -1f, 1f);

    public static bool Running(InputState input) =>
        KeyBindings.Current.IsDown(input, GameAction.Run) || input.IsDown(RunPad) || input.IsDown(GamepadButton.LeftStick) ||
        input.VirtualButton(Run);

    public static bool Boosting(InputState input) =>
        KeyBindings.Current.IsDown(input, GameAction.Boost) || input.IsDown(RunPad) || input.IsDown(GamepadButton.LeftStick) ||
        input.VirtualButton(Boost);

    public static bool Jumping(InputState input) =>
        KeyBindings.Current.IsDown(input, GameAction.Jump) || input.IsDown(JumpPad) || input.VirtualButton(Jump);

    public static bool Handbraking(InputState input) =>
        KeyBindings.Current.IsDown(input, GameAction.Handbrake) || input.IsDown(HandbrakePad) || input.VirtualButton(Handbrake);

    /// <summary>Turning the view, -1..1 a second's worth, from the look keys and the right stick.</summary>
    public static float LookTurn(InputState input)
    {
        var keys = KeyBindings.Current;
        return Held(input, keys, GameAction.LookRight) - Held(input, keys, GameAction.LookLeft) + Stick(input.Axis(GamepadAxis.RightX), 0f).X;
    }

    /// <summary>Degrees the mouse turns the view this frame (right button held), at the player's sensitivity.</summary>
    public static float MouseTurn(InputState input, float sensitivity) =>
        input.IsPointerDown(PointerButton.Right) ? input.PointerDelta.X * 0.25f * sensitivity : 0f;

    /// <summary>Zoom in (positive) or out this frame: the wheel in notches, the zoom keys and the pad's d-pad as held.</summary>
    public static float Zoom(InputState input, float dt)
    {
        var keys = KeyBindings.Current;
        float held = Held(input, keys, GameAction.ZoomIn) - Held(input, keys, GameAction.ZoomOut) +
            (input.IsDown(GamepadButton.DpadUp) ? 1f : 0f) - (input.IsDown(GamepadButton.DpadDown) ? 1f : 0f);
        return input.WheelDelta + Math.Clamp(held, -1f, 1f) * 3f * dt;
    }

    private static float Held(InputState input, KeyBindings keys, GameAction action) => keys.IsDown(input, action) ? 1f : 0f;

    private static Vector2 Stick(float x, float y)
    {
        var v = new Vector2(x, y);
        float length = v.Length();
        if (length < DeadZone) return Vector2.Zero;
        // Rescaled past the dead zone, so a gentle push is a gentle walk.
        return v / length * Math.Min(1f, (length - DeadZone) / (1f - DeadZone));
    }
}
