// The on-screen joystick: press inside its ring with the mouse (or a finger) and drag; the knob
// follows and the push is written to the input's virtual axes, which walk the hero and steer the
// vehicles as the arrow keys do. Let go and it springs back. With no drag it shows the push from
// the keys or the pad, so the player sees what the body is being asked.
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

    private bool _dragging;

    public bool Dragging => _dragging;

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        var ring = GetComponent<Widget>();
        if (ring is null) return;
        var rect = ring.ScreenRect;
        Vector2 centre = new(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        if (input.WasPointerPressed() && rect.Contains(input.PointerPosition.X, input.PointerPosition.Y)) _dragging = true;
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
