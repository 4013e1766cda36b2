// The desktop options panel on the real menu: each control stores its own key and takes effect at
// once, the music volume and the menu's music switch stay in step, and stored options hold in the
// next scene.
using RobotHero.Engine.Interface;
using RobotHero.Game.Menus;
using RobotHero.Game.Scenes;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests.Menus;

/// <summary>
/// Opens the options panel through the menu's settings, works its sliders and buttons, and compares
/// three places that must agree: the stored key, the running engine's value and the text on the
/// panel. Options does the opening and takes a before callback for values that must already be
/// stored when the menu starts. Sliders go through Drag, which needs frames between its pointer
/// steps, and buttons go through Press. The last test moves between the settings and options panels
/// with ToSettings and ToOptions, and Lit tells which side of a switch is bright.
/// </summary>
public class OptionsPanelTests
{
    /// <summary>
    /// Leaves the options panel open and the settings panel behind it. The caller must dispose the
    /// returned world.
    /// </summary>
    private static GameWorld Options(Action<GameWorld>? before = null)
    {
        var w = GameWorld.InScene(MainMenuScene.Name, frames: 1, before);
        w.Press("Settingpanel");
        w.Click("MenuCanvas/SettingsPanel/Card/Options");
        return w;
    }

    private static OptionsPanel Panel(GameWorld w) => w.Scene.FindComponent<OptionsPanel>()!;

