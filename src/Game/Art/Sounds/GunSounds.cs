using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>The guns' reports and the reload's clatter.</summary>
public static class GunSounds
{
    private static readonly Lazy<AudioClip> LazyCrack = new(MakeCrack);
    private static readonly Lazy<AudioClip> LazyBoom = new(MakeBoom);
    private static readonly Lazy<AudioClip> LazyRattle = new(MakeRattle);
    private static readonly Lazy<AudioClip> LazyReload = new(MakeReload);

    /// <summary>A handgun or light rifle: a sharp snap with a short tail.</summary>
    public static AudioClip Crack => LazyCrack.Value;
    /// <summary>A shotgun or heavy rifle: a deep blast rolling off.</summary>
    public static AudioClip Boom => LazyBoom.Value;
    /// <summary>One round of an automatic: short and bright, so rounds at 20 a second stay apart.</summary>
    public static AudioClip Rattle => LazyRattle.Value;
    /// <summary>A magazine out, a magazine in, the bolt forward.</summary>
    public static AudioClip Reload => LazyReload.Value;

    private static AudioClip MakeCrack() =>
        Report("gun crack", Bursts.Make(0.35f, 61, 6000f, 0.0005f, 0.02f, 0.12f, 0.25f), Thump(0.12f, 180f, 60f), 0.8f, 2f, 0.85f);

    private static AudioClip MakeBoom() =>
        Report("gun boom", Bursts.Make(0.7f, 62, 2200f, 0.001f, 0.06f, 0.3f, 0.55f), Thump(0.4f, 110f, 35f), 1f, 2.5f, 0.9f);

    private static AudioClip MakeRattle() =>
        Report("gun rattle", Bursts.Make(0.09f, 63, 7000f, 0.0004f, 0.012f, 0.1f, 0.06f), Thump(0.06f, 220f, 90f), 0.6f, 1.8f, 0.75f);

    /// <summary>A shot: the crack of the burst over the thump of the charge, driven hard so it bites.</summary>
    private static AudioClip Report(string name, float[] burst, float[] thump, float thumpGain, float drive, float peak)
    {
        Synth.Mix(burst, thump, thumpGain);
        Synth.Saturate(burst, drive);
        Synth.Normalize(burst, peak);
        return new AudioClip(name, burst);
    }

    private static AudioClip MakeReload()
    {
        float[] b = Synth.Buffer(0.9f);
        Synth.Mix(b, Bursts.Make(0.05f, 64, 4500f, 0.0005f, 0.01f, 0.1f, 0.03f), 0.7f, At(0.05f));
        Synth.Mix(b, Bursts.Make(0.06f, 65, 3500f, 0.0005f, 0.015f, 0.1f, 0.03f), 0.9f, At(0.45f));
        Synth.Mix(b, Bursts.Make(0.08f, 66, 5000f, 0.0005f, 0.01f, 0.15f, 0.05f), 1f, At(0.75f));
        Synth.Normalize(b, 0.6f);
        return new AudioClip("gun reload", b);
    }

    private static int At(float seconds) => (int)(seconds * AudioClip.SampleRate);

    /// <summary>The body of a report: a falling low tone.</summary>
    private static float[] Thump(float seconds, float fromHz, float toHz)
    {
        float[] t = Synth.Buffer(seconds);
        Synth.Sweep(t, Waveform.Sine, fromHz, toHz, 1f);
        Synth.Envelope(t, 0.001f, seconds * 0.3f, 0.3f, seconds * 0.6f);
        return t;
    }
}
