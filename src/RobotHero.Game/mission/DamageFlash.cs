// A red flash over the screen when the body being played loses hit points, stronger for a harder
// hit, fading in a moment: the player feels the enemies' shots land.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Mission;

public sealed class DamageFlash : Component
{
    public Panel? overlay;
    public float strongest = 0.45f;
    /// <summary>Seconds for a flash to fade out.</summary>
    public float fade = 0.45f;

    private Health? _body;
    private int _lastHp;
    private float _alpha;

    public float Alpha => _alpha;

    protected override void OnLateUpdate()
    {
        var body = RoboTransformControler_MI.instance?.current_obj?.GetComponent<Health>();
        if (!ReferenceEquals(body, _body))
        {
            _body = body;
            _lastHp = body?.HP ?? 0;
        }
        if (body != null && body.HP < _lastHp)
        {
            int lost = _lastHp - body.HP;
            _alpha = MathF.Min(strongest, MathF.Max(_alpha, 0.18f + lost * 0.01f));
        }
        if (body != null) _lastHp = body.HP;
        _alpha = MathF.Max(0f, _alpha - strongest / fade * Runtime.Time.DeltaTime);
        if (overlay is not null) overlay.Color = overlay.Color with { W = _alpha };
    }
}
