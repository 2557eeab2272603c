/*
 * Tests one animator parameter against a threshold, with each parameter type compared as a double.
 */
namespace PortCalder.Engine;

/// <summary>One test of a parameter that a transition needs to pass.</summary>
public readonly record struct AnimatorCondition(int ParameterIndex, AnimatorConditionMode Mode, double Threshold)
{
    /// <summary>
    /// If and IfNot ignore Threshold; NotEqual lands in the fallback arm.
    /// </summary>
    internal bool Holds(double value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0,
        AnimatorConditionMode.IfNot => value == 0,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equal => value == Threshold,
        _ => value != Threshold,
    };

    /// <summary>
    /// AnimatorTransition.When checks this before storing a condition, so Holds needs no type.
    /// Triggers accept only If.
    /// </summary>
    internal static bool Fits(AnimatorConditionMode mode, AnimatorParameterType type) => mode switch
    {
        AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
        AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool,
        _ => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
    };
}
