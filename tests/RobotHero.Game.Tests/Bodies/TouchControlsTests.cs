// The on-screen controls as a mouse player uses them: dragging the joystick walks the hero and
// steers the car, the held buttons run and jump, and every control button shows its key. The
// joystick stays faint until it is used, and the options can hide the lot while the keys play on.
using System.Numerics;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Game.Menus;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Scenes;
using RobotHero.Game.State;
using RobotHero.Game.Tests.Menus;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Bodies;

/// <summary>
/// Works the on-screen controls with a simulated mouse and checks what they do to the hero, the car
/// and the virtual input that the controls write. Pointer positions come from each widget's own
/// screen rectangle, so the tests follow the layout. A press needs the pointer placed first, then
/// the button set, then at least one frame for the interface to act on it. The remaining tests
/// cover the opacity of the joystick, the option that hides the controls, and the key hints on the
/// buttons in each body.
/// </summary>
public class TouchControlsTests
{
    private static Vector2 Centre(Widget w) => new(w.ScreenRect.X + w.ScreenRect.Width / 2f, w.ScreenRect.Y + w.ScreenRect.Height / 2f);

    /// <summary>
    /// The push is a fraction of the ring's width, with negative Y up the screen: on a ring 200
    /// wide, (0, -0.5) ends 100 pixels above the centre. One frame runs with the button down at the
    /// centre, so the joystick is taken hold of before the pointer leaves it. The frame after the
    /// release lets the stick return before the caller looks.
    /// </summary>
    private static void DragJoystick(BodyRun r, Vector2 push, double seconds)
    {
        var ring = r.Controller.p_joystick!.GetComponent<Panel>()!;
        var centre = Centre(ring);
        r.Input.SetPointer(centre);
        r.Input.SetPointerButton(PointerButton.Left, true);
        r.World.Frames(1);
        r.Input.SetPointer(centre + push * ring.ScreenRect.Width);
        r.World.Seconds(seconds);
        r.Input.SetPointerButton(PointerButton.Left, false);
        r.World.Frames(1);
    }

    [Fact]
    public void Dragging_the_joystick_up_walks_the_hero_ahead_and_letting_go_stops_him()
    {
        using var r = BodyRun.Playing(3);
        var hero = r.Current.Transform;
        var start = hero.Position;
        var ahead = Vector3.Normalize(r.MainCamera.Transform.Forward with { Y = 0f });
        DragJoystick(r, new Vector2(0f, -0.5f), 1.5);
        Assert.True(Vector3.Dot(hero.Position - start, ahead) > 4f);
        // The axis must be exactly zero as soon as the stick is let go, while the hero is given
        // half a second to come to a stand before his position is compared.
        Assert.Equal(0f, r.Input.VirtualAxis(ControlInput.Vertical));
        r.World.Seconds(0.5);
        var stood = hero.Position;
        r.World.Seconds(0.5);
        Assert.True(BodyRun.Flat(stood, hero.Position) < 0.05f);
    }

    [Fact]
    public void The_joystick_drives_and_steers_the_car_too()
    {
        using var r = BodyRun.Playing(0);
        r.ChangeAndWait();
        var car = r.Current.Transform;
        var start = car.Position;
        float yaw = car.EulerAngles.Y;
        // Up and to the right, so the car has to move off and its yaw has to grow; driving
        // straight ahead would fail the second check.
        DragJoystick(r, new Vector2(0.35f, -0.5f), 2);
        Assert.True(BodyRun.Flat(start, car.Position) > 5f);
        Assert.True(Engine.Mathematics.Angles.DeltaAngle(yaw, car.EulerAngles.Y) > 5f);
    }

