
namespace PortCalder.Engine.Tests.Audio;

internal static class AudioFixture
{
    /// <summary>A clip of a constant level, so a mixed block shows its gain directly.</summary>
    public static AudioClip Level(float seconds, float level = 0.5f, string name = "level")
    {
        float[] b = Synth.Buffer(seconds);
        Array.Fill(b, level);
        return new AudioClip(name, b);
    }

    public static AudioSource Source(Scene scene, AudioClip? clip, string name = "Speaker")
    {
        var s = scene.Create(name).AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    public static int Warnings(Simulation sim) => sim.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Channel == "audio");
}
