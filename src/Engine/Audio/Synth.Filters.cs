namespace PortCalder.Engine;

public static partial class Synth
{
    /// <summary>Softens what lies above the cutoff (a one-pole filter, 6 dB per octave): muffles noise into a thud or a rumble.</summary>
    public static void LowPass(Span<float> buffer, float cutoffHz) => OnePole(buffer, cutoffHz, keepHigh: false);

    /// <summary>Thins out what lies below the cutoff: takes the boom out of a splash or a hiss.</summary>
    public static void HighPass(Span<float> buffer, float cutoffHz) => OnePole(buffer, cutoffHz, keepHigh: true);

    private static void OnePole(Span<float> buffer, float cutoffHz, bool keepHigh)
    {
        RequireAboveZero(cutoffHz, nameof(cutoffHz));
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / AudioClip.SampleRate);
        float low = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] = keepHigh ? buffer[i] - low : low;
        }
    }
}
