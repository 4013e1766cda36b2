// The desktop options panel: window or full screen, vertical sync and frame cap, shadows, music and
// effects volume, mouse sensitivity and interface size, whether the mission shows its on-screen
// buttons, each stored and applied the moment it changes, and the list of controls.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.State;

namespace RobotHero.Game.Menus;

/// <summary>
/// Holds no option values of its own: a button or slider passes the new value to DesktopSettings,
/// then Refresh reads the state back and rewrites the labels. Every label and slider field may be
/// left null, and that control is then skipped.
/// </summary>
public sealed class OptionsPanel : Component
{
    public Label? fullScreenText;
    public Label? vsyncText;
    public Label? frameCapText;
    public Label? shadowsText;
    public Slider? musicSlider;
    public Label? musicValue;
    public Slider? effectsSlider;
    public Label? effectsValue;
    public Slider? sensitivitySlider;
    public Label? sensitivityValue;
    public Label? scaleValue;
    public Label? touchButtonsText;

    public const string TouchButtonsShown = "ON-SCREEN BUTTONS ON", TouchButtonsHidden = "ON-SCREEN BUTTONS OFF";

    /// <summary>
    /// Set on the first activation and never cleared, because the handlers stay attached while the
    /// panel is hidden. Without it each reopening would add another set, and one drag would store
    /// its value several times. A slider assigned after that first activation gets no handler.
    /// </summary>
    private bool _wired;

    /// <summary>
    /// Re-reads the options at each activation, so a change made elsewhere while the panel was
    /// hidden shows on reopening. From the second activation on the handlers are already attached,
    /// which is why the sliders must be set without notifying.
    /// </summary>
    protected override void OnActivated()
    {
        var store = Runtime.Store;
        // The sliders show what is stored; setting them quietly writes nothing back.
        musicSlider?.SetValueWithoutNotify(DesktopSettings.HeardMusicPercent(Runtime));
        effectsSlider?.SetValueWithoutNotify(DesktopSettings.EffectsPercent(store));
        sensitivitySlider?.SetValueWithoutNotify(DesktopSettings.SensitivityPercent(store));
        if (!_wired)
        {
            _wired = true;
            // Slider values are taken as percentages and rounded before the cast, since the cast
            // alone would cut 79.9 down to 79.
            if (musicSlider != null) musicSlider.ValueChanged += v => { DesktopSettings.SetMusicPercent(Runtime, (int)MathF.Round(v)); Refresh(); };
            if (effectsSlider != null) effectsSlider.ValueChanged += v => { DesktopSettings.SetEffectsPercent(Runtime, (int)MathF.Round(v)); Refresh(); };
            if (sensitivitySlider != null) sensitivitySlider.ValueChanged += v => { DesktopSettings.SetSensitivityPercent(Runtime, (int)MathF.Round(v)); Refresh(); };
        }
        Refresh();
    }

    public void ToggleFullScreen()
    {
        // Flips what the screen reports now, whereas the other toggles flip the stored option.
        DesktopSettings.SetFullScreen(Runtime, !Runtime.Screen.FullScreen);
        Refresh();
    }

    public void ToggleVSync()
    {
        DesktopSettings.SetVSync(Runtime, !DesktopSettings.VSync(Runtime.Store));
        Refresh();
    }

    public void NextFrameCap()
    {
        DesktopSettings.NextFrameCap(Runtime);
        Refresh();
    }

    public void ToggleTouchButtons()
    {
        DesktopSettings.SetTouchButtons(Runtime, !DesktopSettings.TouchButtons(Runtime.Store));
        Refresh();
    }

    public void ToggleShadows()
    {
        DesktopSettings.SetSunShadows(Runtime, !DesktopSettings.SunShadows(Runtime.Store));
        Refresh();
    }

    public void LargerInterface() => StepScale(+DesktopSettings.ScaleStepPercent);

    public void SmallerInterface() => StepScale(-DesktopSettings.ScaleStepPercent);

    /// <summary>
    /// The delta is in percentage points and is added to the stored scale, so repeated presses
    /// accumulate.
    /// </summary>
    private void StepScale(int delta)
    {
        DesktopSettings.SetScalePercent(Runtime, DesktopSettings.ScalePercent(Runtime.Store) + delta);
        Refresh();
    }

    /// <summary>
    /// Writes labels only; slider handles are placed in OnActivated. A new option needs its line
    /// here, or its label keeps the old text after a change.
    /// </summary>
    private void Refresh()
    {
        var store = Runtime.Store;
        if (fullScreenText != null) fullScreenText.Text = Runtime.Screen.FullScreen ? "FULL SCREEN" : "WINDOW";
        if (vsyncText != null) vsyncText.Text = DesktopSettings.VSync(store) ? "VSYNC ON" : "VSYNC OFF";
        if (frameCapText != null) frameCapText.Text = DesktopSettings.FrameCapText(DesktopSettings.FrameCap(store));
        if (shadowsText != null) shadowsText.Text = DesktopSettings.ShadowsText(DesktopSettings.SunShadows(store));
        if (musicValue != null) musicValue.Text = DesktopSettings.Percent(DesktopSettings.HeardMusicPercent(Runtime));
        if (effectsValue != null) effectsValue.Text = DesktopSettings.Percent(DesktopSettings.EffectsPercent(store));
        if (sensitivityValue != null) sensitivityValue.Text = DesktopSettings.Percent(DesktopSettings.SensitivityPercent(store));
        if (scaleValue != null) scaleValue.Text = DesktopSettings.Percent(DesktopSettings.ScalePercent(store));
        if (touchButtonsText != null) touchButtonsText.Text = DesktopSettings.TouchButtons(store) ? TouchButtonsShown : TouchButtonsHidden;
    }
}
