// Runs an animator controller on an object: keeps this object's parameter values, moves through
// the states on scaled time (so time scale 0 freezes it) and calls the current state's pose.
// Names the controller does not know are content faults: logged once each, never thrown.
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Animation;

public sealed class Animator : Component
{
    // Enough for a chain of instant transitions; a cycle of them cannot hang a frame.
    private const int MaxTransitionsPerFrame = 4;

    private AnimatorController? _controller;
    private bool[] _values = Array.Empty<bool>();
    private AnimatorState? _state;
    private float _seconds;
    private float _speed = 1f;
    private HashSet<string>? _reported;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = new bool[value?.ParameterCount ?? 0];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.InitialValue(i);
            _state = null;
            _seconds = 0f;
            if (value?.DefaultState is { } start) Enter(start, 0f);
            if (Owner?.Scene is { IsLive: true }) ReportBuildFaults();
        }
    }

    /// <summary>The object the poses move; this object when not set.</summary>
    public SceneObject? Root { get; set; }

    /// <summary>Playback speed; 0 holds the pose.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Runs on real time, for menus that animate while the game is paused.</summary>
    public bool UseRealTime { get; set; }

    public AnimatorState? CurrentState => _state;
    public string CurrentStateName => _state?.Name ?? "";
    /// <summary>Seconds spent in the current state.</summary>
    public float StateSeconds => _seconds;
    /// <summary>Cycles of the current state done: 0.5 is half way through the first, 2.25 a quarter into the third.</summary>
    public float StateTime => _state is null ? 0f : _seconds / _state.Length;

    public bool IsInState(string name) => _state is not null && _state.Name == name;

    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimatorParameterKind.Bool);
        if (i >= 0) _values[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = Find(name, AnimatorParameterKind.Bool);
        return i >= 0 && _values[i];
    }

    public void SetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterKind.Trigger);
        if (i >= 0) _values[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterKind.Trigger);
        if (i >= 0) _values[i] = false;
    }

    /// <summary>True while the trigger waits for a transition to use it.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Find(name, AnimatorParameterKind.Trigger);
        return i >= 0 && _values[i];
    }

    /// <summary>Jumps to the named state, at a normalized time into it.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (_controller is null)
        {
            Report("play", $"animator on '{Owner.Name}' has no controller to play '{stateName}'");
            return;
        }
        var state = _controller.FindState(stateName);
        if (state is null)
        {
            Report("state:" + stateName, $"animator controller '{_controller.Name}' on '{Owner.Name}' has no state '{stateName}'");
            return;
        }
        Enter(state, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) * state.Length : 0f);
    }

    protected internal override void OnCreated() => ReportBuildFaults();

    protected internal override void OnUpdate()
    {
        if (_state is null) return;
        var time = Runtime.Time;
        float dt = (UseRealTime ? time.RealDeltaTime : time.DeltaTime) * _speed * _state.Speed;
        if (dt <= 0f) return;
        Step(dt);
    }

    /// <summary>Moves time on, takes what transitions hold, then poses the root.</summary>
    internal void Step(float dt)
    {
        _seconds += dt;
        for (int hop = 0; hop < MaxTransitionsPerFrame; hop++)
        {
            var next = Ready();
            if (next is null) break;
            Take(next);
        }
        Pose();
    }

    private void Pose()
    {
        var state = _state;
        if (state?.Pose is null) return;
        float n = _seconds / state.Length;
        float within = state.Loop ? n - MathF.Floor(n) : Math.Min(n, 1f);
        state.Pose(Root ?? Owner, _seconds, within);
    }

    private AnimatorTransition? Ready()
    {
        // Indexed loops: enumerating the read-only lists would allocate every frame.
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if ((any[i].AllowRestart || !ReferenceEquals(any[i].To, _state)) && Holds(any[i])) return any[i];
        var own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i])) return own[i];
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        // With nothing to wait on, a transition waits for the end of the cycle.
        float exit = t.HasExitTime ? t.ExitTime : conditions.Count == 0 ? 1f : -1f;
        if (exit >= 0f && StateTime < exit) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            var k = conditions[i];
            if (k.Parameter < 0 || _values[k.Parameter] != k.Value) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Kind == AnimatorParameterKind.Trigger && conditions[i].Parameter >= 0) _values[conditions[i].Parameter] = false;
        Enter(t.To, 0f);
    }

    private void Enter(AnimatorState state, float seconds)
    {
        _state = state;
        _seconds = seconds;
        if (state.Entered is { } entered && Owner is not null) entered(Root ?? Owner);
    }

    private int Find(string name, AnimatorParameterKind kind)
    {
        if (_controller is null)
        {
            Report("no controller", $"animator on '{Owner.Name}' has no controller for parameter '{name}'");
            return -1;
        }
        int i = _controller.IndexOf(name, out var actual);
        if (i >= 0 && actual == kind) return i;
        string what = i < 0 ? "no parameter" : $"a {actual.ToString().ToLowerInvariant()} but no {kind.ToString().ToLowerInvariant()}";
        Report("param:" + name, $"animator controller '{_controller.Name}' on '{Owner.Name}' has {what} '{name}'");
        return -1;
    }

    private void ReportBuildFaults()
    {
        if (_controller is null) return;
        foreach (var fault in _controller.Faults)
            Report("fault:" + fault, $"animator controller '{_controller.Name}': {fault}");
    }

    // Once per name: a typo in code that runs every frame should not flood the log.
    private void Report(string key, string message)
    {
        var log = Owner?.Scene?.Runtime.Log;
        if (log is null) return;
        _reported ??= new HashSet<string>();
        if (_reported.Add(key)) log.Error(message);
    }

    protected override void OnCloned()
    {
        _values = (bool[])_values.Clone();
        _reported = null;
    }
}
