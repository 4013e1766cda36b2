// When the body being played loses hit points: a faint red over the whole screen, and the screen's
// edge on the side the shot came from (seen from the camera: left, right, ahead at the top, behind
// at the bottom) reddens, stronger for a harder hit, fading in a moment. The player feels the
// enemies' shots land and sees where they come from.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Mission;

public sealed class DamageFlash : Component
{
    public Panel? overlay;
    /// <summary>The edges' strips, outermost first: left, right, top, bottom.</summary>
    public Panel[] left = [], right = [], top = [], bottom = [];
    public Camera?[] cameras = [];
    /// <summary>Opacity of the whole screen's tint at its strongest.</summary>
    public float strongest = 0.16f;
    /// <summary>Opacity of the outermost strip of an edge at its strongest.</summary>
    public float edgeStrongest = 0.75f;
    /// <summary>Seconds for a flash to fade out.</summary>
    public float fade = 0.6f;

    private Health? _body;
    private int _lastHp;
    private float _alpha;
    // How much of the flash each edge takes: left, right, top, bottom.
    private Vector4 _sides;

    /// <summary>0..1: the flash's strength now.</summary>
    public float Alpha => _alpha;

    /// <summary>The share of the flash each edge shows now: left, right, top (ahead), bottom (behind).</summary>
    public Vector4 Sides => _sides * _alpha;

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
            _alpha = MathF.Min(1f, MathF.Max(_alpha, 0.45f + lost * 0.02f));
            _sides = SidesOf(body);
        }
        if (body != null) _lastHp = body.HP;
        _alpha = MathF.Max(0f, _alpha - Runtime.Time.DeltaTime / fade);
        if (overlay is not null) overlay.Color = overlay.Color with { W = strongest * _alpha };
        Paint(left, _sides.X);
        Paint(right, _sides.Y);
        Paint(top, _sides.Z);
        Paint(bottom, _sides.W);
    }

    // The shot's way in the camera's flat frame: from the shooter to the hero, turned into how much
    // each edge shows. A hit from nowhere in particular reddens every edge a little.
    private Vector4 SidesOf(Health body)
    {
        var camera = HudPoint.Drawing(cameras);
        if (body.LastHitFrom is not { } from || camera is null) return new Vector4(0.5f);
        Vector3 to = from - body.Transform.Position;
        Vector3 forward = camera.Transform.Forward with { Y = 0f }, side = camera.Transform.Right with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f || side.LengthSquared() < 1e-6f) return new Vector4(0.5f);
        Vector2 flat = new(Vector3.Dot(to, Vector3.Normalize(side)), Vector3.Dot(to, Vector3.Normalize(forward)));
        if (flat.LengthSquared() < 1e-6f) return new Vector4(0.5f);
        flat = Vector2.Normalize(flat);
        return new Vector4(MathF.Max(0f, -flat.X), MathF.Max(0f, flat.X), MathF.Max(0f, flat.Y), MathF.Max(0f, -flat.Y));
    }

    private void Paint(Panel[] strips, float share)
    {
        // Each strip inward half as strong as the one outside it: a soft red rim.
        float a = edgeStrongest * share * _alpha;
        for (int i = 0; i < strips.Length; i++, a *= 0.5f)
            strips[i].Color = strips[i].Color with { W = a };
    }
}
