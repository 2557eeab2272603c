using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>The sounds of a body leaving and meeting the ground.</summary>
public static class BodySounds
{
    private static readonly Lazy<AudioClip> LazyJump = new(MakeJump);
    private static readonly Lazy<AudioClip> LazyLand = new(MakeLand);

    /// <summary>Push-off: a scuff of the shoes and a rush of clothes.</summary>
    public static AudioClip Jump => LazyJump.Value;
    /// <summary>Touch-down: a heavy, low thump with grit.</summary>
    public static AudioClip Land => LazyLand.Value;

    private static AudioClip MakeJump()
    {
        float[] b = Synth.Buffer(0.28f);
        Synth.Noise(b, 1f, seed: 41);
        Synth.HighPass(b, 500f);
        Synth.LowPass(b, 2600f);
        Synth.Envelope(b, 0.06f, 0.08f, 0.5f, 0.12f);
        Synth.Mix(b, Bursts.Make(0.06f, 42, 3000f, 0.002f, 0.02f, 0.2f, 0.03f), 0.8f);
        Synth.Normalize(b, 0.6f);
        return new AudioClip("jump", b);
    }

    private static AudioClip MakeLand()
    {
        float[] b = Synth.Buffer(0.3f);
        Synth.Sweep(b, Waveform.Sine, 140f, 45f, 1f);
        Synth.Envelope(b, 0.002f, 0.06f, 0.35f, 0.15f);
        Synth.Mix(b, Bursts.Make(0.12f, 43, 900f, 0.001f, 0.03f, 0.25f, 0.06f), 0.7f);
        Synth.Saturate(b, 1.5f);
        Synth.Normalize(b, 0.8f);
        return new AudioClip("land", b);
    }
}
