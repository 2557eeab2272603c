namespace PortCalder.Engine;

public sealed partial class Simulation
{
    /// <summary>Layer names and which layers collide, shared by every scene of this simulation.</summary>
    public PhysicsLayers Layers { get; } = new();
}
