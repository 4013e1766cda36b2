// Base of every behaviour placed on a scene object. Override the On* hooks; the runtime calls
// them in the order written beside the frame loop (Runtime.Frame.cs). A destroyed component
// compares equal to null.
using System.Collections;
using RobotHero.Engine.Routines;

namespace RobotHero.Engine.Core;

public abstract class Component
{
    // The lifecycle flags share one byte, so with the owner and the routine count the base's fields
    // take 16 bytes: a derived class's own fields start 24 bytes past the type pointer, and a small
    // behaviour more often lies on one cache line for the frame loop.
    [Flags]
    private enum State : byte
    {
        Enabled = 1,
        On = 2,
        Ticking = 4,
        Created = 8,
        Started = 16,
        StartQueued = 32,
        Destroyed = 64,
    }

    private State _state = State.Enabled;
    internal int RoutineCount;

    public SceneObject Owner { get; private set; } = null!;
    public Transform Transform => Owner.Transform;
    public bool IsDestroyed { get => Has(State.Destroyed); private set => Set(State.Destroyed, value); }

    /// <summary>Started, enabled and active: the frame loop calls its per-frame hooks. One flag keeps that loop tight.</summary>
    internal bool Ticking { get => Has(State.Ticking); set => Set(State.Ticking, value); }
    internal bool Created { get => Has(State.Created); set => Set(State.Created, value); }
    internal bool Started { get => Has(State.Started); set => Set(State.Started, value); }
    internal bool StartQueued { get => Has(State.StartQueued); set => Set(State.StartQueued, value); }
    private bool IsOn { get => Has(State.On); set => Set(State.On, value); }

    private bool Has(State flag) => (_state & flag) != 0;
    private void Set(State flag, bool value) => _state = value ? _state | flag : _state & ~flag;

    /// <summary>The runtime of the scene this component lives in; throws for templates.</summary>
    public Runtime Runtime => Owner.Scene?.Runtime ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a live scene");
    public Scene Scene => Owner.Scene ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a scene");

    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    public bool Enabled
    {
        get => Has(State.Enabled);
        set
        {
            if (Enabled == value) return;
            Set(State.Enabled, value);
            if (Owner is not null) Sync();
        }
    }

    /// <summary>Enabled and on an object that is active through its parents.</summary>
    public bool IsActiveAndEnabled => IsOn;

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
        bool want = live && Enabled;
        if (want && !IsOn)
        {
            IsOn = true;
            Ticking = Started;
            scene!.Runtime.Guard(this, "activated", static c => c.OnActivated());
            if (!Started && !StartQueued && !IsDestroyed) scene.QueueStart(this);
        }
        else if (!want && IsOn)
        {
            IsOn = false;
            Ticking = false;
            (scene?.Runtime)?.Guard(this, "deactivated", static c => c.OnDeactivated());
        }
    }

    internal void DestroyNow(Runtime? runtime)
    {
        if (IsDestroyed) return;
        Ticking = false;
        if (IsOn)
        {
            IsOn = false;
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
        copy._state = _state & State.Enabled;
        copy.RoutineCount = 0;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Lets a component deep-copy state of its own (buffers, lists) when its object is spawned.</summary>
    protected virtual void OnCloned() { }
}
