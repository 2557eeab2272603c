/*
 * Synthesises the click on the first read of Button and keeps the clip, so later reads return the
 * same one.
 */
using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>The menus' button click: a short, soft wooden tick.</summary>
public static class Clicks
{
    private static readonly Lazy<AudioClip> LazyButton = new(MakeButton);

    public static AudioClip Button => LazyButton.Value;

    private static AudioClip MakeButton()
    {
        float[] b = Synth.Buffer(0.06f);
        Synth.Tone(b, Waveform.Sine, 1400f, 0.8f);
        Synth.Tone(b, Waveform.Triangle, 2650f, 0.25f);
        Synth.Noise(b, 0.15f, seed: 11);
        Synth.LowPass(b, 5000f);
        Synth.Decay(b, 0.009f);
        Synth.Envelope(b, 0.001f, 0f, 1f, 0.01f);
        // Comes last because the filter, decay and envelope before it all change the level.
        Synth.Normalize(b, 0.6f);
        return new AudioClip("button click", b);
    }
}
