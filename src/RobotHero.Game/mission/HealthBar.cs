// The HUD's health bar: the hit points of the body being played, as a share of what it had when
// it was taken over.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Mission;

public sealed class HealthBar : Component
{
    public Image? fill;
    public Label? value;
    private Health? _body;
    private int _full;
    private int _shown = -1;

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
        // A new text only when the number changes: this runs every frame.
        if (value is not null && hp != _shown)
        {
            value.Text = NumberText(hp);
            _shown = hp;
        }
    }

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
