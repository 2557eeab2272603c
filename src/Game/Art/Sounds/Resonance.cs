using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>
/// What a struck or driven body adds: the part of a sound near one of its modes, ringing on for about
/// <c>q</c> cycles. Engine blocks, panels and door frames are a handful of these on a burst.
/// </summary>
internal static class Resonance
{
    /// <summary>Adds <paramref name="source"/> band-passed around <paramref name="hz"/> (a two-pole filter, peak gain 1) into the buffer.</summary>
    public static void Ring(Span<float> into, ReadOnlySpan<float> source, float hz, float q, float gain = 1f)
    {
        double w = 2 * Math.PI * hz / AudioClip.SampleRate;
        double alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha, a1 = -2 * Math.Cos(w) / a0, a2 = (1 - alpha) / a0, b = alpha / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        int n = Math.Min(into.Length, source.Length);
        for (int i = 0; i < n; i++)
        {
            double x = source[i];
            double y = b * (x - x2) - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            into[i] += gain * (float)y;
        }
    }
}