    [Fact]
    public void Driving_keys_of_their_own_drive_the_car_and_push_the_knob_and_the_walking_key_does_not()
    {
        using var r = BodyRun.Playing(0);
        // Only driving is moved to I, so W still walks the hero on foot. Pressing W in the car
        // then shows whether driving listens to its own binding. The half unit allowed below
        // leaves room for the car to settle.
        Assert.True(KeyBindings.For(r.World.Store).Bind(GameAction.Drive, Key.I).Done);
        r.ChangeAndWait();
        var car = r.Current.Transform;
        var start = car.Position;
        r.Keys(true, Key.W);
        r.World.Seconds(1);
        r.Keys(false, Key.W);
        Assert.True(BodyRun.Flat(start, car.Position) < 0.5f, "walking forward drove the car");

        r.Keys(true, Key.I);
        r.World.Seconds(1.5);
        var knob = r.Controller.p_joystick!.FindChild("Knob")!.GetComponent<Panel>()!;
        Assert.True(knob.AnchoredPosition.Y < -30f, $"the knob stood at {knob.AnchoredPosition}");
        r.Keys(false, Key.I);
        Assert.True(BodyRun.Flat(start, car.Position) > 3f);
    }

    [Fact]
    public void Holding_the_run_button_with_the_mouse_runs()
    {
        using var r = BodyRun.Playing(3);
        var run = r.World.Scene.Find("RunButton")!.GetComponent<Button>()!;
        r.Input.SetPointer(Centre(run));
        r.Input.SetPointerButton(PointerButton.Left, true);
        // Only the walking key is pressed, never Shift, so the running seen below can come from
        // nothing but the mouse on the button.
        r.Keys(true, Key.W);
        r.World.Seconds(1.5);
        Assert.True(r.Input.VirtualButton(ControlInput.Run));
        var walker = r.Current.GetComponent<ThirdPersonController>()!;
        Assert.True(walker.IsRunning);
        Assert.True(walker.Speed > walker.walkSpeed * 1.5f);
        r.Input.SetPointerButton(PointerButton.Left, false);
        // The button's hold has to end with the mouse press; otherwise he would go on running for
        // as long as W was down.
        r.World.Frames(2);
        Assert.False(r.Input.VirtualButton(ControlInput.Run));
    }

    [Fact]
    public void The_joystick_is_faint_until_it_is_dragged_and_fades_again_after()
    {
        using var r = BodyRun.Playing(3);
        var stick = r.Controller.p_joystick!.GetComponent<TouchJoystick>()!;
        var ring = stick.GetComponent<Panel>()!;
        // Works back to the ring's alpha at full opacity from its faded one: an alpha of 0.2 at
        // opacity 0.4 gives 0.5. It has to be taken before the drag, as the checks below compare
        // the drawn colour with it both in use and at rest.
        float full = ring.Color.W / stick.Opacity;
        Assert.Equal(stick.idleOpacity, stick.Opacity, 0.01f);
        // Walking on the keys is no use of the joystick.
        r.Hold(Key.W, 0.5);
        Assert.Equal(stick.idleOpacity, stick.Opacity, 0.01f);

        var centre = Centre(ring);
        r.Input.SetPointer(centre);
        r.Input.SetPointerButton(PointerButton.Left, true);
        r.World.Frames(2);
        Assert.Equal(1f, stick.Opacity, 0.01f);
        Assert.Equal(full, ring.Color.W, 0.001f);
        r.Input.SetPointerButton(PointerButton.Left, false);
        // The joystick stays bright for its hold time after release and only then fades, so the
        // wait is that time plus a second and a half for the fading.
        r.World.Seconds(stick.holdSeconds + 1.5);
        Assert.Equal(stick.idleOpacity, stick.Opacity, 0.01f);
        Assert.Equal(full * stick.idleOpacity, ring.Color.W, 0.001f);
    }

