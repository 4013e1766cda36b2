// The state machine an animator runs, built once in code and shared by every animator that uses
// it: named states, a default state, bool and trigger parameters, and the transitions between.
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Animation;

public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _byName = new();
    private readonly List<(string Name, AnimatorParameterKind Kind, bool Initial)> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly List<string> _faults = new();
    private AnimatorState? _default;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>Transitions taken from whatever state the animator is in; checked before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    /// <summary>Mistakes found while building (a condition on a parameter that does not exist); animators log them.</summary>
    public IReadOnlyList<string> Faults => _faults;
    public int ParameterCount => _parameters.Count;

    /// <summary>Where an animator starts: the state set here, or the first one added.</summary>
    public AnimatorState? DefaultState
    {
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            if (value is not null && !ReferenceEquals(value.Controller, this)) throw new ArgumentException("the state belongs to another controller");
            _default = value;
        }
    }

    public AnimatorState AddState(string name, float length = 1f, bool loop = true, Action<SceneObject, float, float>? pose = null)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        var state = new AnimatorState(this, name) { Length = length, Loop = loop, Pose = pose };
        _states.Add(state);
        _byName.Add(name, state);
        return state;
    }

    public AnimatorState? FindState(string name) => _byName.GetValueOrDefault(name);

    public AnimatorController AddBool(string name, bool initial = false) => AddParameter(name, AnimatorParameterKind.Bool, initial);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, false);

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        if (!ReferenceEquals(to.Controller, this)) throw new ArgumentException("the state belongs to another controller", nameof(to));
        var t = new AnimatorTransition(this, null, to);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The parameter's index, or -1 when there is none of that name and kind.</summary>
    public int IndexOf(string name, AnimatorParameterKind kind) =>
        _parameterIndex.TryGetValue(name, out int i) && _parameters[i].Kind == kind ? i : -1;

    /// <summary>The parameter's index and kind, or -1 when there is none of that name.</summary>
    public int IndexOf(string name, out AnimatorParameterKind kind)
    {
        if (_parameterIndex.TryGetValue(name, out int i))
        {
            kind = _parameters[i].Kind;
            return i;
        }
        kind = default;
        return -1;
    }

    internal bool InitialValue(int index) => _parameters[index].Initial;

    internal void Fault(string message) => _faults.Add(message);

    private AnimatorController AddParameter(string name, AnimatorParameterKind kind, bool initial)
    {
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a parameter '{name}'", nameof(name));
        _parameterIndex.Add(name, _parameters.Count);
        _parameters.Add((name, kind, initial));
        return this;
    }
}
