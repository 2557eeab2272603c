namespace PortCalder.Engine;

/// <summary>What an <see cref="Behaviour.OnCollisionEnter"/> call reports about a contact.</summary>
public sealed class Collision
{
}
