using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>Rubber sliding on tarmac.</summary>
internal static class TyreSounds
{
    // Two seconds hold whole cycles of the squeal's note and of each of its wobbles.
    private const float LoopSeconds = 2f;
    private const float SeamSeconds = 0.08f;

    /// <summary>A squeal: a wavering, slightly fluttering note over a hiss of rubber, both in the upper middle of hearing.</summary>
    public static AudioClip Skid()
    {
        float seconds = LoopSeconds + SeamSeconds;
        float[] squeal = Synth.Buffer(seconds);
        Wavering.Tone(squeal, 1100f, 1f, [1f, 0.3f, 0.12f], 0.05f, 3f, 7f);
        // The tread grabs and lets go many times a second.
        float[] flutter = Synth.Buffer(seconds);
        Synth.Tone(flutter, Waveform.Sine, 11f, 0.3f);
        for (int i = 0; i < squeal.Length; i++) squeal[i] *= 0.7f + flutter[i];

        float[] grit = Synth.Buffer(seconds);
        Synth.Noise(grit, 1f, seed: 700);
        float[] hiss = Synth.Buffer(seconds);
        Resonance.Ring(hiss, grit, 1700f, 1.2f, 1f);
        Resonance.Ring(hiss, grit, 3400f, 1.5f, 0.6f);

        float[] b = Synth.Buffer(seconds);
        Synth.Mix(b, squeal, 0.6f);
        Synth.Mix(b, hiss, 0.8f);
        float[] loop = Synth.MakeLoop(b, SeamSeconds);
        Synth.Normalize(loop, 0.75f);
        return new AudioClip("tyre skid", loop);
    }
}
