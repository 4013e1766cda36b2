// A way out of a state: every condition on bools and triggers must hold and, with an exit time,
// the state must have run that far. The triggers it waits on are used up when it is taken.
namespace RobotHero.Engine.Animation;

public sealed class AnimatorTransition
{
    internal readonly struct Condition
    {
        public Condition(int parameter, AnimatorParameterKind kind, bool value)
        {
            Parameter = parameter;
            Kind = kind;
            Value = value;
        }

        // -1 when the name is unknown: such a condition never holds.
        public int Parameter { get; }
        public AnimatorParameterKind Kind { get; }
        public bool Value { get; }
    }

    private readonly AnimatorController _controller;
    private readonly List<Condition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The state it leaves, or null for a transition taken from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }

    public bool HasExitTime { get; private set; }
    /// <summary>Normalized time of the state at which the transition may be taken.</summary>
    public float ExitTime { get; private set; }

    /// <summary>From any state: may it restart the state it leads to while already in it.</summary>
    public bool AllowRestart { get; set; }

    internal IReadOnlyList<Condition> Conditions => _conditions;

    /// <summary>Waits until the bool parameter has the value.</summary>
    public AnimatorTransition When(string boolParameter, bool value = true) =>
        Add(boolParameter, AnimatorParameterKind.Bool, value);

    /// <summary>Waits until the trigger is set; taking the transition uses it up.</summary>
    public AnimatorTransition OnTrigger(string trigger) =>
        Add(trigger, AnimatorParameterKind.Trigger, true);

    /// <summary>Waits until the state has run to this normalized time (1 = one cycle).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 1f;
        return this;
    }

    private AnimatorTransition Add(string name, AnimatorParameterKind kind, bool value)
    {
        int index = _controller.IndexOf(name, kind);
        if (index < 0)
            _controller.Fault($"transition {From?.Name ?? "any"} -> {To.Name} waits on unknown {kind.ToString().ToLowerInvariant()} '{name}'");
        _conditions.Add(new Condition(index, kind, value));
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "any"} -> {To.Name}";
}
