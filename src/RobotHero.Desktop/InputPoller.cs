// Copies raylib's keyboard, mouse, wheel and first gamepad into the runtime's input each frame.
using Raylib_cs;
using RobotHero.Engine.Input;
using RaylibAxis = Raylib_cs.GamepadAxis;

namespace RobotHero.Desktop;

/// <summary>
/// Samples the devices' current state, held or not, and pushes it into InputState. DesktopHost
/// calls Poll just before runtime.Frame, so the frame sees fresh values, and skips it when a driver
/// supplies the input.
/// </summary>
internal static class InputPoller
{
    public static void Poll(InputState input)
    {
        // Must run before the keypad check, which only ever sets true and so cannot release an
        // Enter found held here.
        foreach (var (key, rk) in KeyMap.Keys) input.SetKey(key, Raylib.IsKeyDown(rk));
        // Keypad Enter is Enter to the player.
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter)) input.SetKey(Key.Enter, true);

        input.SetPointer(Raylib.GetMousePosition());
        input.SetPointerButton(PointerButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddWheel(wheel);

        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        // Without a pad the buttons are still written, as false, so one held while unplugging does
        // not stay down.
        foreach (var (button, rb) in KeyMap.PadButtons) input.SetGamepadButton(button, pad && Raylib.IsGamepadButtonDown(0, rb));
        foreach (var (axis, ra) in KeyMap.PadAxes)
        {
            float v = pad ? Raylib.GetGamepadAxisMovement(0, ra) : 0f;
            // Converted only with a pad present; otherwise the plain 0 goes through as the resting
            // value.
            if (pad && ra is RaylibAxis.LeftTrigger or RaylibAxis.RightTrigger) v = KeyMap.TriggerToUnit(v);
            input.SetGamepadAxis(axis, v);
        }
    }
}
