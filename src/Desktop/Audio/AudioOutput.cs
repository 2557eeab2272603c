using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PortCalder.Engine;
using Raylib_cs;

namespace PortCalder.Desktop.Audio;

/// <summary>
/// Plays the game's sound through raylib's audio device. The engine's mixer does the mixing itself
/// (every voice layered, loops kept, volume and pitch, distance and pan from the listener, the
/// global volume) into one stereo block a frame; this streams those blocks to the sound card.
/// Without a device the game runs silent, said once in the log, and the mixer never mixes.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>About 46 ms queued before playing: enough to ride over a slow frame and a sound card's period.</summary>
    public const int CushionFrames = 2048;
    /// <summary>About 186 ms at most, so a stall never leaves sound trailing far behind the picture.</summary>
    public const int CapacityFrames = 8192;

    // The sound card's thread reads it; raylib's stream callback carries no user pointer.
    private static PlaybackQueue? s_playing;

    private readonly AudioMixer _mixer;
    private readonly PlaybackQueue _queue;
    private readonly AudioStream _stream;

    private AudioOutput(AudioMixer mixer, AudioStream stream)
    {
        _mixer = mixer;
        _stream = stream;
        _queue = new PlaybackQueue(CushionFrames, CapacityFrames);
        Volatile.Write(ref s_playing, _queue);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        mixer.RenderBlocks = true;
    }

    /// <summary>Opens the default sound device; null, with one log line, when there is none.</summary>
    public static AudioOutput? Open(Simulation simulation)
    {
        Logger log = simulation.Log.For("audio");
        AlsaQuiet.Apply();
        // raylib's own warning would be a second line saying the same.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        AudioStream stream = ready ? Raylib.LoadAudioStream(AudioClip.SampleRate, 32, 2) : default;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready || !Raylib.IsAudioStreamValid(stream))
        {
            if (ready) Raylib.CloseAudioDevice();
            AlsaQuiet.Release();
            log.Warning("No sound device could be opened, so the game runs silent.");
            return null;
        }
        log.Debug($"Sound plays through the default device at {AudioClip.SampleRate} Hz.");
        return new AudioOutput(simulation.Audio, stream);
    }

    /// <summary>After each frame: queues the sound the frame mixed.</summary>
    public void Play() => _queue.Write(_mixer.Block);

    /// <summary>Before the window closes; nothing of the game is called from the sound card's thread afterwards.</summary>
    public void Dispose()
    {
        _mixer.RenderBlocks = false;
        // raylib's mixer takes its lock to stop and to unload the stream, so once these return it is not inside Fill and never calls it again.
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Volatile.Write(ref s_playing, null);
        Raylib.CloseAudioDevice();
        AlsaQuiet.Release();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var stereo = new Span<float>(buffer, (int)frames * 2);
        if (Volatile.Read(ref s_playing) is { } queue) queue.Read(stereo);
        else stereo.Clear();
    }
}
