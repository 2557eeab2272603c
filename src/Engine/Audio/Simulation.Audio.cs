namespace PortCalder.Engine;

public sealed partial class Simulation
{
    private AudioMixer? _audio;

    /// <summary>What sounds: voices, listener and global volume. The desktop host plays its blocks.</summary>
    public AudioMixer Audio => _audio ??= new AudioMixer(this);
}
