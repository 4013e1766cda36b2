// The on-screen joystick: press inside its ring with the mouse (or a finger) and drag; the knob
// follows and the push is written to the input's virtual axes, which walk the hero and steer the
// vehicles as the arrow keys do. Let go and it springs back. With no drag it shows the push from
// the keys or the pad, so the player sees what the body is being asked. It stays faint until it is
// dragged, so on the desktop it hides nothing behind it, and fades again a moment after.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;

namespace RobotHero.Game.Platform;

public sealed class TouchJoystick : Component
{
    /// <summary>The knob widget, moved inside the ring; may be empty.</summary>
    public Widget? knob;
    /// <summary>Reference pixels the knob travels from the centre at a full push.</summary>
    public float travel = 60f;

    /// <summary>Share of its full opacity the joystick keeps while it is not being used.</summary>
    public float idleOpacity = 0.3f;
    /// <summary>Seconds it stays at full opacity after a drag.</summary>
    public float holdSeconds = 1.5f;

    private bool _dragging;
    private float _opacity = -1f;
    private double _usedAt = double.NegativeInfinity;
    private Vector4 _ringColor, _knobColor;

    public bool Dragging => _dragging;

    /// <summary>0..1 of the joystick's full opacity, as drawn now.</summary>
    public float Opacity => Math.Max(0f, _opacity);

    protected override void OnStarted()
    {
        _ringColor = GetComponent<Panel>()?.Color ?? Vector4.One;
        _knobColor = (knob as Panel)?.Color ?? Vector4.One;
        _opacity = idleOpacity;
        Fade(0f);
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        var ring = GetComponent<Widget>();
        if (ring is null) return;
        var rect = ring.ScreenRect;
        Vector2 centre = new(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        // Only a press that reaches the ring: not one on a dialog over it, nor on a hidden one.
        if (input.WasPointerPressed() && rect.Contains(input.PointerPosition.X, input.PointerPosition.Y) &&
            ReferenceEquals(Runtime.Interface.TopmostBlockerAt(input.PointerPosition), ring)) _dragging = true;
        if (_dragging && !input.IsPointerDown()) Release();

        Vector2 push;
        if (_dragging)
        {
            float reach = MathF.Max(1f, travel * ring.PixelScale);
            push = (input.PointerPosition - centre) / reach;
            if (push.LengthSquared() > 1f) push = Vector2.Normalize(push);
            // Screen y grows downward; forward is up.
            input.SetVirtualAxis(ControlInput.Horizontal, push.X);
            input.SetVirtualAxis(ControlInput.Vertical, -push.Y);
        }
        else
        {
            // Walking and driving may have keys of their own: show whichever is pushing.
            var walk = ControlInput.Move(input);
            var drive = ControlInput.DrivePush(input);
            var asked = drive.LengthSquared() > walk.LengthSquared() ? drive : walk;
            push = new Vector2(asked.X, -asked.Y);
        }
        if (knob is not null) knob.AnchoredPosition = push * travel;
        if (_dragging) _usedAt = Runtime.Time.RealTime;
        Fade(Runtime.Time.RealDeltaTime);
    }

    private void Fade(float dt)
    {
        if (_opacity < 0f) return;
        float wanted = Runtime.Time.RealTime - _usedAt < holdSeconds ? 1f : idleOpacity;
        // Up at once when taken hold of, down gently.
        _opacity = wanted > _opacity ? wanted : Math.Max(wanted, _opacity - dt * 1.5f);
        if (GetComponent<Panel>() is { } ring) ring.Color = _ringColor with { W = _ringColor.W * _opacity };
        if (knob is Panel k) k.Color = _knobColor with { W = _knobColor.W * _opacity };
    }

    protected override void OnDeactivated() => Release();

    private void Release()
    {
        _dragging = false;
        if (Owner.Scene is not { } scene) return;
        scene.Runtime.Input.SetVirtualAxis(ControlInput.Horizontal, 0f);
        scene.Runtime.Input.SetVirtualAxis(ControlInput.Vertical, 0f);
    }
}
