// The short names the player reads for keys and pad buttons, on button hints, in the hint lines
// and in the list of controls.
namespace RobotHero.Engine.Input;

public static class KeyNames
{
    private static readonly string[] Keys = BuildKeys();

    public static string Of(Key key) => (int)key > 0 && (int)key < Keys.Length ? Keys[(int)key] : "";

    /// <summary>A pad button by the letters and names printed on the common pads: A B X Y, LB RB, LT RT.</summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStick => "LS",
        GamepadButton.RightStick => "RS",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        _ => button.ToString(),
    };

    private static string[] BuildKeys()
    {
        var names = new string[(int)Key.F12 + 1];
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            names[(int)key] = key switch
            {
                >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
                Key.Escape => "Esc",
                Key.Backspace => "Bksp",
                Key.LeftShift or Key.RightShift => "Shift",
                Key.LeftControl or Key.RightControl => "Ctrl",
                Key.LeftAlt or Key.RightAlt => "Alt",
                _ => key.ToString(),
            };
        }
        return names;
    }
}