    // Drags a slider's handle to a fraction of its length, the way the pointer does.
    private static void Drag(GameWorld w, Slider slider, float fraction)
    {
        // The rectangle is measured once, so the slider must be visible and stay put during the
        // drag. A fraction of 0 is its left edge and 1 its right edge.
        var r = slider.ScreenRect;
        var input = w.Runtime.Input;
        input.SetPointer(new System.Numerics.Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        input.SetPointerButton(Engine.Input.PointerButton.Left, true);
        // Press, move and release each get a frame of their own; set within one frame, the
        // interface would see just the last state and no drag.
        w.Frames(1);
        input.SetPointer(new System.Numerics.Vector2(r.X + r.Width * fraction, r.Y + r.Height * 0.5f));
        w.Frames(1);
        input.SetPointerButton(Engine.Input.PointerButton.Left, false);
        w.Frames(1);
    }

    [Fact]
    public void The_volume_sliders_store_and_set_their_own_level_and_only_music_turns_the_switch_back_on()
    {
        using var w = Options();
        // Puts the master volume where the menu's music switch leaves it when turned off.
        w.Runtime.Audio.MasterVolume = 0f;
        var p = Panel(w);
        Drag(w, p.effectsSlider!, 0.6f);
        // Effects are moved first to show that they leave the master volume at 0; the music drag
        // after it is what raises it to 1.
        Assert.Equal(0f, w.Runtime.Audio.MasterVolume);
        Drag(w, p.musicSlider!, 0.25f);

        // The store keeps whole percentages while the engine takes fractions: a drag to 0.25 is
        // stored as 25 and applied as 0.25.
        Assert.Equal((25, 60), (w.Store.GetInt(DesktopSettings.MusicVolumeKey), w.Store.GetInt(DesktopSettings.EffectsVolumeKey)));
        Assert.Equal(0.25f, w.Runtime.Audio.MusicVolume, 0.001f);
        Assert.Equal(0.6f, w.Runtime.Audio.EffectsVolume, 0.001f);
        // Music raised while the menu's switch had it off: the switch is on again.
        Assert.Equal(1f, w.Runtime.Audio.MasterVolume);
        Assert.Equal(("25%", "60%"), (p.musicValue!.Text, p.effectsValue!.Text));
    }

    [Fact]
    public void Sensitivity_full_screen_and_interface_size_are_stored_and_applied_at_once()
    {
        using var w = Options();
        var p = Panel(w);
        // Dragging to the right edge gives the largest value, so the test needs no knowledge of
        // the slider's steps.
        Drag(w, p.sensitivitySlider!, 1f);
        Assert.Equal(DesktopSettings.MaxSensitivityPercent, w.Store.GetInt(DesktopSettings.MouseSensitivityKey));
        Assert.Equal(3f, DesktopSettings.MouseSensitivity);

        w.Press("ToggleFullScreen");
        Assert.True(w.Runtime.Screen.FullScreen);
        Assert.Equal((1, "FULL SCREEN"), (w.Store.GetInt(DesktopSettings.FullScreenKey), p.fullScreenText!.Text));
        w.Press("ToggleFullScreen");
        Assert.False(w.Runtime.Screen.FullScreen);

        w.Press("LargerInterface");
        // The size starts at its largest, so asking for more changes nothing and the scale stays
        // at 1.
        Assert.Equal(1f, w.Runtime.Interface.UserScale, 0.001f);
        w.Press("SmallerInterface");
        Assert.Equal(0.9f, w.Runtime.Interface.UserScale, 0.001f);
        // Ten more steps of a tenth from 0.9 would pass below zero; the size must stop at the
        // minimum and show 70%.
        for (int i = 0; i < 10; i++) w.Press("SmallerInterface");
        Assert.Equal(DesktopSettings.MinScalePercent, w.Store.GetInt(DesktopSettings.InterfaceScaleKey));
        Assert.Equal("70%", p.scaleValue!.Text);
    }

    [Fact]
    public void Stored_options_take_effect_when_a_menu_scene_starts_and_the_sliders_show_them()
    {
        // The values are stored before the scene starts and no control is touched, so whatever the
        // engine holds afterwards was applied by the menu's start.
        using var w = Options(w =>
        {
            w.Store.SetInt(DesktopSettings.MusicVolumeKey, 40);
            w.Store.SetInt(DesktopSettings.EffectsVolumeKey, 10);
            w.Store.SetInt(DesktopSettings.InterfaceScaleKey, 80);
        });
        Assert.Equal((0.4f, 0.1f, 0.8f), (w.Runtime.Audio.MusicVolume, w.Runtime.Audio.EffectsVolume, w.Runtime.Interface.UserScale));
        // Sliders work in percent, unlike the engine's levels: a stored 40 is 40 on the slider and
        // 0.4 in the audio.
        Assert.Equal((40f, 10f), (Panel(w).musicSlider!.Value, Panel(w).effectsSlider!.Value));
        Assert.Equal(1f, w.Runtime.Audio.MasterVolume);
        Assert.False(w.Runtime.Screen.FullScreen);
    }

    [Fact]
    public void Vsync_and_the_frame_cap_are_stored_and_asked_of_the_window_at_once()
    {
        using var w = Options();
        var p = Panel(w);
        Assert.Equal(("VSYNC ON", "CAP 60"), (p.vsyncText!.Text, p.frameCapText!.Text));
        // Nothing asked yet: the window keeps how it was opened.
        Assert.Equal((null, null), (w.Runtime.Screen.VSync, w.Runtime.Screen.FrameCap));

        // VSync starts on, so the first toggle stores 0, asks the window for false and changes the
        // caption together.
        w.Press("ToggleVSync");
        Assert.Equal((0, false, "VSYNC OFF"), (w.Store.GetInt(DesktopSettings.VSyncKey), w.Runtime.Screen.VSync, p.vsyncText.Text));

        var seen = new List<(int, int?, string)>();
        // Five presses make one full round from the starting 60: 120, 144, 0, 30 and 60 again. A
        // stored 0 stands for no cap.
        for (int i = 0; i < 5; i++)
        {
            w.Press("NextFrameCap");
            seen.Add((w.Store.GetInt(DesktopSettings.FrameCapKey), w.Runtime.Screen.FrameCap, p.frameCapText.Text));
        }
        Assert.Equal([(120, 120, "CAP 120"), (144, 144, "CAP 144"), (0, 0, "NO CAP"), (30, 30, "CAP 30"), (60, 60, "CAP 60")], seen);
    }

    /// <summary>
    /// A stored 7 turns vsync on just as 1 does, while a cap is accepted only if it is one the
    /// button offers: 144 and 0 pass, 75 and -5 fall back.
    /// </summary>
    [Theory]
    [InlineData(0, 144, false, 144)]
    [InlineData(1, 0, true, 0)]
    [InlineData(1, 75, true, DesktopSettings.DefaultFrameCap)]   // never offered: the default
    [InlineData(7, -5, true, DesktopSettings.DefaultFrameCap)]
    public void Stored_vsync_and_frame_cap_are_asked_of_the_window_when_a_menu_starts(int vsync, int cap, bool vsyncAsked, int capAsked)
    {
        using var w = Options(w =>
        {
            // Written straight to the store, because the panel's own buttons could not produce
            // values such as 75 or -5.
            w.Store.SetInt(DesktopSettings.VSyncKey, vsync);
            w.Store.SetInt(DesktopSettings.FrameCapKey, cap);
        });
        Assert.Equal((vsyncAsked, capAsked), (w.Runtime.Screen.VSync, w.Runtime.Screen.FrameCap));
    }

    [Fact]
    public void The_shadow_setting_starts_high_and_is_stored_and_asked_of_the_renderer_at_once()
    {
        using var w = Options();
        var p = Panel(w);
        // The caption already reads high while the renderer's value is null: with nothing stored,
        // nothing has been asked of it.
        Assert.Equal(("SHADOWS HIGH", null), (p.shadowsText!.Text, w.Runtime.Screen.SunShadows));

        // Two presses cover the whole switch, from high to low and back, with store, renderer and
        // caption captured after each.
        var seen = new List<(int, bool?, string)>();
        for (int i = 0; i < 2; i++)
        {
            w.Press("ToggleShadows");
            seen.Add((w.Store.GetInt(DesktopSettings.ShadowsKey), w.Runtime.Screen.SunShadows, p.shadowsText.Text));
        }
        Assert.Equal([(0, false, "SHADOWS LOW"), (1, true, "SHADOWS HIGH")], seen);
    }

    /// <summary>
    /// Unlike the untouched default, a stored value is passed on at start, even when it equals the
    /// default. The 7 shows that an unexpected number reads as high.
    /// </summary>
    [Theory]
    [InlineData(0, false, "SHADOWS LOW")]
    [InlineData(1, true, "SHADOWS HIGH")]
    [InlineData(7, true, "SHADOWS HIGH")]
    public void A_stored_shadow_setting_is_asked_of_the_renderer_when_a_menu_starts(int stored, bool asked, string text)
    {
        using var w = Options(w => w.Store.SetInt(DesktopSettings.ShadowsKey, stored));
        Assert.Equal((asked, text), (w.Runtime.Screen.SunShadows, Panel(w).shadowsText!.Text));
    }

    [Theory]
    // stored, applied, shown: sizes beyond what the window can hold, kept by an earlier build, read as the largest.
    [InlineData(70, 0.7f, "70%")]
    [InlineData(120, 1f, "100%")]
    [InlineData(5000, 1f, "100%")]
    [InlineData(-3, 0.7f, "70%")]
    public void A_stored_interface_size_is_applied_within_what_fits_when_a_menu_starts(int stored, float applied, string text)
    {
        using var w = Options(w => w.Store.SetInt(DesktopSettings.InterfaceScaleKey, stored));
        Assert.Equal(applied, w.Runtime.Interface.UserScale, 0.001f);
        // The caption shows the size in use, not the stored number: 5000 reads 100% and -3 reads
        // 70%.
        Assert.Equal(text, Panel(w).scaleValue!.Text);
    }

    [Fact]
    public void Back_returns_to_the_settings_panel()
    {
        using var w = Options();
        w.Click("MenuCanvas/OptionsPanel/Card/Back");
        // Both sides are checked, since the panels must swap and not lie on top of each other.
        Assert.False(w.Object("MenuCanvas/OptionsPanel").ActiveSelf);
        Assert.True(w.Object("MenuCanvas/SettingsPanel").ActiveSelf);
    }

    // Which button of a settings switch is lit: "ON" or "OFF".
    private static string Lit(GameWorld w, string caption)
    {
        var on = w.Object($"MenuCanvas/SettingsPanel/Card/{caption}On").GetComponent<Button>()!;
        var off = w.Object($"MenuCanvas/SettingsPanel/Card/{caption}Off").GetComponent<Button>()!;
        // The comparisons bind before the exclusive or, so this passes when exactly one button is
        // dim. Both dim or both bright fails with the switch's name.
        Assert.True(on.NormalColor == SwitchLook.DimColor ^ off.NormalColor == SwitchLook.DimColor, $"{caption}: one button lit and one dim");
        return on.NormalColor == SwitchLook.DimColor ? "OFF" : "ON";
    }

    /// <summary>
    /// These two helpers are a pair: each expects its own panel to be open and leaves the other one
    /// open.
    /// </summary>
    private static void ToSettings(GameWorld w) => w.Click("MenuCanvas/OptionsPanel/Card/Back");
    private static void ToOptions(GameWorld w) => w.Click("MenuCanvas/SettingsPanel/Card/Options");

    [Fact]
    public void The_music_switch_and_the_music_volume_agree_whichever_is_changed()
    {
        using var w = Options();
        // Fetched once and kept, because switching panels hides and shows the same object within
        // one scene.
        var p = Panel(w);
        Assert.Equal("80%", p.musicValue!.Text);
        ToSettings(w);
        Assert.Equal(("ON", "ON"), (Lit(w, "Music"), Lit(w, "Sound")));

        // The switch off: the options read no music, and the level chosen is kept for later.
        w.Press("musicoff");
        // Gives the switch a frame to take on its new look before its colours are read.
        w.Frames(1);
        Assert.Equal("OFF", Lit(w, "Music"));
        ToOptions(w);
        // Switching off makes the panel read 0 without touching the stored level, so display and
        // store differ here on purpose.
        Assert.Equal(("0%", 0f), (p.musicValue.Text, p.musicSlider!.Value));
        // The default is passed because no level may have been stored yet. A missing key then
        // counts as 80, and what fails is a 0 written by the switch.
        Assert.Equal(80, w.Store.GetInt(DesktopSettings.MusicVolumeKey, DesktopSettings.DefaultMusicPercent));

        // Music raised in the options: the switch is on again.
        Drag(w, p.musicSlider, 0.25f);
        ToSettings(w);
        w.Frames(1);
        Assert.Equal("ON", Lit(w, "Music"));

        // Music down to nothing in the options: the switch reads off, though other sound plays on.
        ToOptions(w);
        Drag(w, p.musicSlider, 0f);
        ToSettings(w);
        w.Frames(1);
        // The switch depends on two things: here the master volume is still 1, yet it reads OFF
        // because the music level itself is 0.
        Assert.Equal(("OFF", 1f), (Lit(w, "Music"), w.Runtime.Audio.MasterVolume));

        // The switch on from there brings the music back at its first level.
        w.Press("musicon");
        w.Frames(1);
        Assert.Equal("ON", Lit(w, "Music"));
        ToOptions(w);
        // The level comes back as the default 80, not as the 25 chosen earlier, since the drag to
        // 0 had replaced that.
        Assert.Equal("80%", p.musicValue.Text);

        ToSettings(w);
        w.Press("Sounoff");
        w.Frames(1);
        // Turning the sound switch off must leave the music switch lit, so the two do not share
        // one state.
        Assert.Equal(("ON", "OFF"), (Lit(w, "Music"), Lit(w, "Sound")));
    }
}
