namespace PortCalder.Engine;

/// <summary>
/// Marks a non-public field of an engine component that <see cref="Scene.Instantiate"/> copies
/// along with the public fields (the backing field of a validated property, say).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class CloneFieldAttribute : Attribute;
