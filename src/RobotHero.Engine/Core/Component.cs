// Base of every behaviour placed on a scene object. Override the On* hooks; the runtime calls
// them in the order written beside the frame loop (Runtime.Frame.cs). A destroyed component
// compares equal to null.
using System.Collections;
using RobotHero.Engine.Routines;

namespace RobotHero.Engine.Core;

public abstract class Component
{
    private bool _enabled = true;
    private bool _on;
    /// <summary>Started, enabled and active: the frame loop calls its per-frame hooks. One flag keeps that loop tight.</summary>
    internal bool Ticking;
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal int RoutineCount;

    public SceneObject Owner { get; private set; } = null!;
    public Transform Transform => Owner.Transform;
    public bool IsDestroyed { get; private set; }

    /// <summary>The runtime of the scene this component lives in; throws for templates.</summary>
    public Runtime Runtime => Owner.Scene?.Runtime ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a live scene");
    public Scene Scene => Owner.Scene ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a scene");

    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner is not null) Sync();
        }
    }

    /// <summary>Enabled and on an object that is active through its parents.</summary>
    public bool IsActiveAndEnabled => _on;

    // Lifecycle hooks, in the order a component hears them.
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnActivated() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDeactivated() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnTriggerEnter(Component other) { }
    protected internal virtual void OnTriggerExit(Component other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    // Conveniences for game code.
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public Routine StartRoutine(IEnumerator steps) => Runtime.Routines.Start(this, steps);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() { if (RoutineCount > 0) Owner.Scene?.Runtime.Routines.StopAll(this); }

    /// <summary>Calls the named method of this component after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => Runtime.DelayedCalls.Schedule(this, methodName, seconds, -1f);
    public void InvokeRepeating(string methodName, float seconds, float repeat) => Runtime.DelayedCalls.Schedule(this, methodName, seconds, repeat);
    public void CancelInvoke(string? methodName = null) => Owner.Scene?.Runtime.DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking(string? methodName = null) => Owner.Scene?.Runtime.DelayedCalls.IsPending(this, methodName) ?? false;

    public override string ToString() => $"{GetType().Name} on {Owner?.Name}";

    public static bool operator ==(Component? a, Component? b)
    {
        bool aNull = a is null || a.IsDestroyed, bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public static bool IsAlive(Component? c) => c is not null && !c.IsDestroyed;

    internal void Attach(SceneObject owner) => Owner = owner;

    /// <summary>Brings the component's callbacks in line with its object's active state and its own flag.</summary>
    internal void Sync()
    {
        if (IsDestroyed) return;
        var scene = Owner.Scene;
        bool live = Owner.ActiveInHierarchy;
        if (live && !Created)
        {
            Created = true;
            scene!.Runtime.Guard(this, "created", static c => c.OnCreated());
            if (IsDestroyed || !Owner.ActiveInHierarchy) return;
        }
        bool want = live && _enabled;
        if (want && !_on)
        {
            _on = true;
            Ticking = Started;
            scene!.Runtime.Guard(this, "activated", static c => c.OnActivated());
            if (!Started && !StartQueued && !IsDestroyed) scene.QueueStart(this);
        }
        else if (!want && _on)
        {
            _on = false;
            Ticking = false;
            (scene?.Runtime)?.Guard(this, "deactivated", static c => c.OnDeactivated());
        }
    }

    internal void DestroyNow(Runtime? runtime)
    {
        if (IsDestroyed) return;
        Ticking = false;
        if (_on)
        {
            _on = false;
            runtime?.Guard(this, "deactivated", static c => c.OnDeactivated());
        }
        IsDestroyed = true;
        if (runtime is not null)
        {
            runtime.Routines.StopAll(this);
            runtime.DelayedCalls.Cancel(this, null);
            if (Created) runtime.Guard(this, "destroyed", static c => c.OnDestroyed());
        }
    }

    /// <summary>A copy for a spawned object: same field values, fresh lifecycle state.</summary>
    internal Component CloneForSpawn()
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = null!;
        copy._on = false;
        copy.Ticking = false;
        copy.Created = false;
        copy.Started = false;
        copy.StartQueued = false;
        copy.RoutineCount = 0;
        copy.IsDestroyed = false;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Lets a component deep-copy state of its own (buffers, lists) when its object is spawned.</summary>
    protected virtual void OnCloned() { }
}
