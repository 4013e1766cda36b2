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
            value.Text = hp.ToString();
            _shown = hp;
        }
    }
}
