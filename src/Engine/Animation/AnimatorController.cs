/*
 * Builds the graph of an animation state machine. Callers add parameters and states first, because
 * a transition needs both of its states and its conditions look parameters up by name. Each edit,
 * including those made through the states and transitions handed out here, goes through
 * RequireEditable, so the single flag set by Freeze locks the whole graph.
 */
namespace PortCalder.Engine;

/// <summary>
/// An animation state machine asset: parameters, states, transitions and events. Many animators
/// share one; playback never changes it, and it is frozen once an animator takes it, so one built
/// controller can serve every scene of every simulation.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Entries are only appended: conditions store positions in this list, so removing or
    /// reordering entries would make them test the wrong parameter.
    /// </summary>
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>True once an animator uses it; from then on it cannot change.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>The state an animator enters when it takes this controller; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            RequireEditable();
            // Null is accepted and clears the default, after which the next AddState call fills it
            // again.
            if (value is not null) RequireOwn(value);
            _defaultState = value;
        }
    }

    /// <summary>
    /// A bool is held as 1 or 0, which suits the non-zero test in AnimatorCondition.Holds.
    /// </summary>
    public AnimatorController AddBool(string name, bool value = false) => Add(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public AnimatorController AddFloat(string name, float value = 0f) => Add(name, AnimatorParameterType.Float, value);
    public AnimatorController AddInt(string name, int value = 0) => Add(name, AnimatorParameterType.Int, value);
    public AnimatorController AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, 0);

    public AnimatorState AddState(string name, float length, bool loop = false, float speed = 1f)
    {
        RequireEditable();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"A state of '{Name}' needs a name.");
        // The negated comparison also catches NaN, which fails every comparison. Length must be
        // above 0 because AnimatorState.Rate divides by it: length 0.5 at speed 1 gives a rate of
        // 2 passes per second.
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), $"The state '{name}' of '{Name}' must last a finite number of seconds above 0, not {length}.");
        // Zero is allowed and gives a rate of 0, so the state gains no normalized time.
        if (!(speed >= 0f) || !float.IsFinite(speed))
            throw new ArgumentOutOfRangeException(nameof(speed), $"The state '{name}' of '{Name}' must have a finite speed of at least 0, not {speed}.");
        if (_stateByName.ContainsKey(name)) throw new ArgumentException($"The controller '{Name}' already has a state '{name}'.");
        var state = new AnimatorState(this, name, length, loop, speed);
        _states.Add(state);
        _stateByName[name] = state;
        _defaultState ??= state;
        return state;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        RequireEditable();
        RequireOwn(from);
        RequireOwn(to);
        var t = new AnimatorTransition(this, from, to);
        // The source state keeps the transition, in the order added; the controller itself lists
        // only those from any state.
        from.AddTransition(t);
        return t;
    }

    /// <summary>A transition that can leave whichever state plays; these are tried before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        RequireEditable();
        RequireOwn(to);
        // A null source marks a transition from any state.
        var t = new AnimatorTransition(this, null, to);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The index of the parameter with this name, or -1.</summary>
    public int IndexOf(string parameter) => _parameterIndex.GetValueOrDefault(parameter, -1);

    public AnimatorState? FindState(string name) => _stateByName.GetValueOrDefault(name);

    public override string ToString() => Name;

    internal void Freeze() => IsFrozen = true;

    /// <summary>
    /// States and transitions call this too before they change, so a new mutator on any of the
    /// three types must do the same.
    /// </summary>
    internal void RequireEditable()
    {
        if (IsFrozen)
            throw new InvalidOperationException($"The animator controller '{Name}' is in use; build its parameters, states, transitions and events before giving it to an animator.");
    }

    private AnimatorController Add(string name, AnimatorParameterType type, double value)
    {
        RequireEditable();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"A parameter of '{Name}' needs a name.");
        if (!double.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"The parameter '{name}' of '{Name}' must start at a finite value.");
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"The controller '{Name}' already has a parameter '{name}'.");
        // The count is read before the append, so it equals the new entry's position: the first
        // parameter gets 0, the second 1.
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }

    private void RequireOwn(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        // Comparing references after the name lookup rejects a state of another controller even
        // when both controllers have a state of that name.
        if (!ReferenceEquals(FindState(state.Name), state))
            throw new ArgumentException($"The state '{state.Name}' does not belong to the controller '{Name}'.");
    }
}
