// Which device the player used last, and the button hint that follows it: the pad's button while
// the pad was last, the key again once a key, a click, the wheel or a real mouse move comes.
using System.Numerics;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;

namespace RobotHero.Engine.Tests.Interface;

/// <summary>
/// Feeds one touch of a device into the rig's input, runs frames, and checks both InputDevice as
/// remembered and the hint text of two buttons. Do is the single path for touches: it sets the
/// input, lets a frame take it in, then releases everything. The theory uses it twice, first to
/// bring the player to the starting device and then for the touch under test.
/// </summary>
public sealed class PadPromptTests
{
    public enum Touch { PadButton, Stick, Trigger, Key, Click, Wheel, MouseMove, MouseJitter, StickAtRest }

    private static void Do(InterfaceRig rig, Touch touch)
    {
        var input = rig.Input;
        switch (touch)
        {
            case Touch.PadButton: input.SetGamepadButton(GamepadButton.South, true); break;
            // A stick at 0.8 counts as use whatever its sign, while 0.2 below stands for a stick
            // that does not quite centre and must not count.
            case Touch.Stick: input.SetGamepadAxis(GamepadAxis.LeftX, -0.8f); break;
            case Touch.Trigger: input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.9f); break;
            case Touch.StickAtRest: input.SetGamepadAxis(GamepadAxis.LeftY, 0.2f); break;
            case Touch.Key: input.SetKey(Key.Q, true); break;
            case Touch.Click: input.SetPointerButton(PointerButton.Left, true); break;
            case Touch.Wheel: input.AddWheel(1f); break;
            // Moves start from the current pointer, so the distance is exact: 40 px is a real
            // move, one pixel each way is jitter.
            case Touch.MouseMove: input.SetPointer(input.PointerPosition + new Vector2(40f, 0f)); break;
            case Touch.MouseJitter: input.SetPointer(input.PointerPosition + new Vector2(1f, 1f)); break;
        }
        rig.Frame();
        // Leaves nothing held for the next touch. The frame after it also shows that letting go
        // does not change the device remembered.
        input.ReleaseAll();
        rig.Frame();
    }

    /// <summary>
    /// The two touches too small to count start from the opposite device; from their own, an
    /// unchanged result would prove nothing.
    /// </summary>
    [Theory]
    [InlineData(InputDevice.KeyboardMouse, Touch.PadButton, InputDevice.Pad)]
    [InlineData(InputDevice.KeyboardMouse, Touch.Stick, InputDevice.Pad)]
    [InlineData(InputDevice.KeyboardMouse, Touch.Trigger, InputDevice.Pad)]
    [InlineData(InputDevice.KeyboardMouse, Touch.StickAtRest, InputDevice.KeyboardMouse)]
    [InlineData(InputDevice.Pad, Touch.Key, InputDevice.KeyboardMouse)]
    [InlineData(InputDevice.Pad, Touch.Click, InputDevice.KeyboardMouse)]
    [InlineData(InputDevice.Pad, Touch.Wheel, InputDevice.KeyboardMouse)]
    [InlineData(InputDevice.Pad, Touch.MouseMove, InputDevice.KeyboardMouse)]
    [InlineData(InputDevice.Pad, Touch.MouseJitter, InputDevice.Pad)]
    public void The_hint_shows_the_pad_button_while_the_pad_was_used_last(InputDevice before, Touch touch, InputDevice after)
    {
        Button button = null!;
        Button keyOnly = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            button = r.AddButton("Fire", 100, 100);
            button.Key = Key.Space;
            button.PadButton = GamepadButton.RightBumper;
            keyOnly = r.AddButton("Menu", 300, 100);
            keyOnly.Key = Key.M;
        });
        rig.Frame();
        // Keyboard and mouse is the state a new rig starts in, so only the pad needs a touch
        // first. The assertion below guards that start.
        if (before == InputDevice.Pad) Do(rig, Touch.PadButton);
        Assert.Equal(before, rig.Input.LastDevice);

        Do(rig, touch);
        Assert.Equal(after, rig.Input.LastDevice);
        Assert.Equal(after == InputDevice.Pad ? "[RB]" : "[Space]", button.KeyHint);
        // A button the pad cannot press keeps telling its key.
        Assert.Equal("[M]", keyOnly.KeyHint);
    }
}
