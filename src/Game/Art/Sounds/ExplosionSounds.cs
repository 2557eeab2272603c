using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>A vehicle blowing up.</summary>
internal static class ExplosionSounds
{
    private const int Crackles = 22;

    /// <summary>A deep boom under a roar of noise that rolls away, with debris and flames crackling through its tail.</summary>
    public static AudioClip Explosion()
    {
        float[] b = Synth.Buffer(1.5f);
        Synth.Mix(b, Boom(), 1f);
        Synth.Mix(b, Roar(), 0.7f);
        Synth.Mix(b, Crackle(), 0.3f);
        Synth.Envelope(b, 0.002f, 0f, 1f, 0.35f);
        Synth.Normalize(b, 0.9f);
        return new AudioClip("explosion", b);
    }

    private static float[] Boom()
    {
        float[] b = Synth.Buffer(1.2f);
        Synth.Sweep(b, Waveform.Sine, 75f, 26f, 1f);
        Synth.Decay(b, 0.22f);
        Synth.Saturate(b, 3f);
        return b;
    }

    /// <summary>The blast's noise, bright at the crack and darkening as it rumbles off.</summary>
    private static float[] Roar()
    {
        float[] crack = Bursts.Make(0.4f, 970, 5000f, 0.001f, 0.06f, 0.2f, 0.25f);
        float[] rumble = Bursts.Make(1.4f, 971, 500f, 0.004f, 0.3f, 0.45f, 0.9f);
        Synth.LowPass(rumble, 300f);
        Synth.Normalize(rumble, 1f);
        float[] b = Synth.Buffer(1.4f);
        Synth.Mix(b, crack, 0.8f);
        Synth.Mix(b, rumble, 1f);
        Synth.Saturate(b, 1.8f);
        return b;
    }

    /// <summary>Short snaps scattered over the tail, fewer and fainter as it goes.</summary>
    private static float[] Crackle()
    {
        float[] b = Synth.Buffer(1.4f);
        var random = new Random(972);
        for (int i = 0; i < Crackles; i++)
        {
            float at = 0.05f + 1.1f * MathF.Pow(random.NextSingle(), 1.6f);
            float[] snap = Bursts.Make(0.03f, 980 + i, 2500f + 4000f * random.NextSingle(), 0.0005f, 0.008f, 0.1f, 0.015f);
            Synth.Mix(b, snap, 1f - 0.7f * at, offset: (int)(at * AudioClip.SampleRate));
        }
        return b;
    }
}
