using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>
/// A tone whose pitch wobbles around its note: a squealing tyre, a horn's reed. Over a length that
/// holds whole cycles of the note and of each wobble it comes back to where it began, so it loops
/// without a seam.
/// </summary>
internal static class Wavering
{
    /// <summary>
    /// Adds a tone at <paramref name="hz"/> built from its harmonics (<paramref name="harmonics"/>[k] is
    /// the gain of partial k + 1; those past the top of hearing are left out so nothing folds back), its
    /// pitch moved by up to ±<paramref name="depth"/> (a fraction) through equal sine wobbles at <paramref name="rates"/> Hz.
    /// </summary>
    public static void Tone(Span<float> into, float hz, float amplitude, ReadOnlySpan<float> harmonics, float depth, params ReadOnlySpan<float> rates)
    {
        int partials = Math.Min(harmonics.Length, (int)(TopHz / (hz * (1 + depth))));
        float share = rates.Length > 0 ? depth / rates.Length : 0f;
        double phase = 0;
        for (int i = 0; i < into.Length; i++)
        {
            double t = i / (double)AudioClip.SampleRate, wobble = 0, x = 0;
            foreach (float rate in rates) wobble += Math.Sin(2 * Math.PI * rate * t);
            for (int k = 0; k < partials; k++) x += harmonics[k] * Math.Sin(2 * Math.PI * (k + 1) * phase);
            into[i] += amplitude * (float)x;
            phase += hz * (1 + share * wobble) / AudioClip.SampleRate;
            phase -= Math.Floor(phase);
        }
    }

    private const float TopHz = 16000f;
}
