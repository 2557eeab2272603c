using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>Horns: two detuned tones sounding together, beating against each other as real pairs of horns do.</summary>
internal static class Horns
{
    private const float TapSeconds = 0.5f;
    // A whole second holds whole cycles of every tone and wobble below, so the held horn loops cleanly.
    private const float HeldSeconds = 1f;
    private const float SeamSeconds = 0.05f;

    /// <summary>One press: a quick rise, the steady tones, a short fall.</summary>
    public static AudioClip Tap(HornVoice voice)
    {
        float[] b = Steady(voice, TapSeconds);
        Synth.Envelope(b, 0.012f, 0f, 1f, 0.05f);
        Synth.Normalize(b, 0.8f);
        return new AudioClip($"horn {Label(voice)}", b);
    }

    /// <summary>The steady tones as a loop, for a horn held down.</summary>
    public static AudioClip Held(HornVoice voice)
    {
        float[] b = Synth.MakeLoop(Steady(voice, HeldSeconds + SeamSeconds), SeamSeconds);
        Synth.Normalize(b, 0.8f);
        return new AudioClip($"horn {Label(voice)} held", b);
    }

    /// <summary>What sets one horn apart. The tones are whole hertz, so a whole second holds whole cycles of each.</summary>
    private sealed record Sound(float LowHz, float HighHz, float[] Harmonics, float Wobble, float Breath, float Drive, float TopHz);

    // A reed's buzz: strong odd harmonics falling off slowly.
    private static readonly Sound Car = new(405f, 505f, [1f, 0.45f, 0.6f, 0.2f, 0.35f, 0.12f, 0.2f, 0.08f, 0.1f, 0.05f],
        Wobble: 0.002f, Breath: 0f, Drive: 1.8f, TopHz: 4500f);
    // A brass bell: every harmonic, slowly rolling off, with breath in it.
    private static readonly Sound Bus = new(185f, 233f, [1f, 0.8f, 0.65f, 0.5f, 0.4f, 0.3f, 0.22f, 0.16f, 0.12f, 0.08f, 0.06f, 0.04f],
        Wobble: 0.003f, Breath: 0.05f, Drive: 2.2f, TopHz: 3000f);

    private static string Label(HornVoice voice) => voice.ToString().ToLowerInvariant();

    private static float[] Steady(HornVoice voice, float seconds)
    {
        Sound s = voice == HornVoice.Bus ? Bus : Car;
        float[] b = Synth.Buffer(seconds);
        Wavering.Tone(b, s.LowHz, 0.5f, s.Harmonics, s.Wobble, 6f);
        Wavering.Tone(b, s.HighHz, 0.45f, s.Harmonics, s.Wobble, 5f);
        float[] breath = Synth.Buffer(seconds);
        Synth.Noise(breath, s.Breath, seed: 512);
        Synth.HighPass(breath, 800f);
        Synth.Mix(b, breath);
        Synth.Normalize(b, 1f);
        Synth.Saturate(b, s.Drive);
        Synth.LowPass(b, s.TopHz);
        return b;
    }
}
