// Keys and pad buttons pressing on-screen buttons: only where a pointer could, and never two
// screens deep in one press.
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;

namespace RobotHero.Engine.Tests.Interface;

/// <summary>
/// Every KeyDown, KeyUp and Click on the rig runs at least one frame, so its effects are complete
/// when the call returns. The recorder keeps the bound calls in the order they came, and the tests
/// compare that whole list.
/// </summary>
public sealed class KeyTests
{
    /// <summary>
    /// A lambda cannot assign an out parameter, so the button leaves through a local. That works
    /// because Build loads the scene, and so runs the lambda, before it returns.
    /// </summary>
    private static InterfaceRig JumpButton(out Button button)
    {
        Button b = null!;
        var rig = InterfaceRig.Build(r =>
        {
            b = r.AddButton("Jump", 100, 100);
            b.Key = Key.Space;
            b.OnPointerDown.Add(r.Recorder, nameof(Recorder.Down));
            b.OnPointerUp.Add(r.Recorder, nameof(Recorder.Up));
            b.Bind(r.Recorder, nameof(Recorder.Hit));
        });
        button = b;
        return rig;
    }

    [Fact]
    public void A_bound_key_presses_its_button_on_key_down_and_lets_go_on_key_up()
    {
        using var rig = JumpButton(out var button);
        rig.KeyDown(Key.Space);
        Assert.Equal(["Down", "Hit"], rig.Recorder.Calls);
        Assert.Equal(ButtonLook.Pressed, button.CurrentLook);
        // A further frame with the key still down must add nothing: the press counts once, not
        // once per frame.
        rig.Frame();
        Assert.Equal(["Down", "Hit"], rig.Recorder.Calls);
        rig.KeyUp(Key.Space);
        Assert.Equal(["Down", "Hit", "Up"], rig.Recorder.Calls);
        Assert.Equal(ButtonLook.Normal, button.CurrentLook);
    }

    public enum Blocked { CoveredByPanel, NotInteractable, Inactive, OtherKey }

    [Theory]
    [InlineData(Blocked.CoveredByPanel)]
    [InlineData(Blocked.NotInteractable)]
    [InlineData(Blocked.Inactive)]
    [InlineData(Blocked.OtherKey)]
    public void A_key_does_nothing_where_the_pointer_could_not_press_the_button(Blocked how)
    {
        using var rig = JumpButton(out var button);
        // OtherKey has no branch here because the scene stays as it is; only the key chosen below
        // differs.
        switch (how)
        {
            // Added after the button on the same canvas, so the panel is drawn over it and would
            // take the pointer.
            case Blocked.CoveredByPanel: rig.Add<Panel>("Pause").Stretch(); break;
            case Blocked.NotInteractable: button.Interactable = false; break;
            case Blocked.Inactive: button.Owner.SetActive(false); break;
        }
        var key = how == Blocked.OtherKey ? Key.Enter : Key.Space;
        rig.KeyDown(key);
        rig.KeyUp(key);
        // Up is bound as well, so an empty list also proves that no release is sent for a press
        // that never happened.
        Assert.Empty(rig.Recorder.Calls);
    }

