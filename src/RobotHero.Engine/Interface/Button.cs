// A pressable rectangle. The pointer presses it (click = pressed and released over it), and so
// can a key or pad button, but only when a pointer at its centre would reach it. Its look and
// colour follow the pointer; its label and icon are child widgets.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;

namespace RobotHero.Engine.Interface;

public sealed class Button : Widget
{
    private static readonly string[] DefaultHints = new string[(int)Key.F12 + 1];
    private static readonly string[] PadHints = new string[(int)GamepadButton.RightTrigger + 1];
    private string? _keyHint;

    /// <summary>A button that is not interactable still blocks the pointer, but hears nothing.</summary>
    public bool Interactable { get; set; } = true;

    public Vector4 NormalColor { get; set; } = new(1f, 1f, 1f, 1f);
    public Vector4 HoveredColor { get; set; } = new(0.9f, 0.9f, 0.9f, 1f);
    public Vector4 PressedColor { get; set; } = new(0.7f, 0.7f, 0.7f, 1f);
    public Vector4 DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>The button lies over words of a picture (a link, a box's line): its whole area
    /// counts as text, so its key shows just below it rather than over the words.</summary>
    public bool CaptionInPicture { get; set; }

    /// <summary>A key that presses the button; None for none.</summary>
    public Key Key { get; set; }

    public GamepadButton? PadButton { get; set; }

    /// <summary>Text shown on the button for its key: "[Space]" unless set otherwise; empty with no key.
    /// While the pad was the last thing used, a button with a pad button shows that one ("[RB]").</summary>
    public string KeyHint
    {
        get
        {
            if (PadButton is { } pad && Owner?.Scene?.Runtime.Input.LastDevice == InputDevice.Pad) return PadHint(pad);
            return _keyHint ?? DefaultHint(Key);
        }
        set => _keyHint = value;
    }

    public BoundCallList OnClick { get; private set; } = new();
    /// <summary>Heard when the pointer, key or pad button goes down on the button: hold-to-act controls.</summary>
    public BoundCallList OnPointerDown { get; private set; } = new();
    /// <summary>Heard when that press ends, wherever the pointer is by then, or when the button goes away under it.</summary>
    public BoundCallList OnPointerUp { get; private set; } = new();

    public ButtonLook CurrentLook
    {
        get
        {
            if (!Interactable) return ButtonLook.Disabled;
            var ui = Owner?.Scene?.Runtime.Interface;
            if (ui is null) return ButtonLook.Normal;
            bool over = ReferenceEquals(ui.Hovered, this);
            if (ui.IsHeldByKey(this) || (over && ReferenceEquals(ui.Pressed, this))) return ButtonLook.Pressed;
            // While another button is held, the pointer passing over this one does not light it.
            return over && ui.Pressed is null ? ButtonLook.Hovered : ButtonLook.Normal;
        }
    }

    public Vector4 CurrentColor => CurrentLook switch
    {
        ButtonLook.Hovered => HoveredColor,
        ButtonLook.Pressed => PressedColor,
        ButtonLook.Disabled => DisabledColor,
        _ => NormalColor,
    };

    // Bind* check the method when called: see BoundCall.
    public BoundCall Bind(Component target, string method) => OnClick.Add(target, method);
    public BoundCall Bind(Component target, string method, int argument) => OnClick.Add(target, method, argument);
    public BoundCall Bind(Component target, string method, string argument) => OnClick.Add(target, method, argument);
    public BoundCall Bind(Component target, string method, bool argument) => OnClick.Add(target, method, argument);

    /// <summary>For engine-side handlers; they run after the bound calls.</summary>
    public void AddListener(Action listener) => OnClick.AddListener(listener);
    public bool RemoveListener(Action listener) => OnClick.RemoveListener(listener);

    /// <summary>Every bound call: click, then pointer down, then pointer up.</summary>
    public IEnumerable<BoundCall> AllCalls()
    {
        foreach (var c in OnClick) yield return c;
        foreach (var c in OnPointerDown) yield return c;
        foreach (var c in OnPointerUp) yield return c;
    }

    /// <summary>Runs the click calls in order, each guarded, whatever the button's state.</summary>
    public void Click() => OnClick.Invoke(Runtime, this, "click");

    internal void PointerDown() => OnPointerDown.Invoke(Runtime, this, "pointer down");
    internal void PointerUp() => OnPointerUp.Invoke(Runtime, this, "pointer up");

    protected internal override void OnActivated()
    {
        base.OnActivated();
        Runtime.Interface.Register(this);
    }

    protected internal override void OnDeactivated()
    {
        base.OnDeactivated();
        Runtime.Interface.Unregister(this);
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        OnClick = OnClick.Copy();
        OnPointerDown = OnPointerDown.Copy();
        OnPointerUp = OnPointerUp.Copy();
    }

    private static string DefaultHint(Key key)
    {
        if (key == Key.None || (int)key >= DefaultHints.Length) return "";
        return DefaultHints[(int)key] ??= "[" + KeyNames.Of(key) + "]";
    }

    private static string PadHint(GamepadButton pad) => PadHints[(int)pad] ??= "[" + KeyNames.Of(pad) + "]";
}
