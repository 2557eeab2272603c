namespace PortCalder.Engine;

public abstract partial class Component
{
    /// <summary>The graphics quality level of the running engine.</summary>
    protected QualitySettings Quality => Scene.Simulation.Quality;
}
