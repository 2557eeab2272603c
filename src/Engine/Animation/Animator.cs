namespace PortCalder.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> for one object: its parameter values, the state that
/// plays and its normalized time, cross-fades, events, and the poses registered with it. A disabled
/// animator holds its pose and its time. Names the controller does not declare are warned about
/// once and otherwise ignored, because game code sets parameters that only some controllers have.
/// </summary>
public sealed class Animator : Behaviour
{
    [CloneField] private AnimatorController? _controller;
    private AnimatorController? _bound;
    private double[] _values = [];
    private AnimatorState? _state;
    private double _time;
    private AnimatorState? _previous;
    private double _previousTime;
    private float _fadeElapsed;
    private float _fadeSeconds;
    // Counts entries and restarts, so an event that changes playback ends the pass it fired in.
    private int _entries;
    private readonly List<IAnimatorPose> _poses = new();

    internal AnimationSystem? RegisteredWith;

    /// <summary>
    /// The controller that plays. Giving another one starts its default state and keeps the value of
    /// every parameter both controllers declare with the same name and type; the others start at
    /// their defaults.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            EnsureBound();
            if (ReferenceEquals(value, _bound)) return;
            Bind(value);
        }
    }

    public AnimatorState? CurrentState
    {
        get
        {
            EnsureBound();
            return _state;
        }
    }

    /// <summary>The playing state's name, or "" when nothing plays.</summary>
    public string CurrentStateName => CurrentState?.Name ?? "";

    /// <summary>
    /// 0 at the start of the playing state, 1 at its end; beyond 1 while a state that does not loop is
    /// held at its end. A looping state runs 0..1 on every pass.
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            EnsureBound();
            return Normalized(_state, _time);
        }
    }

    /// <summary>The state fading out during a cross-fade, or null.</summary>
    public AnimatorState? PreviousState => _previous;
    public float PreviousNormalizedTime => Normalized(_previous, _previousTime);
    public bool IsInTransition => _previous is not null;

    /// <summary>How far a cross-fade has come: 0 all old state, 1 all current state (and 1 when not fading).</summary>
    public float FadeWeight => _previous is null ? 1f : Mathf.Clamp01(_fadeElapsed / _fadeSeconds);

    public bool IsName(string stateName) => CurrentStateName == stateName;

    protected override void OnEnable()
    {
        EnsureBound();
        Scene.GetSystem<AnimationSystem>().Add(this);
    }

    protected override void OnDisable() => RegisteredWith?.Remove(this);

    internal override void OnMovedToScene(Scene from)
    {
        if (RegisteredWith is not { } system) return;
        system.Remove(this);
        Scene.GetSystem<AnimationSystem>().Add(this);
    }

    // ---------------------------------------------------------------- parameters

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or until reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;
    public float GetFloat(string name) => (float)Get(name, AnimatorParameterType.Float);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    // ---------------------------------------------------------------- playback

    /// <summary>Starts the named state at normalized time 0, at once and without a fade (also when it already plays).</summary>
    public void Play(string stateName)
    {
        EnsureBound();
        AnimatorState? state = _bound?.FindState(stateName);
        if (state is null)
        {
            WarnUnknown(stateName, "state");
            return;
        }
        Enter(state, 0f);
    }

    /// <summary>Puts the playing state back to normalized time 0; its events fire again.</summary>
    public void Restart()
    {
        EnsureBound();
        if (_state is null) return;
        _time = 0;
        _entries++;
    }

    /// <summary>Registers a pose to run every frame after this animator advances.</summary>
    public void AddPose(IAnimatorPose pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        if (!_poses.Contains(pose)) _poses.Add(pose);
    }

    public void RemovePose(IAnimatorPose pose) => _poses.Remove(pose);

    /// <summary>One frame of playback: time, events, at most one transition, then the poses.</summary>
    internal void Advance(float dt)
    {
        EnsureBound();
        if (_state is { } state)
        {
            double before = _time;
            _time += dt * state.Rate;
            if (_previous is not null) AdvanceFade(dt);
            int entries = _entries;
            FireEvents(state, before, _time, entries);
            if (RegisteredWith is null) return; // an event disabled it: it holds its pose from here
            if (entries == _entries) TryTransition(state, before, _time);
        }
        for (int i = 0; i < _poses.Count; i++)
        {
            IAnimatorPose pose = _poses[i];
            try { pose.Pose(this); }
            catch (Exception e) { Scene.Simulation.ReportComponentError(pose as Component ?? this, "Pose", e); }
        }
    }

    // ---------------------------------------------------------------- internals

    private static float Normalized(AnimatorState? state, double time) =>
        state is null ? 0f : (float)(state.Loop ? time - Math.Floor(time) : time);

    /// <summary>A copy made by Instantiate has the controller but not yet its values.</summary>
    private void EnsureBound()
    {
        if (!ReferenceEquals(_bound, _controller)) Bind(_controller);
    }

    private void Bind(AnimatorController? next)
    {
        AnimatorController? old = _bound;
        double[] oldValues = _values;
        _controller = next;
        _bound = next;
        _previous = null;
        if (next is null)
        {
            _values = [];
            _state = null;
            _time = 0;
            _entries++;
            return;
        }
        next.Freeze();
        var values = new double[next.Parameters.Count];
        for (int i = 0; i < values.Length; i++)
        {
            AnimatorParameter p = next.Parameters[i];
            int j = old?.IndexOf(p.Name) ?? -1;
            values[i] = j >= 0 && old!.Parameters[j].Type == p.Type ? oldValues[j] : p.DefaultValue;
        }
        _values = values;
        _state = null;
        if (next.DefaultState is { } start) Enter(start, 0f);
    }

    private void Enter(AnimatorState state, float fadeSeconds)
    {
        if (fadeSeconds > 0f && _state is not null)
        {
            _previous = _state;
            _previousTime = _time;
            _fadeElapsed = 0f;
            _fadeSeconds = fadeSeconds;
        }
        else
        {
            _previous = null;
        }
        _state = state;
        _time = 0;
        _entries++;
    }

    private void AdvanceFade(float dt)
    {
        _previousTime += dt * _previous!.Rate;
        _fadeElapsed += dt;
        if (_fadeElapsed >= _fadeSeconds) _previous = null;
    }

    /// <summary>Fires the events whose time lies in [before, after), once per pass of a looping state.</summary>
    private void FireEvents(AnimatorState state, double before, double after, int entries)
    {
        IReadOnlyList<AnimationEvent> events = state.Events;
        if (events.Count == 0 || !(after > before)) return;
        long last = state.Loop ? (long)Math.Floor(after) : 0;
        for (long pass = (long)Math.Floor(before); pass <= last; pass++)
            for (int i = 0; i < events.Count; i++)
            {
                AnimationEvent ev = events[i];
                double at = pass + (double)ev.NormalizedTime;
                if (at < before || at >= after) continue;
                try { ev.Call(this); }
                catch (Exception e) { Scene.Simulation.ReportComponentError(this, $"the animation event '{ev.Name}'", e); }
                if (entries != _entries || RegisteredWith is null) return;
            }
    }

    private void TryTransition(AnimatorState state, double before, double after)
    {
        IReadOnlyList<AnimatorTransition> any = _bound!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            if (ReferenceEquals(t.To, state) && !t.CanTransitionToSelf) continue;
            if (Passes(t, state, before, after))
            {
                Take(t);
                return;
            }
        }
        IReadOnlyList<AnimatorTransition> own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i], state, before, after))
            {
                Take(own[i]);
                return;
            }
    }

    private bool Passes(AnimatorTransition t, AnimatorState state, double before, double after)
    {
        if (t.ExitTime is float exit && !ExitReached(state, exit, before, after)) return false;
        IReadOnlyList<AnimatorCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(_values[conditions[i].ParameterIndex])) return false;
        return true;
    }

    /// <summary>A held state stays past its exit time; a looping one reaches it once per pass.</summary>
    private static bool ExitReached(AnimatorState state, float exit, double before, double after)
    {
        if (!state.Loop) return after >= exit;
        double pass = Math.Max(0, Math.Floor(before - exit) + 1);
        return pass + exit <= after;
    }

    private void Take(AnimatorTransition t)
    {
        IReadOnlyList<AnimatorCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = conditions[i].ParameterIndex;
            if (_bound!.Parameters[p].Type == AnimatorParameterType.Trigger) _values[p] = 0;
        }
        Enter(t.To, t.FadeSeconds);
    }

    private void Set(string name, AnimatorParameterType type, double value)
    {
        int i = Find(name, type);
        if (i >= 0) _values[i] = value;
    }

    private double Get(string name, AnimatorParameterType type)
    {
        int i = Find(name, type);
        return i >= 0 ? _values[i] : 0;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        EnsureBound();
        int i = _bound?.IndexOf(name) ?? -1;
        if (i < 0)
        {
            WarnUnknown(name, "parameter");
            return -1;
        }
        AnimatorParameterType actual = _bound!.Parameters[i].Type;
        bool fits = actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger);
        if (fits) return i;
        AnimationSystem system = Scene.GetSystem<AnimationSystem>();
        if (system.FirstReport(_bound, name))
            system.Log.Warning($"{DisplayName}: the parameter '{name}' of '{_bound.Name}' is a {actual}, not a {type}; it was left alone.");
        return -1;
    }

    private void WarnUnknown(string name, string kind)
    {
        AnimationSystem system = Scene.GetSystem<AnimationSystem>();
        if (!system.FirstReport(_bound, name)) return;
        system.Log.Warning(_bound is null
            ? $"{DisplayName} has no controller; the {kind} '{name}' was ignored."
            : $"{DisplayName}: the controller '{_bound.Name}' has no {kind} '{name}'; it was ignored.");
    }
}
