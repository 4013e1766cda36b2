// Runs every live routine once a frame, after the update pass. A routine started during the pass
// has already taken its first step and waits for the next frame.
using System.Collections;
using RobotHero.Engine.Core;
using RobotHero.Engine.Time;

namespace RobotHero.Engine.Routines;

/// <summary>
/// Drives each routine's stack of iterators: Start takes the first step at once, and Tick steps
/// those whose wait is over. Step runs the top iterator until a yielded value calls for a pause,
/// which it records on the routine as a wake time or an awaited object for Tick to test. A stopped
/// routine stays in the list, marked done, until the sweep that ends Tick.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var r = new Routine(owner, steps);
        owner.RoutineCount++;
        if (!owner.Owner.ActiveInHierarchy)
        {
            // A routine on an inactive object never runs.
            r.Stop();
            return r;
        }
        // Listed before its first step, so a StopAll made from within that step finds it.
        _routines.Add(r);
        Step(r, _runtime.Time);
        return r;
    }

    internal void StopAll(Component owner)
    {
        if (owner.RoutineCount <= 0) return;
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    internal void Tick(GameTime time)
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.LastStepFrame == time.FrameCount) continue;
            if (time.Time < r.WakeScaled || time.RealTime < r.WakeReal) continue;
            if (r.WaitingOn is { IsDone: false }) continue;
            Step(r, time);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    internal void Clear() => _routines.Clear();

    private void Step(Routine r, GameTime time)
    {
        r.LastStepFrame = time.FrameCount;
        r.WaitingOn = null;
        r.WakeScaled = r.WakeReal = double.NegativeInfinity;
        while (!r.IsDone)
        {
            var e = r.Current;
            if (e is null) { r.Stop(); return; }
            bool more;
            try { more = e.MoveNext(); }
            catch (Exception ex)
            {
                _runtime.ReportException(r.Owner, "routine", ex);
                r.Stop();
                return;
            }
            if (r.IsDone) return; // stopped itself, or its object went away
            if (!more)
            {
                r.Pop();
                if (r.Empty) { r.Stop(); return; }
                continue; // the outer iterator resumes in the same frame
            }
            switch (e.Current)
            {
                case null: return;
                // Yielded at time 2.0 with 0.5 seconds, the routine resumes on the first Tick at
                // 2.5 or later.
                case WaitSeconds w: r.WakeScaled = time.Time + w.Seconds; return;
                case WaitRealSeconds w: r.WakeReal = time.RealTime + w.Seconds; return;
                // The nested iterator starts in this same frame, while the outer one stays beneath
                // it on the stack until it ends.
                case IEnumerator nested: r.Push(nested); continue;
                // A Routine is itself an IWaitable, so one routine can wait for another; one
                // already done costs no frame.
                case IWaitable w: if (!w.IsDone) { r.WaitingOn = w; return; } continue;
                default: return;
            }
        }
    }
}
