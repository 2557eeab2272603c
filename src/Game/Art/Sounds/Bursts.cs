using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>The short noise bursts many sounds start from: a scuff, a knock, grit.</summary>
internal static class Bursts
{
    /// <summary>Noise muffled above <paramref name="lowPassHz"/>, with a quick attack, a fall to <paramref name="sustain"/> and a fade.</summary>
    public static float[] Make(float seconds, int seed, float lowPassHz, float attack, float decay, float sustain, float release)
    {
        float[] b = Synth.Buffer(seconds);
        Synth.Noise(b, 1f, seed);
        Synth.LowPass(b, lowPassHz);
        Synth.Envelope(b, attack, decay, sustain, release);
        return b;
    }
}
