// The lines that name the controls, written from the player's keys, or from the pad's sticks and
// buttons while the pad was the last thing used: the mission's strip (on foot and driving), How to
// Play and the loading tip. The rocket comes first: it is what wins a level.
using RobotHero.Engine.Input;

namespace RobotHero.Game.Platform;

public static class ControlHints
{
    public static string FootLine(KeyBindings k) =>
        $"{k.Name(GameAction.Rocket)} rocket   {k.Name(GameAction.Fire)} fire   {k.Name(GameAction.Change)} change   " +
        $"{Keys(k, GameAction.WalkForward, GameAction.WalkLeft, GameAction.WalkBack, GameAction.WalkRight)} walk   " +
        $"{k.Name(GameAction.Run)} run   {k.Name(GameAction.Jump)} jump\n" +
        $"{Pair(k, GameAction.LookLeft, GameAction.LookRight)} or right-drag look   {Pair(k, GameAction.ZoomIn, GameAction.ZoomOut)} or wheel zoom   " +
        $"1 2 3 or {k.Name(GameAction.Views)} views   {k.Name(GameAction.Pause)} pause";

    public static string DrivingLine(KeyBindings k) =>
        $"{k.Name(GameAction.Rocket)} rocket   {k.Name(GameAction.Fire)} fire   {k.Name(GameAction.Change)} back to the robot   " +
        $"{Pair(k, GameAction.Drive, GameAction.Reverse)} drive, brake   {Pair(k, GameAction.SteerLeft, GameAction.SteerRight)} steer\n" +
        $"{k.Name(GameAction.Boost)} boost   {k.Name(GameAction.Handbrake)} handbrake   " +
        $"{Pair(k, GameAction.LookLeft, GameAction.LookRight)} or right-drag look   {Pair(k, GameAction.ZoomIn, GameAction.ZoomOut)} or wheel zoom   " +
        $"{k.Name(GameAction.Pause)} pause";

    public static readonly string PadFootLine =
        $"{Pad(ControlInput.RocketPad)} rocket   {Pad(ControlInput.FirePad)} fire   {Pad(ControlInput.ChangePad)} change   " +
        $"Left stick walk   {Pad(ControlInput.RunPad)} run   {Pad(ControlInput.JumpPad)} jump\n" +
        $"Right stick look   D-pad zoom   {Pad(ControlInput.ViewPad)} views   {Pad(ControlInput.PausePad)} pause";

    public static readonly string PadDrivingLine =
        $"{Pad(ControlInput.RocketPad)} rocket   {Pad(ControlInput.FirePad)} fire   {Pad(ControlInput.ChangePad)} back to the robot   " +
        $"RT drive   LT brake, reverse   Left stick steer\n" +
        $"{Pad(ControlInput.RunPad)} boost   {Pad(ControlInput.HandbrakePad)} handbrake   Right stick look   D-pad zoom   {Pad(ControlInput.PausePad)} pause";

    /// <summary>The mission strip for the device used last.</summary>
    public static string Strip(KeyBindings k, InputDevice device, bool driving) =>
        device == InputDevice.Pad ? (driving ? PadDrivingLine : PadFootLine) : driving ? DrivingLine(k) : FootLine(k);

    /// <summary>How to Play's words on the fight, with the keys (or pad buttons) that do it.</summary>
    public static string HowToFight(KeyBindings k, InputDevice device)
    {
        bool pad = device == InputDevice.Pad;
        string rocket = pad ? Pad(ControlInput.RocketPad) : k.Name(GameAction.Rocket);
        string fire = pad ? Pad(ControlInput.FirePad) : k.Name(GameAction.Fire);
        string change = pad ? Pad(ControlInput.ChangePad) : k.Name(GameAction.Change);
        string move = pad ? "The left stick" : Keys(k, GameAction.WalkForward, GameAction.WalkLeft, GameAction.WalkBack, GameAction.WalkRight);
        string pause = pad ? Pad(ControlInput.PausePad) : k.Name(GameAction.Pause);
        return $"Rockets wreck cars: press {rocket} with an enemy ahead, hold {fire} for the gun. " +
            $"{move} moves, {change} changes into your vehicle and back, {pause} pauses.";
    }

    /// <summary>The loading screen's tip, naming the change key.</summary>
    public static string ChangeTip(KeyBindings k, InputDevice device)
    {
        string change = device == InputDevice.Pad ? Pad(ControlInput.ChangePad) : k.Name(GameAction.Change);
        return $"Tip: press {change} to change into your vehicle to chase fast cars, and back into the robot to aim.";
    }

    // Four single letters read best run together, as "WASD"; anything longer gets slashes.
    private static string Keys(KeyBindings k, params GameAction[] actions)
    {
        var names = actions.Select(k.Name).ToArray();
        return names.All(n => n.Length == 1) ? string.Concat(names) : string.Join("/", names);
    }

    private static string Pair(KeyBindings k, GameAction a, GameAction b) => k.Name(a) + "/" + k.Name(b);

    private static string Pad(GamepadButton b) => KeyNames.Of(b);
}
