// The HUD's health bar: the hit points of the body being played, as a share of what it had when
// it was taken over. A hit flashes the bar red for a moment.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Mission;

public sealed class HealthBar : Component
{
    public Image? fill;
    public Label? value;
    /// <summary>The bar's back, which flashes with the fill; may be empty.</summary>
    public Panel? back;
    public Vector4 hitColor = new(1f, 0.22f, 0.15f, 1f);
    public Vector4 hitBackColor = new(0.75f, 0.05f, 0.02f, 0.9f);
    /// <summary>Seconds a flash takes to fade.</summary>
    public float flashSeconds = 0.5f;
    private Health? _body;
    private int _full;
    private int _shown = -1;
    private int _last = int.MinValue;
    private float _flash;
    private Vector4 _fillColor, _backColor;
    private bool _colorsKept;

    /// <summary>0..1: how strongly the bar is flashing now.</summary>
    public float Flash => _flash;

    protected override void OnLateUpdate()
    {
        var body = RoboTransformControler_MI.instance?.current_obj?.GetComponent<Health>();
        if (body == null || fill is null) return;
        if (!ReferenceEquals(body, _body) || body.HP > _full)
        {
            _body = body;
            _full = Math.Max(1, body.HP);
        }
        int hp = Math.Max(0, body.HP);
        fill.FillAmount = hp / (float)_full;
        Blink(body.HP);
        // A new text only when the number changes: this runs every frame.
        if (value is not null && hp != _shown)
        {
            value.Text = NumberText(hp);
            _shown = hp;
        }
    }

    private void Blink(int hp)
    {
        if (!_colorsKept)
        {
            _colorsKept = true;
            _fillColor = fill!.Color;
            _backColor = back?.Color ?? default;
        }
        // Only a loss flashes: a new body or healing does not.
        if (hp < _last && ReferenceEquals(_body, _lastBody)) _flash = 1f;
        _last = hp;
        _lastBody = _body;
        _flash = MathF.Max(0f, _flash - Runtime.Time.DeltaTime / flashSeconds);
        // Twice on and off within the flash, then steady.
        float k = _flash * (0.6f + 0.4f * MathF.Cos(_flash * MathF.PI * 4f));
        fill!.Color = Vector4.Lerp(_fillColor, hitColor, k);
        if (back is not null) back.Color = Vector4.Lerp(_backColor, hitBackColor, k);
    }

    private Health? _lastBody;

    // The texts of recent numbers, one slot per number modulo the size: a fight that trades the
    // same few values of hit points makes each text once instead of on every hit.
    private static readonly (int Number, string Text)[] Texts = new (int, string)[256];

    private static string NumberText(int n)
    {
        ref var slot = ref Texts[n & (Texts.Length - 1)];
        if (slot.Text is null || slot.Number != n) slot = (n, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return slot.Text;
    }
}
