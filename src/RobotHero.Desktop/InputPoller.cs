// Copies raylib's keyboard, mouse, wheel and first gamepad into the runtime's input each frame.
// raylib's states are read once a frame, so a press and its release that both came since the
// last one would be lost: key strokes are counted from raylib's queue of pressed keys, and mouse
// presses from the X server's raw events where those can be had. The input then plays each one
// out. raylib polls the gamepad once a frame too, and keeps no queue for it, so a pad press
// shorter than a frame cannot be seen.
using Raylib_cs;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Input;
using RaylibAxis = Raylib_cs.GamepadAxis;

namespace RobotHero.Desktop;

internal sealed class InputPoller : IDisposable
{
    private static readonly (PointerButton Button, MouseButton Raylib)[] MouseButtons =
        [(PointerButton.Left, MouseButton.Left), (PointerButton.Right, MouseButton.Right), (PointerButton.Middle, MouseButton.Middle)];

    // Strokes since the last frame, by raylib key code (the codes stop below 350).
    private readonly int[] _strokes = new int[512];
    private readonly RawPointerButtons? _raw;

    public InputPoller(GameLog log)
    {
        _raw = RawPointerButtons.Open(out var problem);
        if (_raw is null) log.Info($"input: {problem}: a click shorter than a frame may be missed");
    }

    /// <summary>Takes in what came since the last frame; once a frame, whoever then writes the input.</summary>
    public void Read()
    {
        Array.Clear(_strokes);
        // The queue holds presses only, not a held key's repeats.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if ((uint)k < (uint)_strokes.Length) _strokes[k]++;
        _raw?.Read(acceptPresses: Raylib.IsCursorOnScreen());
    }

    /// <summary>How often the key went down since the last frame.</summary>
    public int Strokes(KeyboardKey key) => (uint)key < (uint)_strokes.Length ? _strokes[(int)key] : 0;

    public void Apply(InputState input)
    {
        foreach (var (key, rk) in KeyMap.Keys)
        {
            bool down = Raylib.IsKeyDown(rk);
            int strokes = Strokes(rk);
            // Keypad Enter is Enter to the player.
            if (key == Key.Enter)
            {
                down |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
                strokes += Strokes(KeyboardKey.KpEnter);
            }
            input.ReportKey(key, down, strokes);
        }

        foreach (var (button, rb) in MouseButtons)
        {
            if (_raw is { } raw) input.ReportPointerButton(button, raw.IsDown(button), raw.Presses(button));
            else input.ReportPointerButton(button, Raylib.IsMouseButtonDown(rb), Raylib.IsMouseButtonPressed(rb) ? 1 : 0);
        }
        input.ReportPointerPosition(Raylib.GetMousePosition());
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddWheel(wheel);

        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        foreach (var (button, rb) in KeyMap.PadButtons) input.SetGamepadButton(button, pad && Raylib.IsGamepadButtonDown(0, rb));
        foreach (var (axis, ra) in KeyMap.PadAxes)
        {
            float v = pad ? Raylib.GetGamepadAxisMovement(0, ra) : 0f;
            if (pad && ra is RaylibAxis.LeftTrigger or RaylibAxis.RightTrigger) v = KeyMap.TriggerToUnit(v);
            input.SetGamepadAxis(axis, v);
        }
    }

    public void Dispose() => _raw?.Dispose();
}
