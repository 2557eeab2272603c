namespace PortCalder.Engine;

public abstract partial class Component
{
    /// <summary>The running simulation's sound: the global volume, what plays.</summary>
    protected AudioMixer Mixer => Scene.Simulation.Audio;
}
