using MixClass.Platform.Objects;

namespace MixClass.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorGraph"/> for one model: holds the parameter values, the current state and the
/// time spent in it. Procedural poses read <see cref="CurrentState"/>, <see cref="NormalizedTime"/> and, while a
/// transition blends, <see cref="PreviousState"/>, <see cref="PreviousNormalizedTime"/> and
/// <see cref="BlendWeight"/>.
///
/// Each frame hook advances the state time by the scaled frame time × <see cref="Speed"/>, then fires at most
/// one transition: those from any state first, then those from the current state, each list in the order it
/// was added. A trigger stays set until a transition uses it, so a trigger set by a routine after this frame's
/// hooks is taken in the next frame.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorGraph? _graph;
    private int _graphVersion = -1;
    // Plain arrays, so a copy made from a template gets values of its own.
    private float[] _values = [];
    private bool[] _triggers = [];
    private int _current = -1;
    private int _previous = -1;
    private float _stateTime;
    private float _previousStateTime;
    private float _blendSeconds;
    private float _blendElapsed;

    /// <summary>The graph this animator plays; setting it starts over in the graph's first state.</summary>
    public AnimatorGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            _graphVersion = -1;
            _values = [];
            _triggers = [];
            _current = -1;
            Sync();
        }
    }

    /// <summary>Multiplies the time the states play at (0 freezes the pose; transitions still fire).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Raised after a transition or <see cref="Play"/> changed the state: previous name, new name.</summary>
    public event Action<string, string>? StateChanged;

    public AnimatorState? CurrentState => Sync() && _current >= 0 ? _graph!.States[_current] : null;

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>Seconds since the current state was entered (scaled by <see cref="Speed"/>).</summary>
    public float StateTime => _stateTime;

    /// <summary>
    /// How far the current state has played: for a looping state the share of the present cycle in [0, 1), for
    /// a one-shot state the share of its duration clamped to 1.
    /// </summary>
    public float NormalizedTime => Normalize(CurrentState, _stateTime);

    /// <summary>Whole cycles plus the share of the present one (1.5 = halfway through the second cycle).</summary>
    public float CyclesPlayed => CurrentState is { } s ? _stateTime / s.Duration : 0f;

    /// <summary>The state being blended out, or null once the blend is over.</summary>
    public AnimatorState? PreviousState => _previous >= 0 && BlendWeight < 1f ? _graph!.States[_previous] : null;

    public float PreviousNormalizedTime => Normalize(PreviousState, _previousStateTime);

    /// <summary>Weight of the current state's pose: from 0 when a transition fires to 1 when its blend is over.</summary>
    public float BlendWeight => _blendSeconds <= 0f ? 1f : Math.Clamp(_blendElapsed / _blendSeconds, 0f, 1f);

    public bool IsInState(string name) => CurrentStateName == name;

    public void SetTrigger(string name) => SetTrigger(AnimatorGraph.ParameterId(name), name);

    public void SetTrigger(int id) => SetTrigger(id, null);

    public void ResetTrigger(string name)
    {
        int i = Index(AnimatorGraph.ParameterId(name), name, AnimatorParameterKind.Trigger);
        if (i >= 0) _triggers[i] = false;
    }

    /// <summary>True while the trigger waits for a transition to use it.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Index(AnimatorGraph.ParameterId(name), name, AnimatorParameterKind.Trigger);
        return i >= 0 && _triggers[i];
    }

    public void SetFloat(string name, float value) => SetFloat(AnimatorGraph.ParameterId(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    public float GetFloat(string name)
    {
        int i = Index(AnimatorGraph.ParameterId(name), name, AnimatorParameterKind.Float);
        return i >= 0 ? _values[i] : 0f;
    }

    public void SetBool(string name, bool value)
    {
        int i = Index(AnimatorGraph.ParameterId(name), name, AnimatorParameterKind.Bool);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int i = Index(AnimatorGraph.ParameterId(name), name, AnimatorParameterKind.Bool);
        return i >= 0 && _values[i] != 0f;
    }

    /// <summary>Jumps straight to a state, without a blend and without touching the parameters.</summary>
    public void Play(string stateName)
    {
        if (!Sync()) throw new InvalidOperationException($"The animator on '{Name}' has no graph.");
        var state = _graph!.FindState(stateName)
                    ?? throw new ArgumentException($"Graph '{_graph.Name}' has no state '{stateName}'.", nameof(stateName));
        Enter(state.Index, 0f);
    }

    /// <summary>Moves the animator on by <paramref name="seconds"/> of state time; the frame hook calls it.</summary>
    public void Advance(float seconds)
    {
        if (!Sync() || _current < 0) return;
        float dt = Math.Max(0f, seconds * Speed);
        _stateTime += dt;
        _previousStateTime += dt;
        _blendElapsed += dt;
        var transitions = _graph!.Transitions;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                bool fromAny = t.From == AnimatorGraph.AnyStateIndex;
                if (pass == 0 ? !fromAny : t.From != _current) continue;
                // A transition from any state into the current state would restart it every frame.
                if (fromAny && t.To == _current) continue;
                if (!Holds(t)) continue;
                Consume(t);
                Enter(t.To, t.BlendSeconds);
                return;
            }
        }
    }

    protected internal override void OnFrame() => Advance(World.Time.DeltaTime);

    private bool Holds(AnimatorTransition t)
    {
        // A hair of tolerance: a state played in frames that add up to its duration has played it.
        if (t.ExitTime is { } exit && CyclesPlayed < exit - 1e-5f) return false;
        for (int k = 0; k < t.Slots.Length; k++)
        {
            var c = t.Conditions[k];
            int i = t.Slots[k];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.TriggerSet => _triggers[i],
                AnimatorConditionMode.Greater => _values[i] > c.Threshold,
                AnimatorConditionMode.Less => _values[i] < c.Threshold,
                AnimatorConditionMode.IsTrue => _values[i] != 0f,
                AnimatorConditionMode.IsFalse => _values[i] == 0f,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Consume(AnimatorTransition t)
    {
        for (int k = 0; k < t.Slots.Length; k++)
            if (t.Conditions[k].Mode == AnimatorConditionMode.TriggerSet) _triggers[t.Slots[k]] = false;
    }

    private void Enter(int state, float blendSeconds)
    {
        var from = _current >= 0 ? _graph!.States[_current].Name : "";
        _previous = _current;
        _previousStateTime = _stateTime;
        _current = state;
        _stateTime = 0f;
        _blendSeconds = blendSeconds;
        _blendElapsed = 0f;
        StateChanged?.Invoke(from, _graph!.States[state].Name);
    }

    private void SetTrigger(int id, string? name)
    {
        int i = Index(id, name, AnimatorParameterKind.Trigger);
        if (i >= 0) _triggers[i] = true;
    }

    private void SetFloat(int id, float value, string? name)
    {
        int i = Index(id, name, AnimatorParameterKind.Float);
        if (i >= 0) _values[i] = value;
    }

    /// <summary>The parameter's slot, or -1 after a warning when the graph lacks it or it is of another kind.</summary>
    private int Index(int id, string? name, AnimatorParameterKind kind)
    {
        if (!Sync())
        {
            World.Log.Warning($"The animator on '{Name}' has no graph; parameter '{name ?? id.ToString()}' is ignored.");
            return -1;
        }
        int i = _graph!.ParameterIndex(id);
        if (i < 0)
        {
            World.Log.Warning($"Graph '{_graph.Name}' of '{Name}' has no parameter '{name ?? id.ToString()}'.");
            return -1;
        }
        var p = _graph.Parameters[i];
        if (p.Kind != kind)
        {
            World.Log.Warning($"Parameter '{p.Name}' of graph '{_graph.Name}' is a {p.Kind}, not a {kind}.");
            return -1;
        }
        return i;
    }

    /// <summary>Grows the value storage when the graph gained parameters; false without a graph.</summary>
    private bool Sync()
    {
        var graph = _graph;
        if (graph is null) return false;
        if (_graphVersion == graph.Version) return true;
        _graphVersion = graph.Version;
        int n = graph.Parameters.Count;
        if (_values.Length != n)
        {
            int old = _values.Length;
            Array.Resize(ref _values, n);
            Array.Resize(ref _triggers, n);
            for (int i = old; i < n; i++) _values[i] = graph.Parameters[i].DefaultValue;
        }
        if (_current < 0 && graph.States.Count > 0)
        {
            _current = 0;
            _previous = -1;
            _stateTime = 0f;
            _blendSeconds = 0f;
        }
        return true;
    }

    private static float Normalize(AnimatorState? state, float time)
    {
        if (state is null) return 0f;
        float cycles = time / state.Duration;
        return state.Loop ? cycles - MathF.Floor(cycles) : Math.Min(cycles, 1f);
    }
}
