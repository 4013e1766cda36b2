// Calls of a component's method, named by text, after seconds of scaled time. The method is
// looked up when the call is due, so a misspelt name is logged then, as a content fault.
using System.Reflection;
using RobotHero.Engine.Core;
using RobotHero.Engine.Time;

namespace RobotHero.Engine.Routines;

/// <summary>
/// Keeps timed calls in one list that Schedule fills and Tick checks against the scaled clock.
/// Cancel only flags entries and the sweep at the end of Tick removes them, so a called method may
/// schedule or cancel while the list is being walked. Method lookups go through a static cache
/// shared by all instances.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Pending
    {
        public required Component Target;
        public required string Method;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly Runtime _runtime;
    private readonly List<Pending> _pending = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    internal DelayedCalls(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// Counts cancelled entries too, until the next Tick sweeps them out.
    /// </summary>
    public int Count => _pending.Count;

    internal void Schedule(Component target, string method, float seconds, float repeat) =>
        _pending.Add(new Pending { Target = target, Method = method, Due = _runtime.Time.Time + Math.Max(0f, seconds), Repeat = repeat });

    internal void Cancel(Component target, string? method)
    {
        foreach (var p in _pending)
            if (ReferenceEquals(p.Target, target) && (method is null || p.Method == method)) p.Cancelled = true;
    }

    internal bool IsPending(Component target, string? method)
    {
        foreach (var p in _pending)
            if (!p.Cancelled && ReferenceEquals(p.Target, target) && (method is null || p.Method == method)) return true;
        return false;
    }

    internal void Tick(GameTime time)
    {
        int n = _pending.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _pending[i];
            if (p.Cancelled || time.Time < p.Due) continue;
            if (p.Target.IsDestroyed) { p.Cancelled = true; continue; }
            // Settled before the call, so the method sees its own one-shot as no longer pending
            // and can cancel its own repeat. Due at 1.0 with repeat 0.5, a Tick at 1.7 calls once
            // and leaves 1.5, so the next Tick calls again.
            if (p.Repeat > 0f) p.Due += p.Repeat; else p.Cancelled = true;
            Call(p.Target, p.Method);
        }
        _pending.RemoveAll(static p => p.Cancelled);
    }

    internal void Clear() => _pending.Clear();

    private void Call(Component target, string name)
    {
        var type = target.GetType();
        MethodInfo? m;
        lock (Methods)
        {
            // A failed lookup is cached as null, so a wrong name is searched for once but logged
            // at each call. Only a method without parameters matches.
            if (!Methods.TryGetValue((type, name), out m))
                Methods[(type, name)] = m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        }
        if (m is null)
        {
            _runtime.Log.Error($"delayed call: {type.Name} has no method '{name}'");
            return;
        }
        try { m.Invoke(target, null); }
        catch (TargetInvocationException e) { _runtime.ReportException(target, name, e.InnerException ?? e); }
    }
}
