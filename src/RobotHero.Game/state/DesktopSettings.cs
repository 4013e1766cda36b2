// The options a desktop player sets: full screen, vertical sync, frame cap, shadows, music and
// effects volume, mouse sensitivity, interface size and whether the mission shows its on-screen
// buttons. They live in store keys of their own. The music volume and the menu's music switch (the
// master volume) say the same: music is on only when both let it be heard, so the options show 0 %
// while the switch is off, and raising the volume from there turns the switch back on.
using System.Globalization;
using RobotHero.Engine.Core;
using RobotHero.Engine.Storage;

namespace RobotHero.Game.State;

public static class DesktopSettings
{
    public const string FullScreenKey = "opt.fullScreen";
    public const string MusicVolumeKey = "opt.musicVolume";
    public const string EffectsVolumeKey = "opt.effectsVolume";
    public const string MouseSensitivityKey = "opt.mouseSensitivity";
    public const string InterfaceScaleKey = "opt.interfaceScale";
    public const string VSyncKey = "opt.vsync";
    public const string FrameCapKey = "opt.frameCap";
    public const string TouchButtonsKey = "opt.touchButtons";
    /// <summary>1 for sun shadows (high), 0 for blob shadows (low).</summary>
    public const string ShadowsKey = "opt.shadows";
    /// <summary>The window's size as the last session left it, "WxH" in pixels.</summary>
    public const string WindowSizeKey = "opt.windowSize";
    public const int MinWindowWidth = 160, MinWindowHeight = 120, MaxWindowSide = 16384;

    /// <summary>The frame caps offered, in the order the button steps through them; 0 is none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];
    public const int DefaultFrameCap = 60;

    // Stored as whole percents, so the store needs no floating-point values.
    public const int DefaultMusicPercent = 80;
    public const int DefaultEffectsPercent = 100;
    public const int DefaultSensitivityPercent = 100;
    public const int DefaultScalePercent = 100;
    public const int MinSensitivityPercent = 25, MaxSensitivityPercent = 300;
    // The layout fills its 1280x720 frame edge to edge, so an interface larger than the window's
    // fit would push the corners into each other and under the ad banner: 100 % is the largest.
    public const int MinScalePercent = 70, MaxScalePercent = 100, ScaleStepPercent = 10;

    public static int MusicPercent(KeyValueStore store) => Math.Clamp(store.GetInt(MusicVolumeKey, DefaultMusicPercent), 0, 100);
    public static int EffectsPercent(KeyValueStore store) => Math.Clamp(store.GetInt(EffectsVolumeKey, DefaultEffectsPercent), 0, 100);
    public static int SensitivityPercent(KeyValueStore store) =>
        Math.Clamp(store.GetInt(MouseSensitivityKey, DefaultSensitivityPercent), MinSensitivityPercent, MaxSensitivityPercent);
    public static int ScalePercent(KeyValueStore store) => Math.Clamp(store.GetInt(InterfaceScaleKey, DefaultScalePercent), MinScalePercent, MaxScalePercent);

    public static bool VSync(KeyValueStore store) => store.GetInt(VSyncKey, 1) != 0;

    /// <summary>Whether the mission draws its joystick and action buttons; their keys and pad buttons work either way.</summary>
    public static bool TouchButtons(KeyValueStore store) => store.GetInt(TouchButtonsKey, 1) != 0;

    public static void SetTouchButtons(Runtime runtime, bool shown) => runtime.Store.SetInt(TouchButtonsKey, shown ? 1 : 0);

    /// <summary>True for sun shadows, the first setting; any stored value but 0 reads as that.</summary>
    public static bool SunShadows(KeyValueStore store) => store.GetInt(ShadowsKey, 1) != 0;

    public static string ShadowsText(bool sun) => sun ? "SHADOWS HIGH" : "SHADOWS LOW";

    /// <summary>The stored frame cap; a value the button never offers reads as the default.</summary>
    public static int FrameCap(KeyValueStore store)
    {
        int cap = store.GetInt(FrameCapKey, DefaultFrameCap);
        return Array.IndexOf(FrameCaps, cap) >= 0 ? cap : DefaultFrameCap;
    }

    public static string FrameCapText(int cap) => cap > 0 ? "CAP " + cap.ToString(CultureInfo.InvariantCulture) : "NO CAP";

    /// <summary>How strongly the mouse turns the camera, 1 by default; the mission's camera multiplies by it.</summary>
    public static float MouseSensitivity => SensitivityPercent(RunningGame.Store) / 100f;

    /// <summary>The stored window size, if it is one a window can have; the window opens at it.</summary>
    public static void ReadWindowSize(Runtime runtime)
    {
        if (ParseWindowSize(runtime.Store.GetString(WindowSizeKey)) is { } size) runtime.Screen.WindowedSize = size;
    }

