// What the player is doing this frame: keys, pointer, wheel, gamepad, and the virtual axes and
// buttons that on-screen controls feed. The host writes it before a frame; the game reads it.
using System.Numerics;

namespace RobotHero.Engine.Input;

public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _wasDown = new bool[KeyCount];
    private readonly bool[] _pointer = new bool[3];
    private readonly bool[] _pointerWas = new bool[3];
    private readonly bool[] _pad = new bool[(int)GamepadButton.RightTrigger + 1];
    private readonly bool[] _padWas = new bool[(int)GamepadButton.RightTrigger + 1];
    private readonly float[] _axes = new float[(int)GamepadAxis.RightTrigger + 1];
    private readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _virtualButtons = new(StringComparer.Ordinal);
    private Vector2 _lastPointer;

    /// <summary>Pointer position in window pixels (logical, top-left origin).</summary>
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float WheelDelta { get; private set; }
    public bool GamepadConnected { get; set; }

    /// <summary>What the player touched last: a key, click, wheel or mouse move, or a pad button or
    /// stick. Settled at the end of each frame; prompts follow it.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    // Host side: write the state, then run the frame.
    public void SetKey(Key key, bool down) { if (key != Key.None) _down[(int)key] = down; }
    public void SetPointer(Vector2 position)
    {
        PointerPosition = position;
        PointerDelta = position - _lastPointer;
    }
    public void SetPointerButton(PointerButton b, bool down) => _pointer[(int)b] = down;
    public void AddWheel(float delta) => WheelDelta += delta;
    public void SetGamepadButton(GamepadButton b, bool down) => _pad[(int)b] = down;
    public void SetGamepadAxis(GamepadAxis a, float value) => _axes[(int)a] = Math.Clamp(value, -1f, 1f);

    public void ReleaseAll()
    {
        Array.Clear(_down);
        Array.Clear(_pointer);
        Array.Clear(_pad);
        Array.Clear(_axes);
        _virtualAxes.Clear();
        _virtualButtons.Clear();
    }

    // Game side.
    public bool IsDown(Key key) => _down[(int)key];
    public bool WasPressed(Key key) => _down[(int)key] && !_wasDown[(int)key];
    public bool WasReleased(Key key) => !_down[(int)key] && _wasDown[(int)key];
    public bool IsPointerDown(PointerButton b = PointerButton.Left) => _pointer[(int)b];
    public bool WasPointerPressed(PointerButton b = PointerButton.Left) => _pointer[(int)b] && !_pointerWas[(int)b];
    public bool WasPointerReleased(PointerButton b = PointerButton.Left) => !_pointer[(int)b] && _pointerWas[(int)b];
    public bool IsDown(GamepadButton b) => _pad[(int)b];
    public bool WasPressed(GamepadButton b) => _pad[(int)b] && !_padWas[(int)b];
    public float Axis(GamepadAxis a) => _axes[(int)a];

    /// <summary>On-screen controls write these; controllers read them beside the keys.</summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = Math.Clamp(value, -1f, 1f);
    public float VirtualAxis(string name) => _virtualAxes.TryGetValue(name, out var v) ? v : 0f;
    public void SetVirtualButton(string name, bool down) => _virtualButtons[name] = down;
    public bool VirtualButton(string name) => _virtualButtons.TryGetValue(name, out var v) && v;

    /// <summary>Called by the runtime once the frame has run: this frame's state becomes last frame's.</summary>
    internal void EndFrame()
    {
        NoteDevice();
        Array.Copy(_down, _wasDown, _down.Length);
        Array.Copy(_pointer, _pointerWas, _pointer.Length);
        Array.Copy(_pad, _padWas, _pad.Length);
        WheelDelta = 0f;
        _lastPointer = PointerPosition;
        PointerDelta = Vector2.Zero;
    }

    // A stick must be pushed well past its rest, and the mouse moved more than a jitter, before the
    // prompts change: a pad lying on the desk or a nudged table does not flip them back and forth.
    private const float StickPush = 0.5f;
    private const float MouseMove = 3f;

    private void NoteDevice()
    {
        bool pad = Edge(_pad, _padWas);
        for (int i = 0; i < _axes.Length && !pad; i++) pad = MathF.Abs(_axes[i]) > StickPush;
        bool keys = Edge(_down, _wasDown) || Edge(_pointer, _pointerWas) || WheelDelta != 0f ||
            PointerDelta.LengthSquared() > MouseMove * MouseMove;
        // Both in one frame: the keyboard's word stands, as the pad may only be resting on a trigger.
        if (keys) LastDevice = InputDevice.KeyboardMouse;
        else if (pad) LastDevice = InputDevice.Pad;
    }

    private static bool Edge(bool[] now, bool[] before)
    {
        for (int i = 0; i < now.Length; i++)
            if (now[i] && !before[i]) return true;
        return false;
    }

    public static bool TryParseKey(string name, out Key key)
    {
        if (name.Length == 1 && char.IsDigit(name[0])) name = "D" + name;
        // Enum.TryParse also takes numbers, named or not; only a named key will do.
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && name.Length > 0 && !char.IsDigit(name[0]) && name[0] != '-';
    }
}
