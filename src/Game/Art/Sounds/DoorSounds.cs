using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>A car door: the latch, the hinge and the weight of the door.</summary>
internal static class DoorSounds
{
    /// <summary>The latch lets go with a click and the hinge creaks a little as the door swings.</summary>
    public static AudioClip Open()
    {
        float[] b = Synth.Buffer(0.5f);
        Synth.Mix(b, Latch(seed: 810, ringHz: 2300f), 1f);
        Synth.Mix(b, Creak(0.38f), 0.35f, offset: (int)(0.06f * AudioClip.SampleRate));
        Synth.Envelope(b, 0f, 0f, 1f, 0.03f);
        Synth.Normalize(b, 0.7f);
        return new AudioClip("door open", b);
    }

    /// <summary>The door's weight meets the frame in a deep thunk, the latch catching just after.</summary>
    public static AudioClip Close()
    {
        float[] b = Synth.Buffer(0.42f);
        float[] thunk = Synth.Buffer(0.35f);
        Synth.Sweep(thunk, Waveform.Sine, 120f, 45f, 1f);
        Synth.Envelope(thunk, 0.002f, 0.05f, 0.3f, 0.22f);
        float[] knock = Bursts.Make(0.12f, 820, 600f, 0.001f, 0.03f, 0.2f, 0.06f);
        // The panel rings briefly under the knock.
        Resonance.Ring(thunk, knock, 320f, 8f, 1.2f);
        Synth.Mix(thunk, knock, 0.7f);
        Synth.Mix(b, thunk);
        Synth.Mix(b, Latch(seed: 830, ringHz: 1900f), 0.6f, offset: (int)(0.018f * AudioClip.SampleRate));
        Synth.Saturate(b, 1.5f);
        Synth.Envelope(b, 0f, 0f, 1f, 0.05f);
        Synth.Normalize(b, 0.85f);
        return new AudioClip("door close", b);
    }

    /// <summary>A small, hard click of steel on steel with a short ring.</summary>
    private static float[] Latch(int seed, float ringHz)
    {
        float[] click = Bursts.Make(0.03f, seed, 7000f, 0.0005f, 0.004f, 0.1f, 0.015f);
        Synth.HighPass(click, 1500f);
        float[] b = Synth.Buffer(0.1f);
        Synth.Mix(b, click);
        Resonance.Ring(b, click, ringHz, 25f, 1.5f);
        Resonance.Ring(b, click, ringHz * 1.61f, 30f, 0.8f);
        Synth.Envelope(b, 0f, 0f, 1f, 0.03f);
        return b;
    }

    /// <summary>A hinge's stick and slip: a run of tiny catches, quickening as the door swings, rung through the hinge and the door.</summary>
    private static float[] Creak(float seconds)
    {
        float[] slips = Synth.Buffer(seconds);
        var random = new Random(840);
        for (double t = 0; t < seconds;)
        {
            slips[(int)(t * AudioClip.SampleRate)] = 0.6f + 0.4f * random.NextSingle();
            double rate = 35 + 40 * t / seconds;
            t += (0.9 + 0.2 * random.NextDouble()) / rate;
        }
        float[] b = Synth.Buffer(seconds);
        Resonance.Ring(b, slips, 650f, 12f, 1f);
        Resonance.Ring(b, slips, 1400f, 10f, 0.6f);
        Synth.Normalize(b, 1f);
        Synth.Envelope(b, 0.05f, 0.1f, 0.6f, 0.15f);
        return b;
    }
}
