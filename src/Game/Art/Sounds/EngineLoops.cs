using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>
/// An engine at idle as a loop: a train of firing pulses, each a damped kick ringing the block, with
/// exhaust noise puffed out in step and a little scatter from cycle to cycle. The pulses repeat exactly
/// over the loop, so its seam only blends noise into noise.
/// </summary>
internal static class EngineLoops
{
    private const float LoopSeconds = 3f;
    private const float SeamSeconds = 0.06f;
    // Filters settle before the kept part starts, so its start sounds like its middle.
    private const float WarmUpSeconds = 0.3f;
    private const float PuffHalfLife = 0.012f;
    private const float GritHalfLife = 0.003f;
    private const float ClatterHalfLife = 0.0015f;
    private const float ClatterHz = 1250f;
    private const float BuzzHz = 780f;

    public static AudioClip Make(EngineVoice v)
    {
        int cycles = Math.Max(1, (int)MathF.Round(LoopSeconds * v.IdleRpm / 120f));
        int loop = (int)Math.Round(cycles * AudioClip.SampleRate * 120.0 / v.IdleRpm);
        int warm = Samples(WarmUpSeconds), seam = Samples(SeamSeconds);
        int total = warm + loop + seam;

        float[] kicks = new float[total], grit = new float[total], puffs = new float[total], ticks = new float[total];
        Firings(v, cycles, loop, warm, total, (at, strength) =>
        {
            AddDecay(kicks, at, strength, v.PulseHalfLife);
            AddDecay(grit, at, strength, GritHalfLife);
            AddDecay(puffs, at, strength, PuffHalfLife);
            AddDecay(ticks, at, strength, ClatterHalfLife);
        });
        // Each firing burns a little differently: noise in the kick keeps the loop from sounding like a tone.
        float[] noise = new float[total];
        Synth.Noise(noise, v.Roughness * 4f, seed: v.Cylinders * 13 + (int)v.RedlineRpm);
        for (int i = 0; i < total; i++) kicks[i] += grit[i] * noise[i];

        float[] b = new float[total];
        Resonance.Ring(b, kicks, v.BodyHz, 2.5f, 1f);
        Resonance.Ring(b, kicks, v.BodyHz * 2.6f, 3f, 0.5f);
        Resonance.Ring(b, kicks, v.BodyHz * 5.3f, 3f, 0.3f);
        // Some of the kick reaches the ear straight from the exhaust: every harmonic of the firing rate.
        Synth.HighPass(kicks, v.BodyHz * 0.5f);
        Synth.Mix(b, kicks, v.Harmonics);
        Resonance.Ring(b, kicks, BuzzHz, 6f, v.Buzz);
        Synth.Mix(b, Exhaust(puffs, seed: v.Cylinders * 31 + (int)v.IdleRpm), v.Rumble);
        Synth.Mix(b, Clatter(ticks, seed: (int)v.RedlineRpm), v.Clatter);
        Synth.Normalize(b, 1f);
        Synth.Saturate(b, v.Drive);
        // Three poles: steep enough that the top stays under the mixer's limit at the red line's pitch.
        for (int i = 0; i < 3; i++) Synth.LowPass(b, v.BrightHz);
        Synth.HighPass(b, 12f);

        float[] looped = Synth.MakeLoop(b.AsSpan(warm), SeamSeconds);
        Synth.Normalize(looped, 0.8f);
        return new AudioClip($"engine {v.Name}", looped);
    }

    /// <summary>
    /// Calls <paramref name="fire"/> for every firing in the buffer. Firing k of the loop falls at the
    /// same place, with the same scatter, as firing k + n (n a whole loop's worth), so the train repeats exactly.
    /// </summary>
    private static void Firings(EngineVoice v, int cycles, int loop, int warm, int total, Action<double, float> fire)
    {
        int count = cycles * v.Cylinders;
        double spacing = loop / (double)count;
        var random = new Random(v.Cylinders * 7919 + (int)v.IdleRpm);
        var shift = new float[count];
        var strength = new float[count];
        for (int k = 0; k < count; k++)
        {
            shift[k] = v.Roughness * 0.5f * Gaussian(random);
            float lump = k % 2 == 1 ? 1f - v.Lump : 1f;
            strength[k] = lump * Math.Max(0.2f, 1f + v.Roughness * 2f * Gaussian(random));
        }
        int first = -(int)Math.Ceiling(warm / spacing) - 1, last = (int)Math.Ceiling((total - warm) / spacing);
        for (int m = first; m <= last; m++)
        {
            int k = ((m % count) + count) % count;
            double at = warm + (m + shift[k]) * spacing;
            if (at >= 0 && at < total) fire(at, strength[k]);
        }
    }

    /// <summary>Exhaust: low, rough noise that swells with each firing's puff.</summary>
    private static float[] Exhaust(ReadOnlySpan<float> puffs, int seed)
    {
        float[] n = new float[puffs.Length];
        Synth.Noise(n, 1f, seed);
        Synth.LowPass(n, 500f);
        Synth.LowPass(n, 500f);
        for (int i = 0; i < n.Length; i++) n[i] *= 0.25f + puffs[i];
        Synth.Normalize(n, 1f);
        return n;
    }

    /// <summary>Knock: a short, bright tick of noise rung through the head at each firing.</summary>
    private static float[] Clatter(ReadOnlySpan<float> ticks, int seed)
    {
        float[] n = new float[ticks.Length];
        Synth.Noise(n, 1f, seed);
        for (int i = 0; i < n.Length; i++) n[i] *= ticks[i];
        float[] c = new float[ticks.Length];
        Resonance.Ring(c, n, ClatterHz, 4f);
        Synth.Normalize(c, 1f);
        return c;
    }

    /// <summary>Adds a decaying kick starting at a fractional sample, so the train keeps its exact spacing.</summary>
    private static void AddDecay(float[] into, double at, float strength, float halfLife)
    {
        double step = Math.Pow(0.5, 1.0 / (halfLife * AudioClip.SampleRate));
        int start = (int)Math.Ceiling(at), end = Math.Min(into.Length, start + (int)(halfLife * AudioClip.SampleRate * 8));
        double level = strength * Math.Pow(step, start - at);
        for (int i = start; i < end; i++, level *= step) into[i] += (float)level;
    }

    private static float Gaussian(Random random) =>
        (float)(Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble()));

    private static int Samples(float seconds) => (int)MathF.Round(seconds * AudioClip.SampleRate);
}
