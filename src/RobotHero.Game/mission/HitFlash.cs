// On an enemy or a traffic car: a hit makes it flash bright for a moment and puts a hit mark over
// it on the HUD, so the player sees each shot land.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Mission;

public sealed class HitFlash : Component
{
    /// <summary>Seconds the flash takes to fade.</summary>
    public float seconds = 0.2f;
    /// <summary>The tint at the flash's height; above 1 brightens the paint toward white.</summary>
    public Vector4 flashTint = new(3.2f, 3f, 2.8f, 1f);

    private Health? _health;
    private Action<Health, int>? _onDamaged;
    private MeshRenderer[] _renderers = [];
    private Vector4[] _colors = [];
    private HitMarks? _marks;
    private float _left;

    /// <summary>0..1: how bright the flash is now.</summary>
    public float Strength => seconds > 0f ? Math.Clamp(_left / seconds, 0f, 1f) : 0f;

    protected override void OnStarted()
    {
        _health = GetComponent<Health>();
        if (_health is not null) _health.Damaged += _onDamaged ??= OnDamaged;
        // Each renderer gets its own material now, so a hit never copies one mid-fight.
        var found = Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        _renderers = [.. found];
        _colors = new Vector4[_renderers.Length];
        for (int i = 0; i < _renderers.Length; i++) _colors[i] = _renderers[i].Material.Color;
        _marks = Scene.FindComponent<HitMarks>(includeInactive: true);
    }

    private void OnDamaged(Health health, int amount)
    {
        _left = seconds;
        Paint();
        _marks?.Show(Owner);
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Runtime.Time.RealDeltaTime);
        Paint();
    }

    protected override void OnDeactivated()
    {
        _left = 0f;
        Paint();
    }

    private void Paint()
    {
        float k = Strength;
        for (int i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            if (r is null || r.IsDestroyed) continue;
            r.Material.Color = Vector4.Lerp(_colors[i], _colors[i] * flashTint, k);
        }
    }

    protected override void OnCloned()
    {
        // The copy finds its own health, renderers and materials when it starts.
        _health = null;
        _onDamaged = null;
        _renderers = [];
        _colors = [];
        _left = 0f;
    }
}
