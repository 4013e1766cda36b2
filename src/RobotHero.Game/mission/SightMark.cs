// The sight: a small cross on the HUD where the current body's gun points, on foot and in every
// vehicle. It sits on the first thing along the nozzle's line within the gun's range, or on the
// enemy or car the gun's aim assist would turn the shot to, when it closes in and turns red.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Physics;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Platform;
using RobotHero.Game.State;

namespace RobotHero.Game.Mission;

public sealed class SightMark : Component
{
    /// <summary>The hero's gun: its range and aim assist are the sight's.</summary>
    public WeaponLauncher? gun;
    /// <summary>The cameras that may draw the mission; the sight follows whichever does.</summary>
    public Camera?[] cameras = [];
    /// <summary>The cross, anchored at the window's top-left corner with its pivot at the centre.</summary>
    public Widget? mark;
    /// <summary>Its ticks: the four dark rims (left, right, up, down), then the four ticks on them.</summary>
    public Panel[] ticks = [];
    public Vector4 rimColor = new(0.05f, 0.05f, 0.08f, 0.75f);
    public float gap = 7f, lockedGap = 4f;
    public Vector4 freeColor = new(1f, 1f, 1f, 0.9f);
    public Vector4 lockedColor = new(1f, 0.25f, 0.1f, 1f);

    /// <summary>Where each tick stands from the centre: left, right, up, down.</summary>
    public static readonly Vector2[] Ways = [new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f)];

    private SceneObject? _body;
    private Engine.Core.Transform? _nozzle;
    private Func<Collider, bool>? _filter;
    private bool _shown = true;
    private bool _locked;

    /// <summary>The world point the sight marks now.</summary>
    public Vector3 AimPoint { get; private set; }
    /// <summary>What the aim assist would shoot at; null when the gun fires straight along its line.</summary>
    public SceneObject? Target { get; private set; }
    public bool Shown => _shown;

    protected override void OnStarted() => Paint(false);

    protected override void OnLateUpdate()
    {
        var body = RoboTransformControler_MI.instance?.current_obj;
        // Only while the fight is on: not over the opening's dialogs nor a result.
        if (body is null || mark is null || !PlayState.FightOn) { Show(false); return; }
        if (!ReferenceEquals(body, _body))
        {
            _body = body;
            _nozzle = body.FindChild(WeaponController.NozzleName)?.Transform;
        }
        var camera = HudPoint.Drawing(cameras);
        if (_nozzle is null || camera is null) { Show(false); return; }

        Vector3 from = _nozzle.Position, dir = _nozzle.Forward;
        float range = gun?.range ?? 60f;
        Target = gun is { aimAssist: > 0f } g ? g.NearestTarget(from, range, g.aimAssist, dir) : null;
        if (Target is not null) AimPoint = RocketGuidance.AimPoint(Target);
        else
        {
            _filter ??= Blocks;
            AimPoint = Runtime.Physics.Raycast(from, dir, range, out var hit, _filter) ? hit.Point : from + dir * range;
        }
        var screen = Runtime.Screen;
        Show(HudPoint.Place(mark, camera, AimPoint, screen.Width, screen.Height));
        if ((Target is not null) != _locked) Paint(Target is not null);
    }

    // The shot's line stops at anything solid but the body firing it and the volumes it flies through.
    private bool Blocks(Collider c)
    {
        if (c.IsTrigger) return false;
        var struck = Projectile.StruckObject(c);
        return _body is null || !(ReferenceEquals(struck, _body) || struck.Transform.IsChildOf(_body.Transform));
    }

    private void Show(bool on)
    {
        if (on == _shown || mark is null) return;
        _shown = on;
        mark.Owner.SetActive(on);
    }

    private void Paint(bool locked)
    {
        _locked = locked;
        float g = locked ? lockedGap : gap;
        var color = locked ? lockedColor : freeColor;
        for (int i = 0; i < ticks.Length; i++)
        {
            var t = ticks[i];
            var way = Ways[i % Ways.Length];
            bool rim = i < Ways.Length && ticks.Length > Ways.Length;
            t.Color = rim ? rimColor : color;
            // Rim and tick share a centre: the tick's own length sets how far out both stand.
            var tick = ticks[ticks.Length > Ways.Length ? Ways.Length + i % Ways.Length : i];
            float along = g + (way.X != 0f ? tick.Size.X : tick.Size.Y) / 2f;
            t.AnchoredPosition = way * along;
        }
    }

    protected override void OnCloned() => _filter = null;
}
