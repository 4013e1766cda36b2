// The minimap: a north-up view of the ground round the body it follows, in its corner of the HUD.
// It paints the roads, the river and the level's area, and puts markers on them: the hero in the
// middle with a nose toward his heading, enemies (held at the rim when out of range, so the
// player knows which way to go) and traffic cars. Markers are panels under the map, made as
// needed and reused.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;

namespace RobotHero.Game.Platform;

public sealed class MinimapController : Component
{
    public const string EnemyTag = "Enemy", TrafficTag = "TrafficCar";

    /// <summary>The body the map follows.</summary>
    public SceneObject? target;
    /// <summary>World units from the map's centre to its rim.</summary>
    public float range = 110f;
    /// <summary>Reference pixels kept clear inside the map's frame.</summary>
    public float border = 6f;
    /// <summary>Painted first, in order: the ground's roads and water.</summary>
    public List<MinimapArea> areas = new();
    /// <summary>Where the level plays, painted over the ground; may be empty.</summary>
    public MinimapArea? levelArea;
    public Vector4 heroColor = new(0.3f, 0.85f, 1f, 1f);
    public Vector4 enemyColor = new(1f, 0.2f, 0.15f, 1f);
    public Vector4 trafficColor = new(1f, 0.85f, 0.2f, 1f);
    public float markerSize = 9f;

    private readonly List<Panel> _patches = new();
    private readonly List<Panel> _markers = new();
    private readonly List<SceneObject> _found = new();
    private SceneObject? _patchLayer, _markerLayer;
    private Panel? _hero, _nose;
    private int _used;

    /// <summary>Markers shown last frame: enemies, then traffic cars.</summary>
    public (int Enemies, int Traffic) Shown { get; private set; }

    protected override void OnLateUpdate()
    {
        var frame = GetComponent<Widget>();
        if (target == null || frame is null) return;
        Build();
        float half = MathF.Min(frame.Size.X, frame.Size.Y) / 2f - border;
        float scale = half / MathF.Max(1f, range);
        var at = target.Transform.Position;
        var centre = new Vector2(at.X, at.Z);

        int patch = 0;
        foreach (var area in areas) Paint(_patches[patch++], area, centre, scale, half);
        if (levelArea is not null) Paint(_patches[patch], levelArea, centre, scale, half);

        _used = 0;
        int enemies = Mark(EnemyTag, enemyColor, centre, scale, half, keepAtRim: true);
        int traffic = Mark(TrafficTag, trafficColor, centre, scale, half, keepAtRim: false);
        for (int i = _used; i < _markers.Count; i++) _markers[i].Owner.SetActive(false);
        Shown = (enemies, traffic);

        // The hero, and a nose toward where he faces (north is up, east to the right).
        var nose = Heading(target.Transform.Forward) * (markerSize * 0.9f);
        _nose!.AnchoredPosition = nose;
    }

    /// <summary>Where a world point falls on the map, in reference pixels from its centre.</summary>
    public Vector2 MapPoint(Vector3 world)
    {
        var frame = GetComponent<Widget>();
        var at = target?.Transform.Position ?? Vector3.Zero;
        float half = (frame is null ? 100f : MathF.Min(frame.Size.X, frame.Size.Y) / 2f) - border;
        float scale = half / MathF.Max(1f, range);
        return new Vector2(world.X - at.X, -(world.Z - at.Z)) * scale;
    }

    private int Mark(string tag, Vector4 color, Vector2 centre, float scale, float half, bool keepAtRim)
    {
        _found.Clear();
        Scene.FindAllWithTag(tag, _found);
        int shown = 0;
        float edge = half - markerSize / 2f;
        foreach (var o in _found)
        {
            var p = o.Transform.Position;
            var d = new Vector2(p.X - centre.X, -(p.Z - centre.Y)) * scale;
            float far = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            if (far > edge)
            {
                if (!keepAtRim) continue;
                d *= edge / far;
            }
            var marker = NextMarker();
            marker.Color = color;
            marker.Place(new Vector2(0.5f), d, new Vector2(markerSize));
            shown++;
        }
        return shown;
    }

    private Panel NextMarker()
    {
        if (_used == _markers.Count) _markers.Add(NewPanel(_markerLayer!, "Marker", Vector4.One));
        var m = _markers[_used++];
        m.Owner.SetActive(true);
        return m;
    }

    private static void Paint(Panel patch, MinimapArea area, Vector2 centre, float scale, float half)
    {
        // North is up: world Z grows toward the top of the map, where screen y shrinks.
        float x0 = Math.Clamp((area.Min.X - centre.X) * scale, -half, half);
        float x1 = Math.Clamp((area.Max.X - centre.X) * scale, -half, half);
        float y0 = Math.Clamp(-(area.Max.Y - centre.Y) * scale, -half, half);
        float y1 = Math.Clamp(-(area.Min.Y - centre.Y) * scale, -half, half);
        bool seen = x1 - x0 > 0.5f && y1 - y0 > 0.5f;
        patch.Owner.SetActive(seen);
        if (!seen) return;
        patch.Color = area.Color;
        patch.Place(new Vector2(0.5f), new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f), new Vector2(x1 - x0, y1 - y0));
    }

    private static Vector2 Heading(Vector3 forward)
    {
        var v = new Vector2(forward.X, -forward.Z);
        return v.LengthSquared() < 1e-6f ? new Vector2(0f, -1f) : Vector2.Normalize(v);
    }

    // Made in drawing order: the ground patches, the markers, then the hero over them all.
    private void Build()
    {
        if (_markerLayer is not null) return;
        _patchLayer = Layer("Ground");
        for (int i = 0; i < areas.Count + 1; i++) _patches.Add(NewPanel(_patchLayer, "Patch", Vector4.One));
        _markerLayer = Layer("Markers");
        _hero = NewPanel(Owner, "Hero", heroColor);
        _hero.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(markerSize + 3f));
        _nose = NewPanel(_hero.Owner, "Nose", heroColor);
        _nose.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(markerSize * 0.55f));
    }

    private SceneObject Layer(string name)
    {
        var layer = Scene.CreateObject(name, Owner);
        var widget = layer.AddComponent(new Panel { Color = Vector4.Zero, BlocksPointer = false });
        widget.Stretch();
        return layer;
    }

    private Panel NewPanel(SceneObject parent, string name, Vector4 color)
    {
        var o = Scene.CreateObject(name, parent);
        return o.AddComponent(new Panel { Color = color, BlocksPointer = false });
    }
}
