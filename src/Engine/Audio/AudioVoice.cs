using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// One sound that plays: a source's clip (from <see cref="AudioSource.Play"/>) or a one-shot.
/// The mixer refreshes it from its source every frame; the host reads it to mix. Voices are
/// reused once they end, so hold one only while it is listed in <see cref="AudioMixer.Voices"/>.
/// </summary>
public sealed class AudioVoice
{
    public AudioSource Source { get; private set; } = null!;
    public AudioClip Clip { get; private set; } = null!;
    public bool IsOneShot { get; private set; }
    /// <summary>The one-shot's own volume factor; 1 for a played clip.</summary>
    public float VolumeScale { get; private set; }

    /// <summary>Where playback stands, in samples of the clip (fractional when the pitch is not 1).</summary>
    public double Position { get; internal set; }

    /// <summary>The source's volume (0..1) times <see cref="VolumeScale"/>.</summary>
    public float Volume { get; internal set; }
    /// <summary>Samples of the clip per output sample.</summary>
    public float Pitch { get; internal set; }
    public bool Loop { get; internal set; }
    public bool Spatial { get; internal set; }
    public Vector3 WorldPosition { get; internal set; }
    /// <summary>Metres to the listener; 0 for a sound that is not spatial or has no listener.</summary>
    public float Distance { get; internal set; }
    /// <summary>0..1 from distance; 1 for a sound that is not spatial.</summary>
    public float Attenuation { get; internal set; }
    /// <summary>-1 left .. 1 right of the listener.</summary>
    public float Pan { get; internal set; }
    /// <summary>What reaches the output: volume × attenuation × the global volume.</summary>
    public float Gain { get; internal set; }

    /// <summary>The channel gains mixed into the last block, so the next block ramps from them instead of clicking.</summary>
    internal float MixedLeft, MixedRight;
    internal bool HasMixed;

    internal void Begin(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        Position = 0;
        HasMixed = false;
    }

    internal void End()
    {
        Source = null!;
        Clip = null!;
    }
}
