// Shows which of a switch's two buttons holds: the one in force keeps its colour inside a white
// frame, the other is dimmed. It reads the state every frame, so a change made elsewhere (the
// options' music volume) shows too.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;

namespace RobotHero.Game.Menus;

public sealed class SwitchLook : Component
{
    public static readonly Vector4 DimColor = new(0.22f, 0.25f, 0.32f, 1f);
    public static readonly Vector4 DimText = new(0.55f, 0.6f, 0.68f, 1f);

    public Button? onButton;
    public Button? offButton;
    /// <summary>The frame drawn round the button in force.</summary>
    public Panel? frame;
    /// <summary>Whether the switch is on now.</summary>
    public Func<bool>? state;

    private Vector4 _onColor, _offColor;
    private bool? _shown;

    /// <summary>The switch reads on, as last drawn.</summary>
    public bool ShowsOn => _shown == true;

    protected override void OnCreated()
    {
        _onColor = onButton?.NormalColor ?? Vector4.One;
        _offColor = offButton?.NormalColor ?? Vector4.One;
    }

    protected override void OnActivated() => Apply(force: true);

    protected override void OnUpdate() => Apply(force: false);

    private void Apply(bool force)
    {
        bool on = state?.Invoke() ?? false;
        if (!force && _shown == on) return;
        _shown = on;
        Paint(onButton, _onColor, on);
        Paint(offButton, _offColor, !on);
        var lit = on ? onButton : offButton;
        if (frame is not null && lit is not null) frame.AnchoredPosition = lit.AnchoredPosition - (frame.Size - lit.Size) / 2f;
    }

    private static void Paint(Button? b, Vector4 color, bool lit)
    {
        if (b is null) return;
        var c = lit ? color : DimColor;
        b.NormalColor = c;
        b.HoveredColor = Vector4.Min(c * 1.15f, Vector4.One) with { W = c.W };
        b.PressedColor = (c * 0.8f) with { W = c.W };
        if (b.Owner.FindChild("Text")?.GetComponent<Label>() is { } text) text.Color = lit ? new Vector4(1f, 1f, 1f, 1f) : DimText;
    }
}
