namespace PortCalder.Engine;

/// <summary>The base of every collider shape.</summary>
public abstract class Collider : Behaviour
{
}
