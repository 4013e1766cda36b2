// The mission's lines of controls, on foot and driving, written from the player's keys, or from
// the pad's sticks and buttons while the pad was the last thing used.
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;

namespace RobotHero.Game.Platform;

/// <summary>
/// The text is rebuilt on activation and afterwards when the bindings' version or the last used
/// device differs from the one noted at the last rebuild. A change of `driving` or `label` is not
/// watched, so set both before activation, or the old line stays until the next rebuild.
/// </summary>
public sealed class ControlHints : Component
{
    public Label? label;
    public bool driving;

    private int _seen = -1;
    private InputDevice _device;

    /// <summary>
    /// The key names come from the bindings, but "1 2 3", right-drag and wheel are written out:
    /// OrbitCamera tests those number keys directly, so a change there needs one here.
    /// </summary>
    public static string FootLine(KeyBindings k) =>
        $"{Keys(k, GameAction.WalkForward, GameAction.WalkLeft, GameAction.WalkBack, GameAction.WalkRight)} walk   {k.Name(GameAction.Run)} run   " +
        $"{k.Name(GameAction.Jump)} jump   {k.Name(GameAction.Fire)} fire   {k.Name(GameAction.Change)} change\n" +
        $"{Pair(k, GameAction.LookLeft, GameAction.LookRight)} or right-drag look   {Pair(k, GameAction.ZoomIn, GameAction.ZoomOut)} or wheel zoom   " +
        $"1 2 3 or {k.Name(GameAction.Views)} views";

    public static string DrivingLine(KeyBindings k) =>
        $"{Pair(k, GameAction.Drive, GameAction.Reverse)} drive, brake, reverse   {Pair(k, GameAction.SteerLeft, GameAction.SteerRight)} steer   " +
        $"{k.Name(GameAction.Boost)} boost   {k.Name(GameAction.Handbrake)} handbrake\n" +
        $"{k.Name(GameAction.Fire)} fire   {k.Name(GameAction.Change)} back to the robot   " +
        $"{Pair(k, GameAction.LookLeft, GameAction.LookRight)} or right-drag look   {Pair(k, GameAction.ZoomIn, GameAction.ZoomOut)} or wheel zoom";

    /// <summary>
    /// Built once, when the class is initialised, and so takes no bindings. Button names follow the
    /// ControlInput constants; the sticks, triggers and D-pad are plain words to be kept in step by
    /// hand.
    /// </summary>
    public static readonly string PadFootLine =
        $"Left stick walk   {Pad(ControlInput.RunPad)} run   {Pad(ControlInput.JumpPad)} jump   {Pad(ControlInput.FirePad)} fire   " +
        $"{Pad(ControlInput.RocketPad)} rocket   {Pad(ControlInput.ChangePad)} change\n" +
        $"Right stick look   D-pad zoom   {Pad(ControlInput.ViewPad)} views   {Pad(ControlInput.PausePad)} pause";

    public static readonly string PadDrivingLine =
        $"RT drive   LT brake, reverse   Left stick steer   {Pad(ControlInput.RunPad)} boost   {Pad(ControlInput.HandbrakePad)} handbrake\n" +
        $"{Pad(ControlInput.FirePad)} fire   {Pad(ControlInput.ChangePad)} back to the robot   Right stick look   D-pad zoom";

    protected override void OnActivated() => Refresh();

    /// <summary>
    /// Two cheap comparisons a frame spare building the strings and setting the label each time.
    /// </summary>
    protected override void OnUpdate()
    {
        if (_seen != KeyBindings.Version || _device != Runtime.Input.LastDevice) Refresh();
    }

    private void Refresh()
    {
        // Noted before the label test, so a missing label does not bring OnUpdate back here every
        // frame.
        _seen = KeyBindings.Version;
        _device = Runtime.Input.LastDevice;
        if (label is null) return;
        var keys = KeyBindings.For(Runtime.Store);
        label.Text = _device == InputDevice.Pad ? (driving ? PadDrivingLine : PadFootLine) : driving ? DrivingLine(keys) : FootLine(keys);
    }

    // Four single letters read best run together, as "WASD"; anything longer gets slashes.
    private static string Keys(KeyBindings k, params GameAction[] actions)
    {
        var names = actions.Select(k.Name).ToArray();
        // One long name puts slashes between all four: W, A, S and Down give "W/A/S/Down".
        return names.All(n => n.Length == 1) ? string.Concat(names) : string.Join("/", names);
    }

    private static string Pair(KeyBindings k, GameAction a, GameAction b) => k.Name(a) + "/" + k.Name(b);

    private static string Pad(GamepadButton b) => KeyNames.Of(b);
}