    [Fact]
    public void A_key_that_closes_a_screen_does_not_also_press_the_button_that_screen_covered()
    {
        Button close = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            var under = r.AddButton("Pause", 100, 100);
            under.Key = Key.Escape;
            under.Bind(r.Recorder, nameof(Recorder.Take), 1);
            var dialog = r.Add<Panel>("Dialog");
            dialog.Stretch();
            close = r.AddButton("Close", 100, 100, dialog.Owner);
            close.Key = Key.Escape;
            close.Bind(r.Recorder, nameof(Recorder.Take), 2);
            // The dialog disappears during the press itself, which uncovers the lower button while
            // Escape is still down. That button must wait for a new press.
            close.AddListener(() => dialog.Owner.SetActive(false));
        });
        rig.KeyDown(Key.Escape);
        rig.KeyUp(Key.Escape);
        Assert.Equal(["Take(2)"], rig.Recorder.Calls);
        // With the dialog gone, the second press reaches the lower button and adds Take(1).
        rig.KeyDown(Key.Escape);
        Assert.Equal(["Take(2)", "Take(1)"], rig.Recorder.Calls);
    }

    [Fact]
    public void A_key_held_on_a_button_that_goes_away_still_lets_go_when_released()
    {
        using var rig = JumpButton(out var button);
        rig.KeyDown(Key.Space);
        // The button goes away between press and release. Up must still arrive, or whatever Down
        // started would stay on.
        button.Owner.SetActive(false);
        rig.KeyUp(Key.Space);
        Assert.Equal(["Down", "Hit", "Up"], rig.Recorder.Calls);
    }

    [Fact]
    public void A_pad_button_presses_like_a_key()
    {
        using var rig = JumpButton(out var button);
        button.PadButton = GamepadButton.South;
        // The rig has no helper for the pad, so the test sets the state and runs a frame itself;
        // without a frame between them, press and release would not be seen apart.
        rig.Input.SetGamepadButton(GamepadButton.South, true);
        rig.Frame();
        rig.Input.SetGamepadButton(GamepadButton.South, false);
        rig.Frame();
        Assert.Equal(["Down", "Hit", "Up"], rig.Recorder.Calls);
    }

    [Fact]
    public void A_hidden_canvas_draws_nothing_and_lets_the_pointer_through_but_its_keys_still_press()
    {
        Button hidden = null!, beneath = null!;
        Canvas pad = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            beneath = r.AddButton("Beneath", 100, 100);
            beneath.Bind(r.Recorder, nameof(Recorder.Take), 1);
            var controls = r.Scene.CreateObject("Controls", r.Root);
            pad = controls.AddComponent<Canvas>();
            // Same scaling as the root canvas, so both buttons cover the same place on screen and
            // one click point tests both.
            pad.MatchWidthOrHeight = 1f;
            hidden = r.AddButton("Fire", 100, 100, controls);
            hidden.Key = Key.Space;
            hidden.Bind(r.Recorder, nameof(Recorder.Take), 2);
        });
        pad.Hidden = true;
        rig.Frame();
        Assert.DoesNotContain(hidden, rig.Runtime.Interface.DrawOrder());
        Assert.False(hidden.Visible);
        Assert.DoesNotContain(hidden, rig.Runtime.Interface.ActiveButtons());
        // The click goes to the middle of the hidden button but lands on the one beneath, giving
        // Take(1).
        rig.Click(hidden);
        Assert.Equal(["Take(1)"], rig.Recorder.Calls);
        rig.KeyDown(Key.Space);
        rig.KeyUp(Key.Space);
        Assert.Equal(["Take(1)", "Take(2)"], rig.Recorder.Calls);

        // Something drawn over it still stops its key, as over a shown button.
        var dialogs = rig.Scene.CreateObject("Dialogs");
        // A separate canvas with a higher order puts the panel above the hidden controls, so the
        // list must not grow when Space is pressed.
        dialogs.AddComponent<Canvas>().SortOrder = 1;
        var over = rig.Add<Panel>("Dialog", dialogs);
        over.Stretch();
        rig.Frame();
        rig.KeyDown(Key.Space);
        rig.KeyUp(Key.Space);
        Assert.Equal(["Take(1)", "Take(2)"], rig.Recorder.Calls);

        over.Owner.SetActive(false);
        pad.Hidden = false;
        rig.Frame();
        Assert.Contains(hidden, rig.Runtime.Interface.DrawOrder());
        // Shown again and uncovered, the same click point now belongs to the upper button, so
        // Take(2) is added and not Take(1).
        rig.Click(hidden);
        Assert.Equal(["Take(1)", "Take(2)", "Take(2)"], rig.Recorder.Calls);
    }

    [Theory]
    [InlineData(Key.Space, null, "[Space]")]
    [InlineData(Key.D1, null, "[1]")]
    [InlineData(Key.Escape, null, "[Esc]")]
    [InlineData(Key.None, null, "")]
    [InlineData(Key.F, "[F] fire", "[F] fire")]
    public void The_key_hint_names_the_key_unless_the_scene_says_otherwise(Key key, string? hint, string expected)
    {
        var b = new Button { Key = key };
        // A null case leaves the property unset, so the hint comes from the key: D1 gives "[1]"
        // and None an empty text. A hint that was set is returned as written.
        if (hint is not null) b.KeyHint = hint;
        Assert.Equal(expected, b.KeyHint);
    }
}
