
/*
 * Checks the sound generators and shapers in Synth, and the sample conversions of AudioClip, by
 * measuring the buffers they produce. Buffers come from Synth.Buffer, sized in seconds, and are
 * then filled or changed in place; MakeLoop instead returns a new, shorter array. Pitch, Peak and
 * Rms turn a buffer or a slice of it into one number, which is compared with a tolerance. Where a
 * shaper is tested alone, the buffer is first filled with 1, so the samples show the curve itself.
 */
namespace PortCalder.Engine.Tests.Audio;

public class SynthTests
{
    private const int Rate = AudioClip.SampleRate;

    /// <summary>Upward zero crossings per second: the pitch of a plain tone.</summary>
    private static float Pitch(ReadOnlySpan<float> s)
    {
        // The first sample has none before it, so a tone that starts by rising from zero has that
        // crossing left out. A short slice also measures coarsely: over a tenth of a second each
        // crossing counts for 10 Hz, which the callers' tolerances must allow for.
        int up = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) up++;
        return up * (float)Rate / s.Length;
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float m = 0f;
        foreach (float x in s) m = Math.Max(m, Math.Abs(x));
        return m;
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        // Summed in double, so that adding tens of thousands of small squares does not lose
        // precision.
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 110f)]
    [InlineData(Waveform.Saw, 55f)]
    [InlineData(Waveform.Triangle, 880f)]
    public void A_tone_has_its_pitch_and_amplitude(Waveform wave, float hz)
    {
        float[] b = Synth.Buffer(1f);
        Synth.Tone(b, wave, hz, 0.5f);
        Assert.Equal(Rate, b.Length);
        // The extra 1 Hz allows for one crossing missed at the edge of the one-second buffer,
        // which 1% would not cover at 55 Hz.
        Assert.Equal(hz, Pitch(b), hz * 0.01f + 1f);
        Assert.Equal(0.5f, Peak(b), 0.01f);
    }

    [Fact]
    public void A_sweep_glides_from_its_first_pitch_to_its_last()
    {
        float[] b = Synth.Buffer(2f);
        Synth.Sweep(b, Waveform.Sine, 200f, 800f);
        Assert.Equal(200f, Pitch(b.AsSpan(0, Rate / 10)), 20f);
        Assert.Equal(800f, Pitch(b.AsSpan(b.Length - Rate / 10)), 40f);
        // This slice is centred on one second, the middle of the sweep. Equal ratios in equal
        // times give √(200 × 800) = 400 there, where a linear glide would give 500.
        Assert.Equal(400f, Pitch(b.AsSpan(Rate - Rate / 20, Rate / 10)), 30f); // even to the ear: the octave halfway
    }

    [Fact]
    public void Noise_repeats_for_a_seed_differs_between_seeds_and_stays_within_its_amplitude()
    {
        float[] a = Synth.Buffer(0.5f), b = Synth.Buffer(0.5f), c = Synth.Buffer(0.5f);
        Synth.Noise(a, 0.8f, seed: 7);
        Synth.Noise(b, 0.8f, seed: 7);
        Synth.Noise(c, 0.8f, seed: 8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.True(Peak(a) <= 0.8f);
        // Values spread evenly over ±A have an RMS of A / √3, here about 0.46, so the check
        // catches noise that is bounded but unevenly spread.
        Assert.Equal(0.8f / MathF.Sqrt(3f), Rms(a), 0.02f); // uniform noise
        Assert.Equal(0f, a.Average(), 0.02f);
    }

    [Fact]
    public void An_envelope_rises_decays_holds_and_releases()
    {
        float[] b = Synth.Buffer(1f);
        Array.Fill(b, 1f);
        // Over one second the attack ends at 0.1 s and the decay at 0.2 s. The release takes the
        // last 0.2 s of the buffer, so at 0.9 s it has brought 0.5 down to 0.25.
        Synth.Envelope(b, attack: 0.1f, decay: 0.1f, sustain: 0.5f, release: 0.2f);
        Assert.Equal(0f, b[0]);
        Assert.Equal(0.5f, b[Rate / 20], 0.01f);  // halfway up
        Assert.Equal(1f, b[Rate / 10], 0.01f);    // top of the attack
        Assert.Equal(0.5f, b[Rate / 2], 0.001f);  // sustain
        Assert.Equal(0.25f, b[Rate * 9 / 10], 0.01f); // halfway through the release
        Assert.Equal(0f, b[^1], 0.001f);
    }

    [Fact]
    public void Decay_halves_the_level_every_half_life()
    {
        float[] b = Synth.Buffer(1f);
        Array.Fill(b, 1f);
        Synth.Decay(b, 0.25f);
        Assert.Equal(0.5f, b[Rate / 4], 0.001f);
        // Three half-lives of 0.25 s have passed by 0.75 s, giving 0.5³ = 0.125.
        Assert.Equal(0.125f, b[Rate * 3 / 4], 0.001f);
    }

    [Theory]
    [InlineData(true, 100f, 1f)]    // a low pass keeps the low tone
    [InlineData(true, 8000f, 0.15f)] // and muffles the high one
    [InlineData(false, 100f, 0.15f)]
    [InlineData(false, 8000f, 1f)]
    public void Filters_keep_one_side_of_their_cutoff(bool lowPass, float hz, float expectedRatio)
    {
        float[] b = Synth.Buffer(0.5f);
        Synth.Tone(b, Waveform.Sine, hz);
        // Both measurements skip the first tenth of a second, so the filter's settling at the
        // start does not affect the ratio.
        float before = Rms(b.AsSpan(Rate / 10));
        if (lowPass) Synth.LowPass(b, 1000f);
        else Synth.HighPass(b, 1000f);
        Assert.Equal(expectedRatio, Rms(b.AsSpan(Rate / 10)) / before, 0.15f);
    }

    [Fact]
    public void Mixing_normalizing_and_saturating_shape_a_sound_without_leaving_range()
    {
        float[] thump = Synth.Buffer(0.1f);
        Synth.Tone(thump, Waveform.Sine, 60f);
        float[] b = Synth.Buffer(0.5f);
        Synth.Mix(b, thump, gain: 3f, offset: Rate / 4);
        Synth.Mix(b, thump, gain: 3f, offset: b.Length - 100); // runs past the end: cut off, no fault
        Assert.Equal(0f, Peak(b.AsSpan(0, Rate / 4)));
        // Mix adds without limiting, so the peak of 3 is kept; Saturate is what brings the buffer
        // back within ±1.
        Assert.Equal(3f, Peak(b), 0.01f);

        Synth.Saturate(b, 2f);
        Assert.True(Peak(b) <= 1f);
        Synth.Normalize(b, 0.5f);
        Assert.Equal(0.5f, Peak(b), 1e-4f);

        // Silence has a peak of 0 to scale by, and must stay silent instead of turning into NaN.
        float[] silent = Synth.Buffer(0.1f);
        Synth.Normalize(silent);
        Assert.All(silent, x => Assert.Equal(0f, x));
    }

    [Fact]
    public void A_made_loop_runs_from_its_end_into_its_start_without_a_jump()
    {
        float[] b = Synth.Buffer(1f);
        Synth.Sweep(b, Waveform.Saw, 50f, 73f); // a hum whose phase does not meet itself at the end
        float[] loop = Synth.MakeLoop(b, 0.05f);
        // The seam's 0.05 s, 2205 samples, is taken out of the loop's length.
        Assert.Equal(b.Length - Rate / 20, loop.Length);
        float seamJump = Math.Abs(loop[0] - loop[^1]);
        // One ordinary step between neighbours sets the scale for the jump. If the frequencies
        // change, this pair must not straddle the saw's sudden drop, or the limit becomes far too
        // loose.
        float naturalStep = Math.Abs(b[1000] - b[999]);
        Assert.True(seamJump < naturalStep * 3f, $"seam jump {seamJump} against a step of {naturalStep}");
    }

    [Fact]
    public void A_clip_clips_out_of_range_samples_silences_nan_and_round_trips_16_bit()
    {
        var clip = new AudioClip("odd", [0.5f, 2f, -3f, float.NaN]);
        Assert.Equal([0.5f, 1f, -1f, 0f], clip.Samples.ToArray());

        short[] pcm = [0, 16384, -32768, 32767];
        var fromPcm = AudioClip.FromPcm16("pcm", pcm);
        Assert.Equal(0.5f, fromPcm.Samples[1]);
        Assert.Equal(4 / 44100f, fromPcm.Length);
        short[] back = fromPcm.ToPcm16();
        // One unit either way allows for rounding between the 16-bit and float scales.
        for (int i = 0; i < pcm.Length; i++) Assert.InRange(back[i], pcm[i] - 1, pcm[i] + 1);
    }

    /// <summary>
    /// The calls are wrapped in actions so that they throw inside the assertion and not while the
    /// data is being built. The text only labels the case.
    /// </summary>
    public static TheoryData<string, Action> BadArguments => new()
    {
        { "negative length", () => Synth.Buffer(-1f) },
        { "zero frequency", () => Synth.Tone(new float[10], Waveform.Sine, 0f) },
        { "NaN sweep end", () => Synth.Sweep(new float[10], Waveform.Sine, 100f, float.NaN) },
        { "sustain above 1", () => Synth.Envelope(new float[10], 0f, 0f, 2f, 0f) },
        { "zero cutoff", () => Synth.LowPass(new float[10], 0f) },
        { "seam longer than half", () => Synth.MakeLoop(new float[100], 1f) },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Nonsense_arguments_are_refused(string _, Action call) =>
        Assert.ThrowsAny<ArgumentException>(call);
}
