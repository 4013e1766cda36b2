// Position, rotation and scale of a scene object, local to its parent, with world values derived
// on demand and cached until something above them moves.
using System.Numerics;
using RobotHero.Engine.Mathematics;

namespace RobotHero.Engine.Core;

public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    /// <summary>The static bodies standing for this object's colliders: told when it moves, so the
    /// physics never has to look at scenery that stays put.</summary>
    internal List<Physics.BodyLink>? StaticLinks;

    private bool _dirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    internal List<Transform> ChildList => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped whenever the world placement may have changed; renderers and physics compare it.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Angles are not stored: each read derives them from the quaternion, so they need not be the
    /// numbers last set.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set
        {
            if (_parent is null) { LocalPosition = value; return; }
            LocalPosition = InParent(_parent, Quaternion.Inverse(_parent.Rotation), value);
        }
    }

    /// <summary>A world position in the parent's space, given the inverse of its world rotation.</summary>
    private static Vector3 InParent(Transform parent, Quaternion inverse, Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - parent.Position, inverse);
        Vector3 s = parent.LossyScale;
        return new Vector3(Div(local.X, s.X), Div(local.Y, s.Y), Div(local.Z, s.Z));
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    public Vector3 LossyScale { get { Refresh(); return _worldScale; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Scale, then rotate, then translate: the world matrix in System.Numerics row-vector layout.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            // Scale, then rotation, then translation, written out: the renderer asks this of every
            // moving mesh every frame, and the two matrix products cost more than the rest.
            var m = Matrix4x4.CreateFromQuaternion(_worldRotation);
            var s = _worldScale;
            return new Matrix4x4(
                m.M11 * s.X, m.M12 * s.X, m.M13 * s.X, 0f,
                m.M21 * s.Y, m.M22 * s.Y, m.M23 * s.Y, 0f,
                m.M31 * s.Z, m.M32 * s.Z, m.M33 * s.Z, 0f,
                _worldPosition.X, _worldPosition.Y, _worldPosition.Z, 1f);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _worldPosition + Vector3.Transform(local * _worldScale, _worldRotation);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        Vector3 v = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        return new Vector3(Div(v.X, _worldScale.X), Div(v.Y, _worldScale.Y), Div(v.Z, _worldScale.Z));
    }

    /// <summary>
    /// A local delta is turned by the world rotation but not scaled, so its length stays in world
    /// units.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : Vector3.Transform(delta, Rotation);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Angles.FromEuler(eulerDegrees);
        // The right-hand factor applies first: q on the left turns about the world axes, q on the
        // right about the object's own.
        Rotation = worldSpace ? q * Rotation : Rotation * q;
    }

    public void LookAt(Vector3 target)
    {
        Vector3 d = target - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is kept.
        if (d.LengthSquared() > 1e-12f) Rotation = Angles.LookRotation(d);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // One change, so one walk down the children rather than two; the values are the ones the
        // two setters would give.
        if (_parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
            MarkDirty();
            return;
        }
        Quaternion inverse = Quaternion.Inverse(_parent.Rotation);
        _localPosition = InParent(_parent, inverse, position);
        _localRotation = Quaternion.Normalize(inverse * rotation);
        MarkDirty();
    }

    /// <summary>Moves this transform under a new parent; with <paramref name="keepWorld"/> it stays where it is on screen.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        // A loop in the tree would make the recursion in Refresh and MarkDirty endless, so the
        // check runs before any link changes.
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{Owner.Name}' cannot be parented under its own child");
        // Read before relinking, since a stale cache would otherwise be computed against the new
        // parent.
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            if (parent is not null)
            {
                Vector3 ps = parent.LossyScale;
                LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
            else LocalScale = scale;
        }
        // Without keepWorld no setter has run, so this is what invalidates the subtree.
        MarkDirty();
        Owner.ParentChanged();
    }

    /// <summary>Depth-first search of the descendants by name, including inactive ones.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
        {
            if (c.Owner.Name == name) return c;
            var r = c.Find(name);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>
    /// The walk starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p._parent)
            if (ReferenceEquals(p, other)) return true;
        return false;
    }

    /// <summary>
    /// Keeps the local values and skips SetParent's loop check, unlinking and owner notification;
    /// the caller must pass an unattached transform and a parent outside its subtree.
    /// </summary>
    internal void AttachQuietly(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    private void MarkDirty()
    {
        Version++;
        _dirty = true;
        if (StaticLinks is { Count: > 0 } links)
            foreach (var link in links) link.World.StaticMoved(link);
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        // A change higher up flags this transform too, so a clean flag needs no look at the
        // parents.
        if (!_dirty) return;
        if (_parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            // Scales multiply axis by axis whatever the rotation, so a rotated child of an
            // unevenly scaled parent is never sheared.
            _worldScale = _parent._worldScale * _localScale;
            _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._worldScale, _parent._worldRotation);
        }
        _dirty = false;
    }

    /// <summary>
    /// A scale of practically zero cannot be undone, so the value passes through undivided: Div(5,
    /// 0) is 5, not infinity.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
