// The raylib keys behind each engine key, and the gamepad buttons and axes behind the engine's.
using RobotHero.Engine.Input;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibKey = Raylib_cs.KeyboardKey;
using RaylibPad = Raylib_cs.GamepadButton;

namespace RobotHero.Desktop;

/// <summary>
/// Holds fixed pairs of engine and raylib input codes, built once when the type is first used, for
/// a caller to walk through when it reads the devices. Keys come from BuildKeys, while the gamepad
/// tables are written out in place. Trigger axis readings also need TriggerToUnit to reach the
/// engine's range.
/// </summary>
internal static class KeyMap
{
    public static readonly (Key Key, RaylibKey Raylib)[] Keys = BuildKeys();

    /// <summary>
    /// raylib names buttons by place: the right face is the four action buttons, the left face the
    /// d-pad, Trigger1 the bumpers and Trigger2 the triggers. The triggers are listed here as
    /// buttons and again in PadAxes as axes.
    /// </summary>
    public static readonly (GamepadButton Button, RaylibPad Raylib)[] PadButtons =
    [
        (GamepadButton.South, RaylibPad.RightFaceDown), (GamepadButton.East, RaylibPad.RightFaceRight),
        (GamepadButton.West, RaylibPad.RightFaceLeft), (GamepadButton.North, RaylibPad.RightFaceUp),
        (GamepadButton.LeftBumper, RaylibPad.LeftTrigger1), (GamepadButton.RightBumper, RaylibPad.RightTrigger1),
        (GamepadButton.Back, RaylibPad.MiddleLeft), (GamepadButton.Start, RaylibPad.MiddleRight),
        (GamepadButton.LeftStick, RaylibPad.LeftThumb), (GamepadButton.RightStick, RaylibPad.RightThumb),
        (GamepadButton.DpadUp, RaylibPad.LeftFaceUp), (GamepadButton.DpadDown, RaylibPad.LeftFaceDown),
        (GamepadButton.DpadLeft, RaylibPad.LeftFaceLeft), (GamepadButton.DpadRight, RaylibPad.LeftFaceRight),
        (GamepadButton.LeftTrigger, RaylibPad.LeftTrigger2), (GamepadButton.RightTrigger, RaylibPad.RightTrigger2),
    ];

    /// <summary>
    /// Only the two trigger entries suit TriggerToUnit, where a raw 0 becomes 0.5; a centred stick
    /// put through it would read as half pushed.
    /// </summary>
    public static readonly (GamepadAxis Axis, RaylibAxis Raylib)[] PadAxes =
    [
        (GamepadAxis.LeftX, RaylibAxis.LeftX), (GamepadAxis.LeftY, RaylibAxis.LeftY),
        (GamepadAxis.RightX, RaylibAxis.RightX), (GamepadAxis.RightY, RaylibAxis.RightY),
        (GamepadAxis.LeftTrigger, RaylibAxis.LeftTrigger), (GamepadAxis.RightTrigger, RaylibAxis.RightTrigger),
    ];

    /// <summary>raylib reports a released trigger as -1 and a full pull as +1; the engine wants 0..1.</summary>
    public static float TriggerToUnit(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    private static (Key, RaylibKey)[] BuildKeys()
    {
        var list = new List<(Key, RaylibKey)>();
        // Maps by distance from the start of the run: Key.C is 2 past Key.A and so gives
        // RaylibKey.A + 2, which is C. This holds only while both enums keep their letters in
        // unbroken order; the digits and function keys below rely on the same.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, RaylibKey.A + (k - Key.A)));
        for (var k = Key.D0; k <= Key.D9; k++) list.Add((k, RaylibKey.Zero + (k - Key.D0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, RaylibKey.F1 + (k - Key.F1)));
        // These keys form no run shared by both enums, so each is paired by hand; a new engine key
        // of this kind does nothing until it is added here.
        list.AddRange(new (Key, RaylibKey)[]
        {
            (Key.Space, RaylibKey.Space), (Key.Enter, RaylibKey.Enter), (Key.Escape, RaylibKey.Escape),
            (Key.Tab, RaylibKey.Tab), (Key.Backspace, RaylibKey.Backspace),
            (Key.Up, RaylibKey.Up), (Key.Down, RaylibKey.Down), (Key.Left, RaylibKey.Left), (Key.Right, RaylibKey.Right),
            (Key.LeftShift, RaylibKey.LeftShift), (Key.RightShift, RaylibKey.RightShift),
            (Key.LeftControl, RaylibKey.LeftControl), (Key.RightControl, RaylibKey.RightControl),
            (Key.LeftAlt, RaylibKey.LeftAlt), (Key.RightAlt, RaylibKey.RightAlt),
        });
        return list.ToArray();
    }
}
