namespace PortCalder.Engine;

/// <summary>Adds a voice's next stretch of samples into an interleaved stereo block.</summary>
internal static class VoiceRenderer
{
    /// <summary>
    /// Mixes <paramref name="frames"/> output frames from the voice's position at its pitch, with linear
    /// interpolation between clip samples. The channel gains ramp across the block from those of the
    /// previous block, so volume changes and fades do not click.
    /// </summary>
    public static void Mix(Span<float> stereo, int frames, AudioVoice voice)
    {
        float left = voice.Gain * Math.Min(1f, 1f - voice.Pan);
        float right = voice.Gain * Math.Min(1f, 1f + voice.Pan);
        float fromLeft = voice.HasMixed ? voice.MixedLeft : left;
        float fromRight = voice.HasMixed ? voice.MixedRight : right;
        voice.MixedLeft = left;
        voice.MixedRight = right;
        voice.HasMixed = true;

        ReadOnlySpan<float> s = voice.Clip.Samples;
        int length = s.Length;
        if (frames == 0 || length == 0 || (left == 0f && right == 0f && fromLeft == 0f && fromRight == 0f)) return;

        double p = voice.Position;
        double step = voice.Pitch;
        bool loop = voice.Loop;
        float perFrame = 1f / frames;
        for (int i = 0; i < frames; i++)
        {
            if (p >= length)
            {
                if (!loop) break;
                p -= length * Math.Floor(p / length);
            }
            int i0 = (int)p;
            float a = s[i0];
            float b = i0 + 1 < length ? s[i0 + 1] : loop ? s[0] : 0f;
            float x = a + (b - a) * (float)(p - i0);
            float t = (i + 1) * perFrame;
            stereo[2 * i] += x * (fromLeft + (left - fromLeft) * t);
            stereo[2 * i + 1] += x * (fromRight + (right - fromRight) * t);
            p += step;
        }
    }
}
