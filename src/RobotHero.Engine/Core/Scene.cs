// One loaded scene: its objects in creation order, their indexes, and the lists of components
// the frame loop walks. Scene builders fill it before it goes live; nothing runs until then.
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace RobotHero.Engine.Core;

public sealed class Scene
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _components = new();
    private readonly Queue<Component> _startQueue = new();
    private int _holes;
    private long _serial;

    internal readonly SceneIndex Index = new();

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }
    public string Name { get; }
    /// <summary>Position in the scene catalogue's build order, or -1 when loaded by name only.</summary>
    public int BuildIndex { get; }
    /// <summary>True once the builder has finished and the objects have heard that they exist.</summary>
    public bool IsLive { get; private set; }
    public bool IsUnloaded { get; private set; }

    /// <summary>Sky, ambient light and fog of this scene.</summary>
    public SceneEnvironment Environment { get; } = new();

    public IReadOnlyList<SceneObject> Objects => _objects;
    public IReadOnlyList<Component> AllComponents => _components;
    /// <summary>Bumped whenever a component joins or leaves <see cref="AllComponents"/>, so a reader
    /// may keep its own lists of them (the renderer's) until it changes.</summary>
    public int ComponentSetVersion { get; private set; }

    public SceneObject CreateObject(string name, SceneObject? parent = null, string? tag = null)
    {
        var o = new SceneObject(name, this) { Serial = ++_serial };
        _objects.Add(o);
        Index.Add(o);
        if (tag is not null) o.Tag = tag;
        if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        else o.RefreshActive();
        return o;
    }

    /// <summary>An object in this scene that has not yet heard anything; the copier wires it up first.</summary>
    internal SceneObject CreateDetached(string name, string tag, bool activeSelf)
    {
        var o = new SceneObject(name, this) { Serial = ++_serial };
        _objects.Add(o);
        Index.Add(o);
        o.Tag = tag;
        if (!activeSelf) o.SetActiveQuietly(false);
        return o;
    }

    /// <summary>First active object carrying the tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Index.WithTag(tag))
            if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Active objects carrying the tag, appended to <paramref name="results"/>; returns how many.</summary>
    public int FindAllWithTag(string tag, List<SceneObject> results)
    {
        int n = 0;
        foreach (var o in Index.WithTag(tag))
            if (o.ActiveInHierarchy) { results.Add(o); n++; }
        return n;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    public int CountWithTag(string tag)
    {
        int n = 0;
        foreach (var o in Index.WithTag(tag))
            if (o.ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>First active object of that name, or the object at a path of names joined with '/'.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Split('/', 2);
            foreach (var root in Index.WithName(parts[0]))
            {
                var found = root.FindChild(parts[1]);
                if (found is not null && found.ActiveInHierarchy) return found;
            }
            return null;
        }
        foreach (var o in Index.WithName(nameOrPath))
            if (o.ActiveInHierarchy) return o;
        return null;
    }

    public SceneObject? FindIncludingInactive(string name)
    {
        var l = Index.WithName(name);
        return l.Count > 0 ? l[0] : null;
    }

    /// <summary>First component of type T on an active object, in creation order.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.Owner.ActiveInHierarchy)) return t;
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.Owner.ActiveInHierarchy)) list.Add(t);
        return list;
    }

    /// <summary>Copies a template (or any object) with its components and children into this scene.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = ObjectCopier.Copy(this, template, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var copy = ObjectCopier.Copy(this, template, parent);
        if (parent is not null)
        {
            copy.Transform.LocalPosition = template.Transform.LocalPosition;
            copy.Transform.LocalRotation = template.Transform.LocalRotation;
        }
        return copy;
    }

    /// <summary>Destroys the object and its children now; they read as null from here on.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o is null || o.IsDestroyed || !ReferenceEquals(o.Scene, this)) return;
        o.Transform.Parent?.DetachChild(o.Transform);
        DestroyTree(o);
    }

    public void Destroy(SceneObject? o, float delaySeconds)
    {
        if (o is null || o.IsDestroyed) return;
        if (delaySeconds <= 0f) Destroy(o);
        else Runtime.DelayedDestroys.Schedule(o, delaySeconds);
    }

    public void DestroyComponent(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        c.DestroyNow(Runtime);
        c.Owner.ComponentList.Remove(c);
        Forget(c);
    }

    private void DestroyTree(SceneObject o)
    {
        // Children go first so a parent's handler still finds its own components.
        using (var children = new ListSnapshot<Transform>(o.Transform.ChildList))
            foreach (var child in children.Items) DestroyTree(child.Owner);
        o.MarkDestroyed();
        using var components = new ListSnapshot<Component>(o.ComponentList);
        foreach (var c in components.Items)
        {
            c.DestroyNow(Runtime);
            Forget(c);
        }
        Index.Remove(o);
        _objects.Remove(o);
    }

    private void Forget(Component c)
    {
        int i = _updaters.IndexOf(c);
        if (i >= 0) { _updaters[i] = Vacancy.Instance; _holes++; }
        i = _lateUpdaters.IndexOf(c);
        if (i >= 0) { _lateUpdaters[i] = Vacancy.Instance; _holes++; }
        _components.Remove(c);
        ComponentSetVersion++;
    }

    internal void RegisterComponent(Component c, bool sync = true)
    {
        _components.Add(c);
        ComponentSetVersion++;
        var hooks = HookTable.For(c.GetType());
        if (hooks.Update) _updaters.Add(c);
        if (hooks.LateUpdate) _lateUpdaters.Add(c);
        if (IsLive && sync) c.Sync();
    }

    internal void QueueStart(Component c)
    {
        c.StartQueued = true;
        _startQueue.Enqueue(c);
    }

    /// <summary>Makes the built scene live: every component hears it was created, in the builder's order.</summary>
    internal void GoLive()
    {
        IsLive = true;
        foreach (var o in _objects.ToArray())
            if (o.Transform.Parent is null) o.RefreshActive();
    }

    internal void RunStarts()
    {
        // Components enabled by a Start handler start in this same pass.
        while (_startQueue.Count > 0)
        {
            var c = _startQueue.Dequeue();
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.Ticking = c.IsActiveAndEnabled;
            Runtime.Guard(c, "started", static x => x.OnStarted());
        }
    }

    internal void RunUpdates() => RunPass(_updaters, late: false);

    internal void RunLateUpdates() => RunPass(_lateUpdaters, late: true);

    private void RunPass(List<Component> list, bool late)
    {
        // A span over the list as it is now: components added during the pass wait for the next frame.
        // The guard stays out here, where it costs nothing per component; a throw resumes after the culprit.
        var span = CollectionsMarshal.AsSpan(list);
        int at = 0;
        while (at < span.Length)
        {
            try
            {
                if (late) RunFrom<LatePhase>(span, ref at);
                else RunFrom<UpdatePhase>(span, ref at);
                return;
            }
            catch (Exception e)
            {
                Runtime.ReportException(span[at], late ? "late update" : "update", e);
                at++;
            }
        }
    }

    // The phase as a type, so each pass is compiled with its call in place rather than through a delegate.
    private interface IPhase { static abstract void Call(Component c); }
    private readonly struct UpdatePhase : IPhase { public static void Call(Component c) => c.OnUpdate(); }
    private readonly struct LatePhase : IPhase { public static void Call(Component c) => c.OnLateUpdate(); }

    // Stands in the pass lists for a component destroyed mid-frame until the lists are compacted;
    // it never ticks, so the pass needs no null check.
    private sealed class Vacancy : Component
    {
        public static readonly Vacancy Instance = new();
    }

    // The behaviours lie wherever their objects were made, a cache line or more apart, so each is
    // asked for a few calls before its turn; the pass then streams instead of waiting on memory.
    private const int Ahead = 16;
    // A behaviour's own fields start 24 bytes past its type pointer; when a small one runs onto the
    // next cache line, this offset lies on that line. Larger ones stream in behind it.
    private const int SecondLine = 32;

    private static void RunFrom<TPhase>(ReadOnlySpan<Component> span, ref int at) where TPhase : struct, IPhase
    {
        ref Component first = ref MemoryMarshal.GetReference(span);
        nint i = at, n = span.Length;
        // Split so the prefetching part needs no bound test of its own; the last few are already asked for.
        for (nint end = n - Ahead; i < end; i++)
        {
            Prefetch(Unsafe.As<Component, nint>(ref Unsafe.Add(ref first, i + Ahead)));
            var c = Unsafe.Add(ref first, i);
            if (c.Ticking)
            {
                at = (int)i;
                TPhase.Call(c);
            }
        }
        for (; i < n; i++)
        {
            var c = Unsafe.Add(ref first, i);
            if (c.Ticking)
            {
                at = (int)i;
                TPhase.Call(c);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Prefetch(nint address)
    {
        // A hint only: a stale address never faults, and the object is not held.
        if (!Sse.IsSupported) return;
        Sse.Prefetch0((void*)address);
        Sse.Prefetch0((void*)(address + SecondLine));
    }

    internal void Compact()
    {
        if (_holes == 0) return;
        _updaters.RemoveAll(static c => c is Vacancy);
        _lateUpdaters.RemoveAll(static c => c is Vacancy);
        _holes = 0;
    }

    /// <summary>Tears the scene down: every object hears it became inactive while all still exist, then all are destroyed.</summary>
    internal void Unload()
    {
        if (IsUnloaded) return;
        var all = _objects.ToArray();
        foreach (var o in all)
        {
            o.MarkInactiveForUnload();
            foreach (var c in o.ComponentList)
            {
                c.Sync();
                c.StopAllRoutines();
            }
        }
        IsLive = false;
        // Everything goes at once, so skip the per-object bookkeeping of Destroy.
        foreach (var o in all) o.MarkDestroyed();
        foreach (var o in all)
            foreach (var c in o.ComponentList)
                c.DestroyNow(Runtime);
        _objects.Clear();
        _updaters.Clear();
        _lateUpdaters.Clear();
        _components.Clear();
        ComponentSetVersion++;
        _startQueue.Clear();
        Index.Clear();
        IsUnloaded = true;
    }
}