    /// <summary>Stores the size the window was last left at, when it changed.</summary>
    public static void KeepWindowSize(Runtime runtime)
    {
        if (runtime.Screen.WindowedSize is not var (w, h) || !IsWindowSize(w, h)) return;
        string text = string.Create(CultureInfo.InvariantCulture, $"{w}x{h}");
        if (runtime.Store.GetString(WindowSizeKey) != text) runtime.Store.SetString(WindowSizeKey, text);
    }

    /// <summary>"WxH" with each side from the smallest window to 16384; null for anything else.</summary>
    public static (int Width, int Height)? ParseWindowSize(string? text)
    {
        int x = text?.IndexOf('x') ?? -1;
        if (x <= 0) return null;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w) &&
               int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h) && IsWindowSize(w, h)
            ? (w, h)
            : null;
    }

    private static bool IsWindowSize(int w, int h) => w is >= MinWindowWidth and <= MaxWindowSide && h is >= MinWindowHeight and <= MaxWindowSide;

    /// <summary>Puts every stored option but the key bindings into effect (OptionsLoader.ApplyAll does both).</summary>
    public static void ApplyStored(Runtime runtime)
    {
        var store = runtime.Store;
        runtime.Audio.MusicVolume = MusicPercent(store) / 100f;
        runtime.Audio.EffectsVolume = EffectsPercent(store) / 100f;
        runtime.Interface.UserScale = ScalePercent(store) / 100f;
        // Only a choice the player made overrides how the window was started.
        if (store.HasKey(FullScreenKey)) runtime.Screen.FullScreen = store.GetInt(FullScreenKey) == 1;
        if (store.HasKey(VSyncKey)) runtime.Screen.VSync = VSync(store);
        if (store.HasKey(FrameCapKey)) runtime.Screen.FrameCap = FrameCap(store);
        if (store.HasKey(ShadowsKey)) runtime.Screen.SunShadows = SunShadows(store);
    }

    public static void SetMusicPercent(Runtime runtime, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        runtime.Store.SetInt(MusicVolumeKey, percent);
        runtime.Audio.MusicVolume = percent / 100f;
        if (percent > 0 && runtime.Audio.MasterVolume <= 0f) runtime.Audio.MasterVolume = 1f;
    }

    /// <summary>Music is heard: the menu's switch is on and the music volume above nothing.</summary>
    public static bool MusicOn(Runtime runtime) => runtime.Audio.MasterVolume > 0f && MusicPercent(runtime.Store) > 0;

    /// <summary>The music volume as the options show it: 0 while the menu's switch has the sound off.</summary>
    public static int HeardMusicPercent(Runtime runtime) => runtime.Audio.MasterVolume > 0f ? MusicPercent(runtime.Store) : 0;

    /// <summary>The switch turned on: a music volume of nothing comes back at its default, or on would still be silent.</summary>
    public static void MusicSwitchedOn(Runtime runtime)
    {
        if (MusicPercent(runtime.Store) == 0) SetMusicPercent(runtime, DefaultMusicPercent);
    }

    public static void SetEffectsPercent(Runtime runtime, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        runtime.Store.SetInt(EffectsVolumeKey, percent);
        runtime.Audio.EffectsVolume = percent / 100f;
    }

    public static void SetSensitivityPercent(Runtime runtime, int percent) =>
        runtime.Store.SetInt(MouseSensitivityKey, Math.Clamp(percent, MinSensitivityPercent, MaxSensitivityPercent));

    public static void SetScalePercent(Runtime runtime, int percent)
    {
        percent = Math.Clamp(percent, MinScalePercent, MaxScalePercent);
        runtime.Store.SetInt(InterfaceScaleKey, percent);
        runtime.Interface.UserScale = percent / 100f;
    }

    public static void SetFullScreen(Runtime runtime, bool on)
    {
        runtime.Store.SetInt(FullScreenKey, on ? 1 : 0);
        runtime.Screen.FullScreen = on;
    }

    public static void SetVSync(Runtime runtime, bool on)
    {
        runtime.Store.SetInt(VSyncKey, on ? 1 : 0);
        runtime.Screen.VSync = on;
    }

    public static void SetSunShadows(Runtime runtime, bool on)
    {
        runtime.Store.SetInt(ShadowsKey, on ? 1 : 0);
        runtime.Screen.SunShadows = on;
    }

    /// <summary>Steps to the next offered frame cap after the stored one, round to the first.</summary>
    public static void NextFrameCap(Runtime runtime)
    {
        int cap = FrameCaps[(Array.IndexOf(FrameCaps, FrameCap(runtime.Store)) + 1) % FrameCaps.Length];
        runtime.Store.SetInt(FrameCapKey, cap);
        runtime.Screen.FrameCap = cap;
    }

    public static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";
}
