using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>Vehicles meeting something hard.</summary>
internal static class CrashSounds
{
    // Panels and frame: modes far from any harmonic series, as bent sheet steel has.
    private static readonly (float hz, float q, float gain)[] Metal = [(430f, 14f, 1f), (1170f, 18f, 0.8f), (1730f, 22f, 0.6f), (2650f, 26f, 0.45f), (3900f, 30f, 0.3f)];
    // Each crumple: when it starts, how long it grinds, how hard.
    private static readonly (float at, float seconds, float strength)[] Crumples = [(0f, 0.16f, 1f), (0.04f, 0.12f, 0.7f), (0.11f, 0.15f, 0.55f), (0.2f, 0.12f, 0.4f), (0.32f, 0.2f, 0.25f)];
    private const int Shards = 14;

    /// <summary>A heavy thud, a few grinding crunches of metal folding, and glass shards tinkling down after.</summary>
    public static AudioClip Crash()
    {
        float[] b = Synth.Buffer(1.3f);
        Synth.Mix(b, Thud(), 1f);
        Synth.Mix(b, Crunch(), 0.8f);
        Synth.Mix(b, Glass(), 0.25f);
        Synth.Envelope(b, 0f, 0f, 1f, 0.1f);
        Synth.Normalize(b, 0.9f);
        return new AudioClip("crash", b);
    }

    private static float[] Thud()
    {
        float[] b = Synth.Buffer(0.6f);
        Synth.Sweep(b, Waveform.Sine, 90f, 32f, 1f);
        Synth.Mix(b, Bursts.Make(0.2f, 900, 400f, 0.001f, 0.05f, 0.3f, 0.1f), 1.2f);
        Synth.Decay(b, 0.09f);
        Synth.Saturate(b, 2f);
        return b;
    }

    private static float[] Crunch()
    {
        float[] grind = Synth.Buffer(0.6f);
        for (int i = 0; i < Crumples.Length; i++)
        {
            (float at, float seconds, float strength) = Crumples[i];
            float[] burst = Bursts.Make(seconds, 910 + i, 6000f, 0.001f, seconds * 0.3f, 0.4f, seconds * 0.5f);
            Synth.Mix(grind, burst, strength, offset: (int)(at * AudioClip.SampleRate));
        }
        float[] b = Synth.Buffer(0.9f);
        foreach ((float hz, float q, float gain) in Metal) Resonance.Ring(b, grind, hz, q, gain);
        Synth.Mix(b, grind, 0.4f);
        Synth.Normalize(b, 1f);
        Synth.Saturate(b, 2.5f);
        return b;
    }

    /// <summary>Shards: short high pings scattered after the impact, the later ones fainter.</summary>
    private static float[] Glass()
    {
        float[] b = Synth.Buffer(1.2f);
        var random = new Random(950);
        for (int i = 0; i < Shards; i++)
        {
            float at = 0.03f + 0.75f * MathF.Pow(random.NextSingle(), 1.5f);
            float[] ping = Synth.Buffer(0.15f);
            Synth.Tone(ping, Waveform.Sine, 3000f + 4500f * random.NextSingle(), 1f);
            Synth.Tone(ping, Waveform.Sine, 5200f + 4000f * random.NextSingle(), 0.4f);
            Synth.Decay(ping, 0.012f + 0.025f * random.NextSingle());
            Synth.Envelope(ping, 0.0005f, 0f, 1f, 0.01f);
            Synth.Mix(b, ping, 1f - 0.8f * at, offset: (int)(at * AudioClip.SampleRate));
        }
        return b;
    }
}
