/*
 * Writes a clip as a 44-byte header followed by its samples; the order and width of each write are
 * the format itself.
 */
using PortCalder.Engine;

namespace PortCalder.Tools.SoundDump;

/// <summary>Mono 16-bit PCM WAV, what any player or editor opens.</summary>
internal static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        short[] pcm = clip.ToPcm16();
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        // Counts all bytes after this field: 36 of header plus two per sample, so 100 samples give
        // 236.
        w.Write(36 + pcm.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(AudioClip.SampleRate);
        w.Write(AudioClip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length * 2);
        foreach (short s in pcm) w.Write(s);
    }
}
