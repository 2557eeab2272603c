using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>
/// A police siren's wail: an electronic tone that glides up and back down again over three seconds,
/// its odd harmonics rounded off like a roof speaker's horn.
/// </summary>
internal static class Sirens
{
    private const float CycleSeconds = 3f;
    private const float SeamSeconds = 0.05f;
    private const float LowHz = 620f;
    private const float HighHz = 1450f;
    private static readonly float[] Harmonics = [1f, 0f, 0.33f, 0f, 0.16f];

    public static AudioClip Wail()
    {
        float[] b = Synth.Buffer(CycleSeconds + SeamSeconds);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)AudioClip.SampleRate;
            // Up quickly, down slowly, as a motor-driven wail winds up and runs down.
            float wind = MathF.Pow(MathF.Sin(MathF.PI * (t % CycleSeconds) / CycleSeconds), 0.7f);
            double hz = LowHz * Math.Pow(HighHz / LowHz, wind);
            float v = 0f;
            for (int h = 0; h < Harmonics.Length; h++) v += Harmonics[h] * (float)Math.Sin(2 * Math.PI * phase * (h + 1));
            b[i] = v;
            phase += hz / AudioClip.SampleRate;
            phase -= Math.Floor(phase);
        }
        Synth.Saturate(b, 1.6f);
        Synth.LowPass(b, 3200f);
        float[] loop = Synth.MakeLoop(b, SeamSeconds);
        Synth.Normalize(loop, 0.8f);
        return new AudioClip("siren wail", loop);
    }
}
