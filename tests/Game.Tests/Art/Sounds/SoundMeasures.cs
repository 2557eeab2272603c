using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Tests.Art.Sounds;

/// <summary>What can be told of a sound without hearing it: level, pitch, where its energy lies. Shared with tools/sound-dump.</summary>
internal static class SoundMeasures
{
    private const int Window = 8192;

    public static float Peak(ReadOnlySpan<float> x)
    {
        float peak = 0f;
        foreach (float v in x) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        double energy = 0;
        foreach (float v in x) energy += v * v;
        return x.Length == 0 ? 0f : (float)Math.Sqrt(energy / x.Length);
    }

    /// <summary>Power at one frequency (Goertzel), per sample: a sine of amplitude a reads about a²/4.</summary>
    public static double PowerAt(ReadOnlySpan<float> x, float hz)
    {
        double w = 2 * Math.PI * hz / AudioClip.SampleRate, k = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (float v in x) (s2, s1) = (s1, v + k * s1 - s2);
        return (s1 * s1 + s2 * s2 - k * s1 * s2) / ((double)x.Length * x.Length);
    }

    /// <summary>Power per frequency bin, averaged over Hann-windowed stretches of the sound; bin i is at i × <see cref="BinHz"/>.</summary>
    public static double[] Spectrum(ReadOnlySpan<float> x)
    {
        var power = new double[Window / 2];
        var bins = new Complex[Window];
        int windows = 0;
        for (int start = 0; start + Window <= Math.Max(x.Length, Window); start += Window / 2, windows++)
        {
            for (int i = 0; i < Window; i++)
            {
                float v = start + i < x.Length ? x[start + i] : 0f;
                bins[i] = v * 0.5 * (1 - Math.Cos(2 * Math.PI * i / Window));
            }
            Fft(bins);
            for (int i = 0; i < power.Length; i++) power[i] += bins[i].Magnitude * bins[i].Magnitude;
        }
        for (int i = 0; i < power.Length; i++) power[i] /= windows;
        return power;
    }

    public const double BinHz = AudioClip.SampleRate / (double)Window;

    /// <summary>The energy's centre of gravity in frequency: low for a rumble, high for a hiss.</summary>
    public static float Centroid(ReadOnlySpan<float> x)
    {
        double[] p = Spectrum(x);
        double sum = 0, weighted = 0;
        for (int i = 1; i < p.Length; i++) (sum, weighted) = (sum + p[i], weighted + p[i] * i * BinHz);
        return (float)(weighted / sum);
    }

    /// <summary>The share of the energy above a frequency.</summary>
    public static float ShareAbove(ReadOnlySpan<float> x, float hz)
    {
        double[] p = Spectrum(x);
        double sum = 0, above = 0;
        for (int i = 1; i < p.Length; i++)
        {
            sum += p[i];
            if (i * BinHz > hz) above += p[i];
        }
        return (float)(above / sum);
    }

    /// <summary>The frequencies of the strongest peaks of the spectrum, strongest first.</summary>
    public static float[] Peaks(ReadOnlySpan<float> x, int count)
    {
        double[] p = Spectrum(x);
        return Enumerable.Range(2, p.Length - 4)
            .Where(i => p[i] >= p[i - 1] && p[i] >= p[i + 1] && p[i] >= p[i - 2] && p[i] >= p[i + 2])
            .OrderByDescending(i => p[i]).Take(count).Select(i => (float)(i * BinHz)).ToArray();
    }

    /// <summary>
    /// How often the sound's loudness repeats, in Hz, from the autocorrelation of its envelope: the
    /// shortest lag that repeats nearly as well as the best one, so a pattern of two unlike pulses
    /// reads as its pulse rate, not half of it. Null when nothing repeats.
    /// </summary>
    public static float? PulseHz(ReadOnlySpan<float> x, float minHz, float maxHz)
    {
        const int Step = 8;
        const float Rate = AudioClip.SampleRate / (float)Step;
        var env = new float[x.Length / Step];
        float smooth = 0f, a = 1f - MathF.Exp(-2f * MathF.PI * 200f / AudioClip.SampleRate);
        for (int i = 0; i < env.Length * Step; i++)
        {
            smooth += a * (MathF.Abs(x[i]) - smooth);
            if (i % Step == 0) env[i / Step] = smooth;
        }
        float mean = env.Average();
        for (int i = 0; i < env.Length; i++) env[i] -= mean;

        int lo = (int)(Rate / maxHz), hi = Math.Min(env.Length / 2, (int)(Rate / minHz) + 1);
        var r = new double[hi + 2];
        double r0 = 0;
        foreach (float v in env) r0 += v * v;
        for (int lag = lo - 1; lag <= hi + 1; lag++)
        {
            double sum = 0;
            for (int i = 0; i + lag < env.Length; i++) sum += env[i] * env[i + lag];
            r[lag] = sum / r0 * env.Length / (env.Length - lag);
        }
        double best = 0;
        for (int lag = lo; lag <= hi; lag++) best = Math.Max(best, r[lag]);
        if (best < 0.2) return null;
        for (int lag = lo; lag <= hi; lag++)
        {
            if (r[lag] < 0.85 * best || r[lag] < r[lag - 1] || r[lag] < r[lag + 1]) continue;
            double bend = r[lag - 1] - 2 * r[lag] + r[lag + 1];
            double exact = lag + (bend == 0 ? 0 : 0.5 * (r[lag - 1] - r[lag + 1]) / bend);
            return (float)(Rate / exact);
        }
        return null;
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            Complex w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex wk = 1;
                for (int k = 0; k < len / 2; k++, wk *= w)
                {
                    Complex u = a[i + k], v = a[i + k + len / 2] * wk;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                }
            }
        }
    }
}
