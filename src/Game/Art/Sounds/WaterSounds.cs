using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>Water moving past a hull, and a body in the water: the splash of falling in and a swimmer's strokes.</summary>
internal static class WaterSounds
{
    private const float LoopSeconds = 4f;
    private const float SeamSeconds = 0.15f;
    private const int StrokeTakes = 3;

    private static readonly Lazy<AudioClip> LazySplash = new(MakeSplash);
    private static readonly Lazy<AudioClip[]> LazyStrokes = new(() => Enumerable.Range(0, StrokeTakes).Select(MakeStroke).ToArray());

    /// <summary>A body dropping into the water: a hollow plunge, a burst of spray and the water closing over it.</summary>
    public static AudioClip Splash => LazySplash.Value;
    /// <summary>A hand entering the water and pulling through it, in a few takes so a crawl does not tick like a clock.</summary>
    public static IReadOnlyList<AudioClip> Strokes => LazyStrokes.Value;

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

    private static AudioClip MakeSplash()
    {
        const float seconds = 1.1f;
        float[] plunge = Synth.Buffer(seconds);
        Synth.Sweep(plunge, Waveform.Sine, 220f, 60f, 1f);
        Synth.Envelope(plunge, 0.004f, 0.12f, 0.15f, 0.2f);

        float[] spray = Bursts.Make(seconds, 1010, 7000f, 0.003f, 0.25f, 0.25f, 0.6f);
        Synth.HighPass(spray, 900f);

        // The water falling back: bubbles ringing at a few pitches under a duller wash.
        float[] churn = Bursts.Make(seconds, 1011, 2500f, 0.06f, 0.3f, 0.35f, 0.5f);
        float[] bubbles = Synth.Buffer(seconds);
        foreach (float hz in (float[])[380f, 560f, 820f]) Resonance.Ring(bubbles, churn, hz, 6f, 0.6f);

        float[] b = Synth.Buffer(seconds);
        Synth.Mix(b, plunge, 0.9f);
        Synth.Mix(b, spray, 0.7f);
        Synth.Mix(b, churn, 0.35f);
        Synth.Mix(b, bubbles, 1.2f);
        Synth.Normalize(b, 0.85f);
        return new AudioClip("splash", b);
    }

    private static AudioClip MakeStroke(int take)
    {
        const float seconds = 0.55f;
        // The hand's slap as it goes in, then the softer rush of the pull.
        float[] slap = Bursts.Make(0.08f, 1020 + take, 5000f, 0.001f, 0.02f, 0.2f, 0.05f);
        Synth.HighPass(slap, 700f);
        float[] pull = Bursts.Make(seconds, 1030 + take, 1800f + 300f * take, 0.09f, 0.15f, 0.45f, 0.25f);
        Synth.HighPass(pull, 250f);
        float[] gurgle = Synth.Buffer(seconds);
        Resonance.Ring(gurgle, pull, 420f + 60f * take, 4f, 0.8f);

        float[] b = Synth.Buffer(seconds);
        Synth.Mix(b, slap, 0.6f);
        Synth.Mix(b, pull, 0.8f);
        Synth.Mix(b, gurgle, 0.9f);
        Synth.Normalize(b, 0.5f);
        return new AudioClip($"stroke {take + 1}", b);
    }
}
