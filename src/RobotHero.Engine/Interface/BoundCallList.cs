// An ordered list of the calls a button makes for one event, plus engine-side listeners, which
// run after the bound calls. Each call is guarded: one that throws is logged and the rest still run.
using System.Collections;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Interface;

public sealed class BoundCallList : IReadOnlyList<BoundCall>
{
    private readonly List<BoundCall> _calls = new();
    private readonly List<Action> _listeners = new();

    public int Count => _calls.Count;
    public BoundCall this[int index] => _calls[index];
    public int ListenerCount => _listeners.Count;

    public BoundCall Add(BoundCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _calls.Add(call);
        return call;
    }

    public BoundCall Add(Component target, string method) => Add(BoundCall.To(target, method));
    public BoundCall Add(Component target, string method, int argument) => Add(BoundCall.To(target, method, argument));
    public BoundCall Add(Component target, string method, string argument) => Add(BoundCall.To(target, method, argument));
    public BoundCall Add(Component target, string method, bool argument) => Add(BoundCall.To(target, method, argument));

    public bool Remove(BoundCall call) => _calls.Remove(call);

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public bool RemoveListener(Action listener) => _listeners.Remove(listener);

    public void Clear()
    {
        _calls.Clear();
        _listeners.Clear();
    }

    public List<BoundCall>.Enumerator GetEnumerator() => _calls.GetEnumerator();
    IEnumerator<BoundCall> IEnumerable<BoundCall>.GetEnumerator() => _calls.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _calls.GetEnumerator();

    /// <summary>Runs every call in order. A handler may change the list; the ones added now wait for the next time.</summary>
    internal void Invoke(Runtime runtime, Component source, string what)
    {
        int n = _calls.Count;
        for (int i = 0; i < n && i < _calls.Count; i++)
        {
            var call = _calls[i];
            // A handler on an object destroyed since binding has nothing left to do.
            if (!Component.IsAlive(call.Target)) continue;
            try { call.Invoke(); }
            catch (Exception e) { runtime.ReportException(call.Target, $"{what} of '{source.Name}' calling {call.Describe()}", e); }
        }
        n = _listeners.Count;
        for (int i = 0; i < n && i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception e) { runtime.ReportException(source, $"{what} listener", e); }
        }
    }

    /// <summary>A list of its own for a spawned copy of the button.</summary>
    internal BoundCallList Copy()
    {
        var copy = new BoundCallList();
        copy._calls.AddRange(_calls);
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
