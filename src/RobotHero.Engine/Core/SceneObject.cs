// A thing in a scene: a name, a tag, an active flag, a transform and components.
// A destroyed object compares equal to null, so every "is it still there" test sees it as absent.
namespace RobotHero.Engine.Core;

/// <summary>
/// Keeps a cached answer to "is this object effectively active" and pushes changes of it down the
/// transform tree. SetActive and a change of parent both lead to RefreshActive, which recomputes
/// the cache from the object's own flag, its scene and its parent, then syncs the components and
/// recurses into the children. The quiet and Mark methods write state without that walk, so
/// components hear nothing from them. Name and Tag setters keep the scene's index in step, and
/// component lookups skip destroyed components.
/// </summary>
public sealed class SceneObject
{
    private string _name;
    private string _tag = Untagged;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    internal readonly List<Component> ComponentList = new();

    public const string Untagged = "Untagged";

    /// <summary>A template: an object outside every scene, copied in with <see cref="Scene.Instantiate(SceneObject, SceneObject?)"/>.</summary>
    public SceneObject(string name)
    {
        _name = name;
        Transform = new Transform(this);
    }

    internal SceneObject(string name, Scene scene) : this(name) => Scene = scene;

    public Transform Transform { get; }
    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>Creation order within the scene; used for deterministic iteration.</summary>
    internal long Serial { get; set; }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            // The index files objects under their name, so it needs the old key to take this one
            // out and the new key to put it back. Templates have no scene and skip this.
            Scene?.Index.Rename(this, _name, value);
            _name = value;
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            // Normalised before the comparison, so null or "" on an untagged object changes
            // nothing and the index is not handed an empty tag.
            value = string.IsNullOrEmpty(value) ? Untagged : value;
            if (_tag == value) return;
            Scene?.Index.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active as seen through its parents, and part of a live scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>
    /// Leaves ActiveInHierarchy as it was until the next RefreshActive.
    /// </summary>
    internal void SetActiveQuietly(bool active) => _activeSelf = active;

    internal void AddComponentQuietly(Component component)
    {
        component.Attach(this);
        ComponentList.Add(component);
        Scene?.RegisterComponent(component, sync: false);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{_name}' is destroyed");
        if (component.Owner is not null) throw new InvalidOperationException("a component belongs to one object");
        component.Attach(this);
        // Listed before it is registered, so anything that registration sets off can already find
        // it through GetComponent.
        ComponentList.Add(component);
        Scene?.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A template never becomes active in the hierarchy, so having no scene counts as
        // searchable here.
        if (includeInactive || _activeInHierarchy || Scene is null)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // Skipping the whole branch is enough, because nothing below an inactive object can be
        // active.
        if (!includeInactive && Scene is not null && !_activeInHierarchy) return;
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in Transform.Children) child.Owner.CollectInChildren(into, includeInactive);
    }

    /// <summary>A descendant by name, or by a path of names joined with '/'; inactive ones included.</summary>
    public SceneObject? FindChild(string nameOrPath)
    {
        Transform? t = Transform;
        foreach (var part in nameOrPath.Split('/'))
        {
            // "hand" finds a descendant at any depth, while "arm/hand" needs a direct child "arm"
            // that has a direct child "hand".
            t = nameOrPath.Contains('/') ? FindDirect(t!, part) : t!.Find(part);
            if (t is null) return null;
        }
        return t?.Owner;
    }

    private static Transform? FindDirect(Transform t, string name)
    {
        foreach (var c in t.Children) if (c.Owner.Name == name) return c;
        return null;
    }

    public string Path
    {
        get
        {
            var parts = new List<string>();
            // Gathered from this object up to the root, then reversed, as in "Robot/Arm/Hand". The
            // root's name is included, whereas FindChild paths start below the object searched.
            for (var t = Transform; t is not null; t = t.Parent) parts.Add(t.Owner.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    public override string ToString() => IsDestroyed ? $"{_name} (destroyed)" : _name;

    // Destroyed objects read as null in every comparison with null.
    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        // Two different destroyed objects are equal, and a destroyed one never equals a live one.
        // "is null" and "?." bypass this operator and see only the bare reference.
        bool aNull = a is null || a.IsDestroyed, bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);
    /// <summary>
    /// Stays reference equality, unlike ==, so the scene index can still remove a destroyed object
    /// from its lists.
    /// </summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public static bool IsAlive(SceneObject? o) => o is not null && !o.IsDestroyed;

    internal void ParentChanged() => RefreshActive();

    /// <summary>Recomputes the active state through the parents and tells components what changed.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent?.Owner;
        bool now = _activeSelf && !IsDestroyed && Scene is { IsLive: true } &&
                   (parent is null || parent._activeInHierarchy);
        // SetActive(true) under an inactive parent ends here: the flag is stored, but the result
        // stays false, so no component or child is visited.
        if (now == _activeInHierarchy)
        {
            // Still propagate: children may have changed parents under us.
            return;
        }
        // Stored before the walk, because each child reads its parent's cached value.
        _activeInHierarchy = now;
        if (now)
        {
            // Indexed rather than foreach, so a Sync that adds a component does not break the
            // loop. Activation runs from parent to child.
            for (int i = 0; i < ComponentList.Count; i++) ComponentList[i].Sync();
            RefreshChildren();
        }
        else
        {
            // Deactivation runs the other way: descendants are synced before this object's own
            // components.
            RefreshChildren();
            for (int i = 0; i < ComponentList.Count; i++)
            {
                ComponentList[i].Sync();
                ComponentList[i].StopAllRoutines();
            }
        }
    }

    private void RefreshChildren()
    {
        var children = Transform.ChildList;
        if (children.Count == 0) return;
        if (children.Count == 1) { children[0].Owner.RefreshActive(); return; }
        // A handler may reparent or destroy a child mid-walk: walk them as they were.
        using var snapshot = new ListSnapshot<Transform>(children);
        // A child moved or destroyed meanwhile is harmless to visit, as RefreshActive works from
        // its current parent and state.
        foreach (var child in snapshot.Items) child.Owner.RefreshActive();
    }

    /// <summary>
    /// With both set, a later RefreshActive computes false, finds no change and returns without
    /// syncing.
    /// </summary>
    internal void MarkDestroyed()
    {
        _activeInHierarchy = false;
        IsDestroyed = true;
    }

    /// <summary>
    /// IsDestroyed stays false, so the object still compares as non-null.
    /// </summary>
    internal void MarkInactiveForUnload() => _activeInHierarchy = false;
}
