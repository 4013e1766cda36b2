// A resumable routine: a C# iterator that yields null (next frame), a wait instruction, an
// IWaitable, or another iterator to run to its end first.
using System.Collections;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Routines;

public sealed class Routine : IWaitable
{
    private readonly Stack<IEnumerator> _stack = new();
    internal double WakeScaled = double.NegativeInfinity;
    internal double WakeReal = double.NegativeInfinity;
    internal IWaitable? WaitingOn;
    internal long LastStepFrame = -1;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        _stack.Push(steps);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Owner.RoutineCount--;
    }

    internal IEnumerator? Current => _stack.Count > 0 ? _stack.Peek() : null;
    internal void Push(IEnumerator e) => _stack.Push(e);
    internal void Pop() => _stack.Pop();
    internal bool Empty => _stack.Count == 0;
}
