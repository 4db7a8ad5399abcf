namespace MixClass.Platform.Animation;

/// <summary>
/// The authored state machine behind an <see cref="Animator"/>: its parameters, states and transitions.
/// The first state added is the one an animator starts in. One graph is shared by every animator that plays
/// it; each animator keeps its own parameter values and current state.
/// <code>
/// var graph = new AnimatorGraph("Teacher")
///     .AddFloat("Speed").AddTrigger("HappyFinish")
///     .AddState("Idle", 2f).AddState("Walking", 0.8f).AddState("HappyFinish", 1.5f, loop: false)
///     .AddTransition("Idle", "Walking", 0.2f, AnimatorCondition.Greater("Speed", 0.1f))
///     .AddTransition(AnimatorGraph.AnyState, "HappyFinish", 0.1f, AnimatorCondition.Trigger("HappyFinish"));
/// </code>
/// </summary>
public sealed class AnimatorGraph
{
    /// <summary>Name to use as a transition's source for a transition that leaves from whichever state is current.</summary>
    public const string AnyState = "*";

    internal const int AnyStateIndex = -1;

    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<int, int> _parameterById = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorGraph(string name = "Animator") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Counts changes, so animators that play the graph grow their parameter storage to match.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// The number that stands for a parameter name (FNV-1a of its UTF-16 code units): callers that set a
    /// parameter every frame make it once and skip the name lookup.
    /// </summary>
    public static int ParameterId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name) { hash ^= c; hash *= 16777619; }
        return unchecked((int)hash);
    }

    public AnimatorGraph AddTrigger(string name) => AddParameter(new AnimatorParameter(name, AnimatorParameterKind.Trigger));

    public AnimatorGraph AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterKind.Float, defaultValue));

    public AnimatorGraph AddBool(string name, bool defaultValue = false) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterKind.Bool, defaultValue ? 1f : 0f));

    public AnimatorGraph AddParameter(AnimatorParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        if (_parameterById.TryGetValue(parameter.Id, out var existing))
            throw new ArgumentException(_parameters[existing].Name == parameter.Name
                ? $"Graph '{Name}' already has a parameter '{parameter.Name}'."
                : $"Parameters '{parameter.Name}' and '{_parameters[existing].Name}' of graph '{Name}' share an id; rename one.");
        _parameterById[parameter.Id] = _parameters.Count;
        _parameters.Add(parameter);
        Version++;
        return this;
    }

    /// <summary>Adds a state lasting <paramref name="duration"/> seconds per cycle.</summary>
    public AnimatorGraph AddState(string name, float duration = 1f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == AnyState) throw new ArgumentException($"'{AnyState}' names any state and cannot be a state.", nameof(name));
        if (_stateByName.ContainsKey(name)) throw new ArgumentException($"Graph '{Name}' already has a state '{name}'.", nameof(name));
        if (!(duration > 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A state lasts more than 0 seconds.");
        _stateByName[name] = _states.Count;
        _states.Add(new AnimatorState(name, duration, loop) { Index = _states.Count });
        Version++;
        return this;
    }

    /// <summary>Adds a transition that fires when every condition holds.</summary>
    public AnimatorGraph AddTransition(string from, string to, float blendSeconds, params AnimatorCondition[] conditions) =>
        AddTransition(from, to, blendSeconds, exitTime: null, conditions);

    /// <summary>
    /// Adds a transition; with <paramref name="exitTime"/> it also waits until the state has played that share
    /// of its cycle (1 = one whole cycle). Needs a condition or an exit time.
    /// </summary>
    public AnimatorGraph AddTransition(string from, string to, float blendSeconds, float? exitTime, params AnimatorCondition[] conditions)
    {
        conditions ??= [];
        int fromIndex = from == AnyState ? AnyStateIndex : StateIndex(from);
        int toIndex = StateIndex(to);
        if (conditions.Length == 0 && exitTime is null)
            throw new ArgumentException($"A transition {from} -> {to} without a condition or an exit time would fire at once.", nameof(conditions));
        if (fromIndex == AnyStateIndex && exitTime is not null)
            throw new ArgumentException("A transition from any state has no state whose time it could wait for.", nameof(exitTime));
        var slots = new int[conditions.Length];
        for (int k = 0; k < conditions.Length; k++)
        {
            var c = conditions[k];
            slots[k] = ParameterIndex(ParameterId(c.Parameter));
            var p = FindParameter(ParameterId(c.Parameter))
                    ?? throw new ArgumentException($"Graph '{Name}' has no parameter '{c.Parameter}'.", nameof(conditions));
            var expected = c.Mode switch
            {
                AnimatorConditionMode.TriggerSet => AnimatorParameterKind.Trigger,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => AnimatorParameterKind.Float,
                _ => AnimatorParameterKind.Bool,
            };
            if (p.Kind != expected)
                throw new ArgumentException($"Condition {c.Mode} needs a {expected} parameter; '{c.Parameter}' is a {p.Kind}.", nameof(conditions));
        }
        _transitions.Add(new AnimatorTransition(fromIndex, toIndex, conditions.ToArray(), exitTime, Math.Max(0f, blendSeconds)) { Slots = slots });
        Version++;
        return this;
    }

    public AnimatorState? FindState(string name) => _stateByName.TryGetValue(name, out var i) ? _states[i] : null;

    internal int ParameterIndex(int id) => _parameterById.TryGetValue(id, out var i) ? i : -1;

    private AnimatorParameter? FindParameter(int id) => _parameterById.TryGetValue(id, out var i) ? _parameters[i] : null;

    private int StateIndex(string name) =>
        _stateByName.TryGetValue(name, out var i) ? i : throw new ArgumentException($"Graph '{Name}' has no state '{name}'.", nameof(name));
}
