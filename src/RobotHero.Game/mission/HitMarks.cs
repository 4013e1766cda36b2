// Brief marks on the HUD over what the hero's shots hit: each hit shows a small cross of four
// corners over the struck car or enemy, which follows it and fades within half a second.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Mission;

public sealed class HitMarks : Component
{
    /// <summary>The marks, each anchored at the window's top-left corner with its pivot at the centre; used in turn.</summary>
    public Widget[] marks = [];
    public Camera?[] cameras = [];
    public float seconds = 0.45f;

    private SceneObject?[] _targets = [];
    private Vector3[] _points = [];
    private float[] _ages = [];
    private Vector4[][] _colors = [];

    /// <summary>Marks on show now.</summary>
    public int Showing { get; private set; }

    protected override void OnStarted()
    {
        _targets = new SceneObject?[marks.Length];
        _points = new Vector3[marks.Length];
        _ages = new float[marks.Length];
        _colors = new Vector4[marks.Length][];
        for (int i = 0; i < marks.Length; i++)
        {
            _ages[i] = float.PositiveInfinity;
            var children = marks[i].Owner.Transform.Children;
            var colors = new List<Vector4>();
            for (int c = 0; c < children.Count; c++)
                if (children[c].Owner.GetComponent<Panel>() is { } part) colors.Add(part.Color);
            _colors[i] = [.. colors];
            marks[i].Owner.SetActive(false);
        }
    }

    /// <summary>A hit on <paramref name="target"/>: its mark starts again, or the oldest mark moves to it.</summary>
    public void Show(SceneObject target)
    {
        if (marks.Length == 0 || _ages.Length != marks.Length) return;
        int slot = 0;
        for (int i = 0; i < marks.Length; i++)
        {
            if (ReferenceEquals(_targets[i], target)) { slot = i; break; }
            if (_ages[i] > _ages[slot]) slot = i;
        }
        _targets[slot] = target;
        _points[slot] = RocketGuidance.AimPoint(target);
        _ages[slot] = 0f;
    }

    protected override void OnLateUpdate()
    {
        if (_ages.Length != marks.Length) return;
        var camera = HudPoint.Drawing(cameras);
        var screen = Runtime.Screen;
        float dt = Runtime.Time.RealDeltaTime;
        int showing = 0;
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = marks[i];
            if (!float.IsFinite(_ages[i])) continue;
            _ages[i] += dt;
            // A car that died keeps its mark where it stood.
            if (_targets[i] is { ActiveInHierarchy: true } t) _points[i] = RocketGuidance.AimPoint(t);
            bool on = _ages[i] < seconds && camera is not null && HudPoint.Place(mark, camera, _points[i], screen.Width, screen.Height);
            if (!on && _ages[i] >= seconds)
            {
                _ages[i] = float.PositiveInfinity;
                _targets[i] = null;
            }
            if (mark.Owner.ActiveSelf != on) mark.Owner.SetActive(on);
            if (!on) continue;
            showing++;
            Fade(i, 1f - _ages[i] / seconds);
        }
        Showing = showing;
    }

    private void Fade(int slot, float left)
    {
        var children = marks[slot].Owner.Transform.Children;
        int j = 0;
        for (int c = 0; c < children.Count; c++)
        {
            if (children[c].Owner.GetComponent<Panel>() is not { } part || j >= _colors[slot].Length) continue;
            var full = _colors[slot][j++];
            part.Color = full with { W = full.W * left };
        }
    }

    /// <summary>Whether the mark of this slot is on show (for tests and the inspector).</summary>
    public bool IsShowing(int slot) => slot >= 0 && slot < marks.Length && marks[slot].Owner.ActiveSelf;

    /// <summary>What the mark of this slot marks, while it does.</summary>
    public SceneObject? TargetOf(int slot) => slot >= 0 && slot < _targets.Length ? _targets[slot] : null;
}