    [Fact]
    public void Hiding_the_buttons_in_the_options_hides_them_in_the_mission_and_the_keys_still_play()
    {
        // The choice is made through the menus, as a player would make it, and the mission is then
        // entered in the same world, so it reads the setting just stored. Hiding has to be in
        // place before the mission scene is loaded here.
        var w = GameWorld.InScene(MainMenuScene.Name);
        w.Press("Settingpanel");
        w.Click("MenuCanvas/SettingsPanel/Card/Options");
        w.Press("ToggleTouchButtons");
        Assert.Equal(0, w.Store.GetInt(DesktopSettings.TouchButtonsKey));
        Assert.Equal(OptionsPanel.TouchButtonsHidden, w.Scene.FindComponent<OptionsPanel>()!.touchButtonsText!.Text);

        var m = MissionRun.Enter(w, 0, 0);
        m.StartPlaying();
        using var r = BodyRun.Of(m);
        var ui = w.Runtime.Interface;
        var fire = w.Scene.Find("FireButton")!.GetComponent<Button>()!;
        var joystick = r.Controller.p_joystick!.GetComponent<Panel>()!;
        foreach (var name in new[] { "FireButton", "RocketButton", "JumpButton", "RunButton", "ToCar" })
            Assert.False(w.Scene.Find(name)!.GetComponent<Button>()!.Visible, name + " is drawn");
        Assert.False(joystick.Visible);
        Assert.DoesNotContain(fire, ui.DrawOrder());
        // The pause button must stay, so hiding covers the playing controls and not the whole
        // interface.
        Assert.True(w.Scene.Find("PauseButton")!.GetComponent<Button>()!.Visible);

        // A click where the fire button was fires nothing, nor does a drag where the joystick was walk.
        var weapons = r.Controller.GetComponent<WeaponController>()!;
        r.Input.SetPointer(Centre(fire));
        r.Input.SetPointerButton(PointerButton.Left, true);
        r.World.Frames(2);
        Assert.False(weapons.IsHoldingFire);
        r.Input.SetPointerButton(PointerButton.Left, false);
        r.World.Frames(1);
        // Taken before the drag and kept for the later walk with W, so the two checks together
        // show the stick doing nothing and the key still moving him from the same spot.
        var start = r.Current.Transform.Position;
        DragJoystick(r, new Vector2(0f, -0.5f), 1);
        Assert.True(BodyRun.Flat(start, r.Current.Transform.Position) < 0.1f, "the hidden joystick walked the hero");

        r.Input.SetKey(Key.Space, true);
        r.World.Frames(3);
        Assert.True(weapons.IsHoldingFire);
        r.Input.SetKey(Key.Space, false);
        r.World.Frames(2);
        Assert.False(weapons.IsHoldingFire);
        r.Hold(Key.R, 0.1);
        // A tap of R must leave a rocket on the current body's nozzle. This has to be checked
        // before the change below, after which the current body is the car.
        Assert.NotNull(r.Current.FindChild("rocketnozzle")!.GetComponent<Rocketbombing>()!.LastRocket);
        r.Hold(Key.W, 1);
        Assert.True(BodyRun.Flat(start, r.Current.Transform.Position) > 2f);
        r.Hold(Key.C, 0.1);
        // The same 2.6 seconds that ChangeAndWait allows, here after the key and not the on-screen
        // button, since that button is hidden.
        r.World.Seconds(2.6);
        Assert.Equal("car", r.Current.Name);
    }

    /// <summary>
    /// The mode decides which change button is on show: 0 offers the car, 1 the truck and 2 the
    /// bike, all with the same key. Visibility is checked as well as the hint, because a hidden
    /// button could still carry the right text.
    /// </summary>
    [Theory]
    [InlineData(0, "FireButton", "[Space]")]
    [InlineData(0, "JumpButton", "[F]")]
    [InlineData(0, "RunButton", "[Shift]")]
    [InlineData(0, "ToCar", "[C]")]
    [InlineData(0, "ViewButton", "[V]")]
    [InlineData(1, "ToTruck", "[C]")]
    [InlineData(2, "ToBike", "[C]")]
    public void The_buttons_on_foot_show_their_keys(int mode, string button, string hint)
    {
        using var r = BodyRun.Playing(0, mode);
        var b = r.World.Scene.Find(button)!.GetComponent<Button>()!;
        Assert.True(b.Visible);
        Assert.True(b.Interactable);
        Assert.Equal(hint, b.KeyHint);
    }

    [Theory]
    [InlineData("HandbrakeButton", "[X]")]
    [InlineData("BoostButton", "[Shift]")]
    [InlineData("ToRobot", "[C]")]
    [InlineData("FireButton", "[Space]")]
    public void The_buttons_in_the_car_show_their_keys(string button, string hint)
    {
        using var r = BodyRun.Playing(0, 0);
        // The change has to be finished first, since these buttons belong to the car's controls.
        // Shift is the hint for boost here and for running on foot.
        r.ChangeAndWait();
        var b = r.World.Scene.Find(button)!.GetComponent<Button>()!;
        Assert.True(b.Visible);
        Assert.Equal(hint, b.KeyHint);
    }
}
