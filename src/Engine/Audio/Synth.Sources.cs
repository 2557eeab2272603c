namespace PortCalder.Engine;

/// <summary>
/// A small kit for making the game's sounds in code: sources add into a mono buffer at
/// <see cref="AudioClip.SampleRate"/>, envelopes and filters change it in place, and the result
/// becomes an <see cref="AudioClip"/>. A gunshot, say:
/// <code>
/// float[] b = Synth.Buffer(0.4f);
/// Synth.Noise(b, 1f, seed: 3);
/// Synth.LowPass(b, 2500f);
/// Synth.Envelope(b, 0.002f, 0.06f, 0.25f, 0.3f);
/// Synth.Saturate(b, 3f);
/// var gunshot = new AudioClip("gunshot", b);
/// </code>
/// </summary>
public static partial class Synth
{
    /// <summary>A silent buffer of the given length.</summary>
    public static float[] Buffer(float seconds)
    {
        RequireAtLeastZero(seconds, nameof(seconds));
        return new float[(int)MathF.Round(seconds * AudioClip.SampleRate)];
    }

    /// <summary>Adds a steady tone.</summary>
    public static void Tone(Span<float> into, Waveform wave, float frequency, float amplitude = 1f) =>
        Sweep(into, wave, frequency, frequency, amplitude);

    /// <summary>Adds a tone gliding from one pitch to another over the buffer; the glide is even to the ear (exponential).</summary>
    public static void Sweep(Span<float> into, Waveform wave, float fromHz, float toHz, float amplitude = 1f)
    {
        RequireAboveZero(fromHz, nameof(fromHz));
        RequireAboveZero(toHz, nameof(toHz));
        RequireFinite(amplitude, nameof(amplitude));
        double ratio = into.Length > 1 ? Math.Pow(toHz / (double)fromHz, 1.0 / (into.Length - 1)) : 1.0;
        double frequency = fromHz, phase = 0;
        for (int i = 0; i < into.Length; i++)
        {
            into[i] += amplitude * wave.At(phase);
            phase += frequency / AudioClip.SampleRate;
            phase -= Math.Floor(phase);
            frequency *= ratio;
        }
    }

    /// <summary>Adds white noise; the same seed gives the same noise.</summary>
    public static void Noise(Span<float> into, float amplitude, int seed)
    {
        RequireFinite(amplitude, nameof(amplitude));
        uint state = (uint)seed * 2654435761u | 1u;
        for (int i = 0; i < into.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            into[i] += amplitude * (state / (float)uint.MaxValue * 2f - 1f);
        }
    }

    private static void RequireFinite(float value, string name)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, $"{name} must be a finite number, not {value}.");
    }

    private static void RequireAtLeastZero(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, $"{name} must be a finite number of at least 0, not {value}.");
    }

    private static void RequireAboveZero(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, $"{name} must be a finite number above 0, not {value}.");
    }
}
