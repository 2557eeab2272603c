namespace PortCalder.Engine;

public static partial class Synth
{
    /// <summary>
    /// Shapes the buffer's loudness: rises from 0 to 1 over <paramref name="attack"/> seconds, falls to
    /// <paramref name="sustain"/> over <paramref name="decay"/>, holds, and fades to 0 over the last
    /// <paramref name="release"/> seconds. Segments that overlap in a short buffer multiply.
    /// </summary>
    public static void Envelope(Span<float> buffer, float attack, float decay, float sustain, float release)
    {
        RequireAtLeastZero(attack, nameof(attack));
        RequireAtLeastZero(decay, nameof(decay));
        RequireAtLeastZero(release, nameof(release));
        if (!(sustain >= 0f && sustain <= 1f)) throw new ArgumentOutOfRangeException(nameof(sustain), $"sustain is a level 0..1, not {sustain}.");
        float total = buffer.Length / (float)AudioClip.SampleRate;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)AudioClip.SampleRate;
            float level = t < attack ? t / attack
                : t < attack + decay ? 1f - (1f - sustain) * (t - attack) / decay
                : sustain;
            float tail = release > 0f ? Math.Min(1f, (total - t) / release) : 1f;
            buffer[i] *= level * tail;
        }
    }

    /// <summary>Fades the buffer away, halving its loudness every <paramref name="halfLife"/> seconds.</summary>
    public static void Decay(Span<float> buffer, float halfLife)
    {
        RequireAboveZero(halfLife, nameof(halfLife));
        double step = Math.Pow(0.5, 1.0 / (halfLife * AudioClip.SampleRate)), level = 1;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= (float)level;
            level *= step;
        }
    }
}
