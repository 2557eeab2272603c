/*
 * Checks the vehicle clips by measurement: level, loop seams, engine pulse rate, horn tones and
 * the balance of low and high energy. The theories pass names, and Named and Voice look each name
 * up in the list that supplied it, so names must be unique there. SoundMeasures does most of the
 * signal work, while Kinks looks for a click at the join of a loop. Loops are judged by how their
 * end meets their start, and other sounds by how quiet their two ends are.
 */
using PortCalder.Engine;
using PortCalder.Game.Art.Sounds;

namespace PortCalder.Game.Tests.Art.Sounds;

public class VehicleSoundTests
{
    public static TheoryData<string> Sounds() => new(VehicleSounds.All().Select(s => s.Clip.Name));
    public static TheoryData<string> Engines() => new(EngineVoice.All.Select(v => v.Name));

    private static VehicleSound Named(string name) => VehicleSounds.All().Single(s => s.Clip.Name == name);
    private static EngineVoice Voice(string name) => EngineVoice.All.Single(v => v.Name == name);

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_heard_without_clipping_and_starts_and_ends_as_it_is_played(string name)
    {
        VehicleSound sound = Named(name);
        ReadOnlySpan<float> x = sound.Clip.Samples;
        // One NaN or infinity would spoil the peak and the RMS below, so the samples are checked
        // singly first.
        foreach (float v in x) Assert.True(float.IsFinite(v));
        Assert.InRange(SoundMeasures.Peak(x), 0.3f, 0.95f);
        Assert.True(SoundMeasures.Rms(x) > 0.02f, $"{name} is nearly silent (rms {SoundMeasures.Rms(x):F3})");
        // A loop need not begin or end near zero, as its last sample runs straight into its first,
        // so it is held to the seam check instead.
        if (sound.Loops)
        {
            Assert.InRange(sound.Clip.Length, 0.9f, 5f);
            AssertSeamless(x, name);
        }
        else
        {
            Assert.InRange(sound.Clip.Length, 0.3f, 1.5f);
            Assert.True(MathF.Abs(x[0]) < 0.05f && MathF.Abs(x[^1]) < 0.02f, $"{name} starts at {x[0]:F3} and ends at {x[^1]:F3}");
        }
    }

    /// <summary>
    /// Across the join the sound bends no more sharply than it does anywhere inside (a click is a kink
    /// the curve does not otherwise make), and its level neither dips nor swells there.
    /// </summary>
    private static void AssertSeamless(ReadOnlySpan<float> x, string name)
    {
        (float seam, float inside) = Kinks(x);
        // The limit is the clip's own sharpest bend, so a harsh sound may bend more at its join
        // than a smooth one.
        Assert.True(seam <= inside, $"{name} kinks by {seam:F4} at its seam, more than anywhere inside ({inside:F4})");

        // A tenth of a second from each side makes a 0.2 s stretch, end first and start second, as
        // heard when the loop wraps. The clip must be at least that long, which the 0.9 s minimum
        // checked by the caller ensures.
        int half = AudioClip.SampleRate / 10;
        float[] join = [.. x[^half..], .. x[..half]];
        float ratio = SoundMeasures.Rms(join) / SoundMeasures.Rms(x);
        Assert.InRange(ratio, 0.6f, 1.6f);
    }

    /// <summary>The sharpest bend (second difference) across the join, and the sharpest one inside.</summary>
    private static (float Seam, float Inside) Kinks(ReadOnlySpan<float> x)
    {
        float inside = 0f;
        // The second difference is 0 on a straight line and large at a jump: samples 0, 0, 0.5
        // give 0.5.
        for (int i = 0; i + 2 < x.Length; i++) inside = MathF.Max(inside, MathF.Abs(x[i + 2] - 2 * x[i + 1] + x[i]));
        // Two runs of three samples span the join: the last two with the first, and the last with
        // the first two.
        return (MathF.Max(MathF.Abs(x[0] - 2 * x[^1] + x[^2]), MathF.Abs(x[1] - 2 * x[0] + x[^1])), inside);
    }

    [Fact]
    public void The_seam_check_finds_the_click_of_a_loop_cut_short()
    {
        // Proves that the seam check can fail: with the end cut off, the same loops no longer meet
        // their own start.
        foreach (AudioClip loop in new[] { VehicleSounds.EngineLoop(EngineVoice.SmallPetrol), VehicleSounds.HornLoop(HornVoice.Car) })
        {
            (float seam, float inside) = Kinks(loop.Samples[..^777]);
            Assert.True(seam > inside, $"{loop.Name} cut short passes as seamless");
        }
    }

