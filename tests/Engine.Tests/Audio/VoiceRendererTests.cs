
/*
 * Checks VoiceRenderer.Mix against Reference, a simple player that tests for the clip's end at
 * each sample. The test sets up one AudioVoice by hand, with no simulation step, mixes 735 frames
 * and compares both channels with the reference. The cases vary pitch, looping and start so that
 * reads cross the loop seam or run off the clip.
 */
namespace PortCalder.Engine.Tests.Audio;

public class VoiceRendererTests
{
    /// <summary>The mix the renderer must match, one sample at a time with every check.</summary>
    private static float[] Reference(float[] clip, double position, double pitch, bool loop, float gain, int frames)
    {
        var output = new float[frames];
        double p = position;
        for (int i = 0; i < frames; i++)
        {
            if (p >= clip.Length)
            {
                if (!loop) break;
                // The remainder keeps the fraction: from 498.9 at pitch 4 the next position is
                // 502.9, which wraps to 2.9 in the 500-sample clip.
                p %= clip.Length;
            }
            int i0 = (int)p;
            // The last sample blends towards the first when looping and towards silence otherwise,
            // so a voice held at 499.5 without looping gives half the last sample.
            float next = i0 + 1 < clip.Length ? clip[i0 + 1] : loop ? clip[0] : 0f;
            output[i] = (clip[i0] + (next - clip[i0]) * (float)(p - i0)) * gain;
            p += pitch;
        }
        return output;
    }

    [Theory]
    [InlineData(1.0, true, 0.0)]
    [InlineData(1.0, false, 100.0)]
    [InlineData(0.73, true, 310.5)]
    [InlineData(1.5, true, 0.0)]
    [InlineData(2.37, false, 12.25)]
    [InlineData(4.0, true, 498.9)]
    [InlineData(0.0, false, 499.5)] // held on the last sample
    public void The_mix_matches_a_plain_interpolating_player_across_loop_seams_and_clip_ends(double pitch, bool loop, double start)
    {
        var clip = new float[500];
        for (int i = 0; i < clip.Length; i++) clip[i] = MathF.Sin(i * 0.37f) * 0.8f;
        using var sim = new Simulation();
        var source = sim.NewScene("r").Create("s").AddComponent<AudioSource>();
        var voice = new AudioVoice();
        voice.Begin(source, new AudioClip("wave", clip), 1f, oneShot: false);
        // Set after Begin, so that these values are the ones Mix sees whatever Begin stored.
        voice.Position = start;
        voice.Pitch = (float)pitch;
        voice.Loop = loop;
        voice.Gain = 0.5f;

        var stereo = new float[735 * 2];
        VoiceRenderer.Mix(stereo, 735, voice);

        // The pitch is narrowed to float as in the voice, so both sides advance by the same step
        // and do not drift apart.
        float[] expected = Reference(clip, start, (float)pitch, loop, 0.5f, 735);
        for (int i = 0; i < 735; i++)
        {
            Assert.Equal(expected[i], stereo[2 * i], 1e-5f);
            Assert.Equal(expected[i], stereo[2 * i + 1], 1e-5f);
        }
    }
}
