namespace PortCalder.Engine;

public enum AnimatorParameterType
{
    Bool,
    Float,
    Int,
    /// <summary>A bool that a transition using it clears when it fires.</summary>
    Trigger,
}
