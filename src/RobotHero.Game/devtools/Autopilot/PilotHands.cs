// The autopilot's hands: everything it does goes through the input a player's devices fill, a
// pad's left stick to walk and steer, keys for fire, rockets, jump and the ads' close, and pointer
// clicks on the on-screen buttons. It writes the whole state before every frame.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Game.Platform;

namespace RobotHero.Game.DevTools.Autopilot;

public sealed class PilotHands
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _tapped = new();
    private Vector2 _stick;
    private Vector2? _clickAt;
    private int _clickFrame;

    /// <summary>Walk or steer: X right, Y forward, at most 1 long, as the player means it past the stick's dead zone.</summary>
    public Vector2 Move { get; set; }

    /// <summary>True while a click is under way (down this frame, up the next).</summary>
    public bool Clicking => _clickAt is not null;

    public void Hold(Key key, bool down)
    {
        if (down) _held.Add(key); else _held.Remove(key);
    }

    /// <summary>Down for one frame, up the next: one press of a button bound to that key.</summary>
    public void Tap(Key key) => _tapped.Add(key);

    /// <summary>Clicks the centre of a button through the pointer; false when something else would take the click.</summary>
    public bool Click(Runtime runtime, Button button)
    {
        if (Clicking) return false;
        var centre = button.ScreenRect.Center();
        if (!ReferenceEquals(runtime.Interface.TopmostButtonAt(centre), button) || !button.Interactable) return false;
        _clickAt = centre;
        _clickFrame = 0;
        return true;
    }

    /// <summary>Lets go of everything: sticks centred, keys up, no click.</summary>
    public void Release()
    {
        Move = Vector2.Zero;
        _held.Clear();
        _tapped.Clear();
    }

    /// <summary>Writes this frame's input.</summary>
    public void Apply(InputState input)
    {
        input.GamepadConnected = true;
        _stick = StickFor(Move);
        input.SetGamepadAxis(GamepadAxis.LeftX, _stick.X);
        // Pushed up reads negative, as on a real pad.
        input.SetGamepadAxis(GamepadAxis.LeftY, -_stick.Y);
        foreach (var key in AllKeys)
        {
            bool tapDown = _tapped.Contains(key) && !input.IsDown(key);
            input.SetKey(key, _held.Contains(key) || tapDown);
        }
        // A tap is down for a frame, then comes up; it leaves the set once it has been seen down.
        _tapped.RemoveWhere(input.IsDown);

        if (_clickAt is { } at)
        {
            input.SetPointer(at);
            input.SetPointerButton(PointerButton.Left, _clickFrame == 0);
            if (_clickFrame++ >= 1) _clickAt = null;
        }
        else input.SetPointerButton(PointerButton.Left, false);
    }

    /// <summary>The stick position that reads as <paramref name="move"/> once the dead zone is taken off.</summary>
    public static Vector2 StickFor(Vector2 move)
    {
        float m = move.Length();
        if (m < 1e-4f) return Vector2.Zero;
        m = MathF.Min(1f, m);
        return move / move.Length() * (ControlInput.DeadZone + (1f - ControlInput.DeadZone) * m);
    }
}
