namespace PortCalder.Engine;

/// <summary>A parameter an animator controller declares, with the value every animator starts from.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, double DefaultValue);
