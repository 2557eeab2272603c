namespace PortCalder.Engine;

/// <summary>
/// Mono PCM at 44.1 kHz, held as floats in -1..1. Made in code (see <see cref="Synth"/>) or from
/// 16-bit samples; it never changes once made, so many sources and simulations can share one.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private readonly float[] _samples;

    /// <summary>Copies the samples; values outside -1..1 are clipped and NaN becomes silence.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples)
    {
        Name = name;
        _samples = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            _samples[i] = float.IsNaN(x) ? 0f : Math.Clamp(x, -1f, 1f);
        }
    }

    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm)
    {
        var samples = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / 32768f;
        return new AudioClip(name, samples);
    }

    public string Name { get; }
    public ReadOnlySpan<float> Samples => _samples;
    public int SampleCount => _samples.Length;
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>The samples as signed 16-bit PCM, for hosts that upload sounds that way.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(_samples[i] * 32767f);
        return pcm;
    }

    public override string ToString() => Name;
}
