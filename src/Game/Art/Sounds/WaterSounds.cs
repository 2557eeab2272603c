using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>Water moving past a hull.</summary>
internal static class WaterSounds
{
    private const float LoopSeconds = 4f;
    private const float SeamSeconds = 0.15f;

    /// <summary>A steady hiss of spray with slow swells, and low slaps of water against the hull.</summary>
    public static AudioClip Wash()
    {
        float seconds = LoopSeconds + SeamSeconds;
        float[] spray = Synth.Buffer(seconds);
        Synth.Noise(spray, 1f, seed: 1000);
        Synth.HighPass(spray, 600f);
        Synth.LowPass(spray, 4000f);
        float[] swell = Synth.Buffer(seconds);
        Synth.Tone(swell, Waveform.Sine, 0.5f, 0.25f);
        Synth.Tone(swell, Waveform.Sine, 1.25f, 0.15f);
        for (int i = 0; i < spray.Length; i++) spray[i] *= 0.6f + swell[i];

        float[] churn = Synth.Buffer(seconds);
        Synth.Noise(churn, 1f, seed: 1001);
        float[] slosh = Synth.Buffer(seconds);
        Resonance.Ring(slosh, churn, 350f, 1f);
        Synth.LowPass(slosh, 700f);
        float[] slap = Synth.Buffer(seconds);
        Synth.Tone(slap, Waveform.Sine, 0.75f, 1f);
        for (int i = 0; i < slosh.Length; i++) slosh[i] *= 0.3f + slap[i] * slap[i];

        float[] b = Synth.Buffer(seconds);
        Synth.Mix(b, spray, 0.5f);
        Synth.Mix(b, slosh, 1.6f);
        float[] loop = Synth.MakeLoop(b, SeamSeconds);
        Synth.Normalize(loop, 0.7f);
        return new AudioClip("water wash", loop);
    }
}
