namespace PortCalder.Engine;

/// <summary>
/// One state of an animator controller: a clip-length of time that plays once (held at its end)
/// or loops, with the events along it and the transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<AnimationEvent> _events = new();
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, string name, float length, bool loop, float speed)
    {
        _controller = controller;
        Name = name;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }
    /// <summary>Seconds one pass takes at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Multiplies the rate at which the state plays.</summary>
    public float Speed { get; }

    /// <summary>Sorted by normalized time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Normalized time gained per second of game time.</summary>
    internal double Rate => Speed / Length;

    /// <summary>Calls <paramref name="call"/> each time playback passes <paramref name="normalizedTime"/> (0..1): once per pass of a looping state.</summary>
    public AnimatorState AddEvent(float normalizedTime, string name, Action<Animator> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"The event '{name}' of state '{Name}' is at {normalizedTime}; events lie at normalized times 0..1.");
        _controller.RequireEditable();
        int at = _events.FindIndex(e => e.NormalizedTime > normalizedTime);
        var ev = new AnimationEvent(normalizedTime, name, call);
        if (at < 0) _events.Add(ev);
        else _events.Insert(at, ev);
        return this;
    }

    internal void AddTransition(AnimatorTransition transition) => _transitions.Add(transition);

    public override string ToString() => Name;
}
