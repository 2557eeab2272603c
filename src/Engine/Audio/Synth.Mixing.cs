namespace PortCalder.Engine;

public static partial class Synth
{
    /// <summary>Adds <paramref name="source"/> into the buffer from a sample offset; what falls outside is left out.</summary>
    public static void Mix(Span<float> into, ReadOnlySpan<float> source, float gain = 1f, int offset = 0)
    {
        RequireFinite(gain, nameof(gain));
        int start = Math.Max(0, offset);
        for (int i = start; i < into.Length && i - offset < source.Length; i++) into[i] += gain * source[i - offset];
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public static void Normalize(Span<float> buffer, float peak = 0.9f)
    {
        RequireAtLeastZero(peak, nameof(peak));
        float max = 0f;
        foreach (float x in buffer) max = Math.Max(max, Math.Abs(x));
        if (max == 0f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Rounds off peaks (tanh) and keeps the result in -1..1, a full-scale sample staying at full scale: grit for gunshots and engines.</summary>
    public static void Saturate(Span<float> buffer, float drive)
    {
        RequireAboveZero(drive, nameof(drive));
        float k = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(MathF.Tanh(drive * buffer[i]) * k, -1f, 1f);
    }

    /// <summary>
    /// A copy that loops without a click: the last <paramref name="seamSeconds"/> are cross-faded into
    /// the start and cut off, so the end runs straight into the beginning. For engine hums and rain.
    /// </summary>
    public static float[] MakeLoop(ReadOnlySpan<float> buffer, float seamSeconds)
    {
        RequireAtLeastZero(seamSeconds, nameof(seamSeconds));
        int seam = (int)MathF.Round(seamSeconds * AudioClip.SampleRate);
        if (seam * 2 > buffer.Length) throw new ArgumentOutOfRangeException(nameof(seamSeconds), $"A seam of {seamSeconds} s needs a buffer of at least twice that.");
        int length = buffer.Length - seam;
        float[] loop = buffer[..length].ToArray();
        for (int i = 0; i < seam; i++)
        {
            float w = (i + 0.5f) / seam;
            loop[i] = loop[i] * w + buffer[length + i] * (1f - w);
        }
        return loop;
    }
}
