namespace PortCalder.Engine;

/// <summary>
/// A way from one state (or from any state) to another, taken when every condition holds and the
/// exit time, if it has one, has been reached. Built fluently:
/// <c>controller.AddTransition(idle, punch).If("Punch").WithFade(0.1f)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    /// <summary>The normalized time of the source state before which it cannot fire; null for none.</summary>
    public float? ExitTime { get; private set; }
    /// <summary>Seconds over which the old state fades out while the new one plays.</summary>
    public float FadeSeconds { get; private set; }
    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If, 0);
    public AnimatorTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot, 0);
    public AnimatorTransition Greater(string parameter, float value) => When(parameter, AnimatorConditionMode.Greater, value);
    public AnimatorTransition Less(string parameter, float value) => When(parameter, AnimatorConditionMode.Less, value);
    public AnimatorTransition Equal(string parameter, float value) => When(parameter, AnimatorConditionMode.Equal, value);
    public AnimatorTransition NotEqual(string parameter, float value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, double threshold)
    {
        _controller.RequireEditable();
        int index = _controller.IndexOf(parameter);
        if (index < 0)
            throw new ArgumentException($"The controller '{_controller.Name}' has no parameter '{parameter}' for a transition to '{To.Name}'.");
        AnimatorParameterType type = _controller.Parameters[index].Type;
        if (!AnimatorCondition.Fits(mode, type))
            throw new ArgumentException($"A transition to '{To.Name}' cannot test the {type} parameter '{parameter}' with {mode}.");
        _conditions.Add(new AnimatorCondition(index, mode, threshold));
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        ExitTime = AtLeastZero(normalizedTime, "exit time");
        return this;
    }

    public AnimatorTransition WithFade(float seconds)
    {
        FadeSeconds = AtLeastZero(seconds, "fade");
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        _controller.RequireEditable();
        CanTransitionToSelf = true;
        return this;
    }

    private float AtLeastZero(float value, string what)
    {
        _controller.RequireEditable();
        if (!(value >= 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(null, $"The {what} of a transition to '{To.Name}' must be a finite number of at least 0, not {value}.");
        return value;
    }
}
