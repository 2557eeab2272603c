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
        float stepLeft = (left - fromLeft) / frames, stepRight = (right - fromRight) / frames;
        float gl = fromLeft, gr = fromRight;
        int i = 0;
        while (i < frames)
        {
            if (p >= length)
            {
                if (!loop) break;
                p -= length * Math.Floor(p / length);
            }
            // Frames well clear of the clip's end need no checks; the count is one short, so rounding in p cannot reach the end.
            double room = length - 1 - p;
            int clear = room <= 0 ? 0 : step > 0 ? (int)Math.Min(frames - i, Math.Max(0, Math.Ceiling(room / step) - 1)) : frames - i;
            for (int end = i + clear; i < end; i++)
            {
                int i0 = (int)p;
                float x = s[i0] + (s[i0 + 1] - s[i0]) * (float)(p - i0);
                gl += stepLeft;
                gr += stepRight;
                stereo[2 * i] += x * gl;
                stereo[2 * i + 1] += x * gr;
                p += step;
            }
            if (i >= frames) break;
            // Near the end the last sample blends into the start of a loop, or into silence.
            int j0 = (int)p;
            float b = j0 + 1 < length ? s[j0 + 1] : loop ? s[0] : 0f;
            float y = s[j0] + (b - s[j0]) * (float)(p - j0);
            gl += stepLeft;
            gr += stepRight;
            stereo[2 * i] += y * gl;
            stereo[2 * i + 1] += y * gr;
            p += step;
            i++;
        }
    }
}
