using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>Short bell sounds for good news.</summary>
public static class Chimes
{
    private static readonly Lazy<AudioClip> LazyProgress = new(MakeProgress);

    /// <summary>Progress kept (a purchase, a saved step): two bell notes rising a fifth.</summary>
    public static AudioClip Progress => LazyProgress.Value;

    private static AudioClip MakeProgress()
    {
        float[] b = Synth.Buffer(1.1f);
        Synth.Mix(b, Bell(880f, 0.95f), 0.8f);
        Synth.Mix(b, Bell(1318.5f, 0.95f), 1f, offset: (int)(0.13f * AudioClip.SampleRate));
        Synth.Envelope(b, 0f, 0f, 1f, 0.15f);
        Synth.Normalize(b, 0.75f);
        return new AudioClip("progress chime", b);
    }

    /// <summary>A struck bell: the note, its octave and a faint bright overtone, the high ones fading first.</summary>
    private static float[] Bell(float hz, float seconds)
    {
        float[] b = Synth.Buffer(seconds);
        (float ratio, float gain, float halfLife)[] partials = [(1f, 1f, 0.22f), (2f, 0.35f, 0.12f), (3.01f, 0.12f, 0.07f), (4.2f, 0.05f, 0.04f)];
        foreach ((float ratio, float gain, float halfLife) in partials)
        {
            float[] p = Synth.Buffer(seconds);
            Synth.Tone(p, Waveform.Sine, hz * ratio, gain);
            Synth.Decay(p, halfLife);
            Synth.Mix(b, p);
        }
        Synth.Envelope(b, 0.003f, 0f, 1f, 0.05f);
        return b;
    }
}
