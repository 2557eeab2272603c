/*
 * Checks the footstep, jump, landing and chime clips directly on their samples. Clips supplies the
 * clip names as theory rows, and Named turns a row back into its clip by searching the same
 * sources. The two lists must therefore change together. A second test compares the surfaces with
 * one another and two takes of each surface.
 */
using PortCalder.Engine;
using PortCalder.Game.Art.Sounds;

namespace PortCalder.Game.Tests.Art.Sounds;

public class SoundTests
{
    public static TheoryData<string> Clips()
    {
        var rows = new TheoryData<string>();
        foreach (FootstepSurface s in Enum.GetValues<FootstepSurface>())
            foreach (AudioClip c in Footsteps.For(s)) rows.Add(c.Name);
        rows.Add(BodySounds.Jump.Name);
        rows.Add(BodySounds.Land.Name);
        rows.Add(Chimes.Progress.Name);
        return rows;
    }

    /// <summary>
    /// Single throws when a name is missing or belongs to two clips, so clip names have to be
    /// unique across all the sources.
    /// </summary>
    private static AudioClip Named(string name) =>
        Enum.GetValues<FootstepSurface>().SelectMany(Footsteps.For).Concat([BodySounds.Jump, BodySounds.Land, Chimes.Progress]).Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_heard_without_clipping_is_short_and_starts_and_ends_without_a_click(string name)
    {
        AudioClip clip = Named(name);
        ReadOnlySpan<float> x = clip.Samples;
        float peak = 0f;
        double energy = 0;
        int atFullScale = 0;
        foreach (float v in x)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
            energy += v * v;
            if (MathF.Abs(v) >= 0.99f) atFullScale++;
        }
        // An empty clip gives NaN here without throwing, and the peak check below then fails on 0.
        float rms = (float)Math.Sqrt(energy / x.Length);
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.Equal(0, atFullScale);
        Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms:F3})");
        // The name picks the limits: a step may be as short as 0.08 s, and a chime may last 1.5 s
        // instead of 0.5 s.
        Assert.InRange(clip.Length, name.StartsWith("step") ? 0.08f : 0.15f, name.Contains("chime") ? 1.5f : 0.5f);
        Assert.True(MathF.Abs(x[0]) < 0.05f && MathF.Abs(x[^1]) < 0.02f, $"{name} starts at {x[0]:F3} and ends at {x[^1]:F3}");
    }

    [Fact]
    public void Each_surface_sounds_different_and_its_takes_differ()
    {
        AudioClip[] first = Enum.GetValues<FootstepSurface>().Select(s => Footsteps.For(s)[0]).ToArray();
        // Starting j at i + 1 compares each pair of surfaces once and no surface with itself.
        for (int i = 0; i < first.Length; i++)
            for (int j = i + 1; j < first.Length; j++)
                Assert.False(first[i].Samples.SequenceEqual(first[j].Samples));
        foreach (FootstepSurface s in Enum.GetValues<FootstepSurface>())
        {
            IReadOnlyList<AudioClip> takes = Footsteps.For(s);
            Assert.Equal(Footsteps.Takes, takes.Count);
            Assert.False(takes[0].Samples.SequenceEqual(takes[1].Samples));
        }
    }
}
