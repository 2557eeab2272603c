using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>What passers-by sound like in a fight: a cry as they fall, a woman's scream as she runs, a pistol shot.</summary>
public static class PeopleSounds
{
    private static readonly Lazy<AudioClip[]> LazyCries = new(() => [Cry(310f, 1), Cry(240f, 2), Cry(180f, 3), Cry(140f, 4)]);
    private static readonly Lazy<AudioClip> LazyScream = new(MakeScream);
    private static readonly Lazy<AudioClip> LazyShot = new(MakeShot);

    /// <summary>Four falling cries, high to low, for a death to pick from.</summary>
    public static IReadOnlyList<AudioClip> DeathCries => LazyCries.Value;
    public static AudioClip Scream => LazyScream.Value;
    public static AudioClip PistolShot => LazyShot.Value;

    /// <summary>A voiced groan falling away from its pitch, breathy at the start.</summary>
    private static AudioClip Cry(float hz, int seed)
    {
        float[] b = Synth.Buffer(0.7f);
        Synth.Sweep(b, Waveform.Saw, hz, hz * 0.55f, 0.6f);
        Synth.LowPass(b, 1800f);
        Synth.Mix(b, Bursts.Make(0.25f, 60 + seed, 2500f, 0.005f, 0.08f, 0.3f, 0.1f), 0.35f);
        Synth.Envelope(b, 0.02f, 0.15f, 0.6f, 0.35f);
        Synth.Normalize(b, 0.8f);
        return new AudioClip("death cry " + seed, b);
    }

    /// <summary>A high, wavering shriek.</summary>
    private static AudioClip MakeScream()
    {
        float[] b = Synth.Buffer(1.2f);
        Wavering.Tone(b, 880f, 0.5f, [1f, 0.5f, 0.3f, 0.15f], 0.04f, 6f, 9f);
        Synth.Mix(b, Bursts.Make(1.2f, 70, 5000f, 0.05f, 0.2f, 0.4f, 0.3f), 0.15f);
        Synth.Envelope(b, 0.06f, 0.2f, 0.8f, 0.4f);
        Synth.Normalize(b, 0.7f);
        return new AudioClip("scream", b);
    }

    /// <summary>A sharp crack over a short low thump.</summary>
    private static AudioClip MakeShot()
    {
        float[] b = Synth.Buffer(0.35f);
        Synth.Noise(b, 1f, seed: 80);
        Synth.Decay(b, 0.03f);
        Synth.Mix(b, Bursts.Make(0.2f, 81, 400f, 0.001f, 0.05f, 0.2f, 0.1f), 0.9f);
        Synth.Saturate(b, 2f);
        Synth.Normalize(b, 0.9f);
        return new AudioClip("pistol shot", b);
    }
}
