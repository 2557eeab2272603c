using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>
/// Steps on each surface, a few takes each so a walk does not tick like a clock: pick one at random
/// per step. Made once and shared (clips never change).
/// </summary>
public static class Footsteps
{
    public const int Takes = 4;

    private static readonly Lazy<AudioClip[]>[] BySurface =
    [
        new(() => Make(FootstepSurface.Pavement)),
        new(() => Make(FootstepSurface.Grass)),
        new(() => Make(FootstepSurface.MetalQuay)),
    ];

    public static IReadOnlyList<AudioClip> For(FootstepSurface surface) => BySurface[(int)surface].Value;

    private static AudioClip[] Make(FootstepSurface surface)
    {
        var clips = new AudioClip[Takes];
        for (int take = 0; take < Takes; take++)
        {
            float[] b = surface switch
            {
                FootstepSurface.Pavement => Pavement(take),
                FootstepSurface.Grass => Grass(take),
                _ => Metal(take),
            };
            Synth.Normalize(b, 0.7f);
            clips[take] = new AudioClip($"step {surface} {take + 1}", b);
        }
        return clips;
    }

    /// <summary>A heel's scuff and a soft thud of the body's weight behind it.</summary>
    private static float[] Pavement(int take)
    {
        float[] b = Bursts.Make(0.13f, 100 + take, 2200f + 300f * take, 0.002f, 0.025f, 0.2f, 0.08f);
        Synth.HighPass(b, 250f);
        float[] thud = Synth.Buffer(0.1f);
        Synth.Sweep(thud, Waveform.Sine, 110f + 8f * take, 60f, 1f);
        Synth.Envelope(thud, 0.003f, 0.03f, 0.3f, 0.06f);
        Synth.Mix(b, thud, 0.5f);
        return b;
    }

    /// <summary>Blades crushed under the sole: a bright, grainy rustle with no hard edge.</summary>
    private static float[] Grass(int take)
    {
        float[] b = Synth.Buffer(0.2f);
        Synth.Noise(b, 1f, seed: 200 + take);
        Synth.HighPass(b, 1400f);
        Synth.LowPass(b, 6000f);
        // Grains: the rustle comes in little bursts as the blades give way one after another.
        float[] grain = Synth.Buffer(0.2f);
        Synth.Tone(grain, Waveform.Sine, 38f + 5f * take, 1f);
        for (int i = 0; i < b.Length; i++) b[i] *= 0.55f + 0.45f * MathF.Abs(grain[i]);
        Synth.Envelope(b, 0.015f, 0.06f, 0.45f, 0.1f);
        return b;
    }

    /// <summary>A boot on steel plate: a dull knock with a short ring of the plate under it.</summary>
    private static float[] Metal(int take)
    {
        float[] b = Synth.Buffer(0.35f);
        Synth.Mix(b, Bursts.Make(0.05f, 300 + take, 1800f, 0.001f, 0.012f, 0.15f, 0.03f));
        float detune = 1f + 0.03f * take;
        (float hz, float gain, float halfLife)[] partials = [(310f, 0.5f, 0.05f), (847f, 0.3f, 0.04f), (1520f, 0.18f, 0.03f), (2390f, 0.1f, 0.02f)];
        foreach ((float hz, float gain, float halfLife) in partials)
        {
            float[] ring = Synth.Buffer(0.35f);
            Synth.Tone(ring, Waveform.Sine, hz * detune, gain);
            Synth.Decay(ring, halfLife);
            Synth.Mix(b, ring, 1f);
        }
        Synth.Envelope(b, 0.001f, 0f, 1f, 0.08f);
        return b;
    }
}