    [Theory]
    [MemberData(nameof(Engines))]
    public void An_engine_loop_pulses_at_its_firing_rate_at_idle_right_across_its_seam(string name)
    {
        EngineVoice voice = Voice(name);
        ReadOnlySpan<float> x = VehicleSounds.EngineLoop(voice).Samples;
        float firing = voice.FiringHz(voice.IdleRpm);
        // The firing rate has to lie between 8 and 400 Hz to be found at all.
        float? heard = SoundMeasures.PulseHz(x, 8f, 400f);
        Assert.NotNull(heard);
        Assert.InRange(heard.Value, firing * 0.97f, firing * 1.03f);

        // A second either side of the seam: a pulse train that lost its step there would blur or double.
        int second = AudioClip.SampleRate;
        // Needs a loop of at least one second, or the slices throw. The real join now lies in the
        // middle of the measured stretch.
        float? acrossSeam = SoundMeasures.PulseHz([.. x[^second..], .. x[..second]], 8f, 400f);
        Assert.NotNull(acrossSeam);
        Assert.InRange(acrossSeam.Value, firing * 0.97f, firing * 1.03f);
    }

    [Theory]
    [MemberData(nameof(Engines))]
    public void An_engine_loop_keeps_its_top_low_enough_to_be_played_at_its_red_line_without_folding_back(string name)
    {
        EngineVoice voice = Voice(name);
        float pitch = voice.PitchAt(voice.RedlineRpm);
        Assert.InRange(pitch, 5f, 8f);
        // Playing at a given pitch multiplies each frequency by it, so what lies above half the
        // sample rate divided by the pitch would pass the limit. At 48000 samples a second and
        // pitch 6, that would be 24000 / 6 = 4000 Hz.
        float folded = SoundMeasures.ShareAbove(VehicleSounds.EngineLoop(voice).Samples, AudioClip.SampleRate / 2f / pitch);
        Assert.True(folded < 0.002f, $"{name}: {folded:P2} of the loop would pass the top of hearing at {pitch:F1}x");
    }

    [Theory]
    [InlineData(HornVoice.Car, 405f, 505f)]
    [InlineData(HornVoice.Bus, 185f, 233f)]
    public void A_horn_sounds_its_two_tones(HornVoice voice, float low, float high)
    {
        foreach (AudioClip clip in new[] { VehicleSounds.Horn(voice), VehicleSounds.HornLoop(voice) })
        {
            ReadOnlySpan<float> x = clip.Samples;
            // Peaks sorts by strength and either tone may be the stronger, so both are looked for
            // by Contains and not by position.
            float[] strongest = SoundMeasures.Peaks(x, 2);
            Assert.Contains(strongest, f => MathF.Abs(f - low) < low * 0.03f);
            Assert.Contains(strongest, f => MathF.Abs(f - high) < high * 0.03f);
            // The weaker tone sets the mark, so one loud tone cannot hide a faint one.
            double tone = Math.Min(SoundMeasures.PowerAt(x, low), SoundMeasures.PowerAt(x, high));
            // Probes below, midway between and above the tones: about 344, 455 and 581 Hz for the
            // car horn.
            foreach (float between in new[] { low * 0.85f, (low + high) / 2f, high * 1.15f })
                Assert.True(tone > 20 * SoundMeasures.PowerAt(x, between), $"{clip.Name} is as loud at {between:F0} Hz as at its tones");
        }
    }

    [Fact]
    public void A_door_closes_with_a_low_thunk_and_opens_with_a_bright_click_and_a_crash_has_both_a_thud_and_glass()
    {
        Assert.True(SoundMeasures.Centroid(VehicleSounds.DoorClose.Samples) < 300f);
        Assert.True(SoundMeasures.Centroid(VehicleSounds.DoorOpen.Samples) > 1000f);
        ReadOnlySpan<float> crash = VehicleSounds.Crash.Samples;
        // One minus the share above 150 Hz is the share at or below it, which must be more than a
        // tenth.
        Assert.True(1f - SoundMeasures.ShareAbove(crash, 150f) > 0.1f, "the crash has no thud");
        Assert.True(SoundMeasures.ShareAbove(crash, 3000f) > 0.02f, "the crash has no glass or grind");
    }

    [Fact]
    public void Each_sound_is_made_once_and_shared()
    {
        IReadOnlyList<VehicleSound> first = VehicleSounds.All(), again = VehicleSounds.All();
        for (int i = 0; i < first.Count; i++) Assert.Same(first[i].Clip, again[i].Clip);
        // An empty with makes a separate but equal voice, so the shared clip has to be found by
        // the voice's values and not by object identity.
        Assert.Same(VehicleSounds.EngineLoop(EngineVoice.Sports), VehicleSounds.EngineLoop(EngineVoice.Sports with { }));
        // Named relies on this: its Single would throw on a repeated name.
        Assert.Equal(first.Count, first.Select(s => s.Clip.Name).Distinct().Count());
    }
}
