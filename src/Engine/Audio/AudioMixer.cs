using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// Everything that sounds in one simulation: the voices that play, the listener they are heard
/// from, and the global volume. At the end of every frame (after LateUpdate, when poses are final)
/// it refreshes each voice from its source, mixes the frame's stretch of sound into
/// <see cref="Block"/> when the host asks for blocks, and moves every voice on.
/// Playback runs on unscaled time: sounds go on through a pause or slow motion as the player hears
/// them (the pause menu mutes with the global volume instead).
/// </summary>
public sealed class AudioMixer
{
    /// <summary>At most this many voices sound at once; a new one-shot beyond it replaces the oldest one-shot.</summary>
    public const int MaxVoices = 64;
    /// <summary>A block holds at most a quarter second: after a longer hitch the rest of the frame's sound is skipped.</summary>
    public const int MaxBlockFrames = AudioClip.SampleRate / 4;
    /// <summary>An engine recorded at idle is played up to about seven times faster at its red line.</summary>
    public const float MaxPitch = 8f;

    private readonly Simulation _simulation;
    private readonly List<AudioVoice> _voices = new(MaxVoices);
    private readonly Stack<AudioVoice> _spare = new();
    private readonly List<AudioListener> _listeners = new();
    private float _volume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private double _elapsed;
    private long _framesDone;
    private float[]? _block;
    private int _blockFrames;
    private bool _warnedFull;
    private Logger? _log;

    internal AudioMixer(Simulation simulation)
    {
        _simulation = simulation;
        // Every voice made at start, so a busier moment than any before does not allocate one in play.
        for (int i = 0; i < MaxVoices; i++) _spare.Push(new AudioVoice());
    }

    /// <summary>The global volume, 0..1 (values outside are clamped); 0 silences everything.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentException($"The global volume must be a finite number, not {value}.");
            _volume = Mathf.Clamp01(value);
        }
    }

    /// <summary>The player's level for music sources, 0..1 (clamped), under the global volume.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Level(value);
    }

    /// <summary>The player's level for every other source, 0..1 (clamped), under the global volume.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Level(value);
    }

    /// <summary>The voices that play, oldest first. The list and its voices are reused; read them, do not keep them.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Set by a host that plays sound: each frame then leaves its mix in <see cref="Block"/>.</summary>
    public bool RenderBlocks { get; set; }

    /// <summary>The last frame's sound: interleaved stereo floats (left, right) in -1..1 at 44.1 kHz, reused every frame.</summary>
    public ReadOnlySpan<float> Block => _block is null ? default : _block.AsSpan(0, _blockFrames * 2);
    public int BlockFrames => _blockFrames;

    /// <summary>Whether anything is listening: an enabled <see cref="AudioListener"/>, else the active object tagged "MainCamera".</summary>
    public bool HasListener { get; private set; }
    public Vector3 ListenerPosition { get; private set; }

    private Logger Log => _log ??= _simulation.Log.For("audio");

    // ---------------------------------------------------------------- sources and listeners

    internal AudioVoice? Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        if (_voices.Count >= MaxVoices && !DropOldestOneShot())
        {
            if (!_warnedFull) Log.Warning($"{MaxVoices} sounds already play; '{clip.Name}' on '{source.Name}' was left out.");
            _warnedFull = true;
            return null;
        }
        AudioVoice voice = _spare.Count > 0 ? _spare.Pop() : new AudioVoice();
        voice.Begin(source, clip, volumeScale, oneShot);
        _voices.Add(voice);
        source.VoiceCount++;
        FindListener(out Vector3 right);
        Refresh(voice, right);
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        int i = _voices.IndexOf(voice);
        if (i >= 0) Retire(i);
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0 && source.VoiceCount > 0; i--)
            if (ReferenceEquals(_voices[i].Source, source)) Retire(i);
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    // ---------------------------------------------------------------- the frame

    /// <summary>Refreshes, mixes and advances every voice by the frame's unscaled seconds.</summary>
    internal void EndFrame(float unscaledSeconds)
    {
        _elapsed += unscaledSeconds;
        long total = (long)(_elapsed * AudioClip.SampleRate);
        int frames = (int)Math.Min(int.MaxValue, total - _framesDone);
        _framesDone = total;

        int mixed = Math.Min(frames, MaxBlockFrames);
        Span<float> block = default;
        if (RenderBlocks)
        {
            _block ??= new float[MaxBlockFrames * 2];
            _blockFrames = mixed;
            block = _block.AsSpan(0, mixed * 2);
            block.Clear();
        }
        else
        {
            _blockFrames = 0;
        }

        FindListener(out Vector3 right);
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            AudioVoice v = _voices[i];
            Refresh(v, right);
            if (RenderBlocks) VoiceRenderer.Mix(block, mixed, v);
            if (!MoveOn(v, frames)) Retire(i);
        }
        foreach (ref float x in block) x = Math.Clamp(x, -1f, 1f);
    }

    /// <summary>Advances a voice; false once a voice that does not loop has played to its end.</summary>
    private static bool MoveOn(AudioVoice v, int frames)
    {
        int length = v.Clip.SampleCount;
        double p = v.Position + frames * (double)v.Pitch;
        if (p >= length)
        {
            if (!v.Loop || length == 0) return false;
            p -= length * Math.Floor(p / length);
        }
        v.Position = p;
        return true;
    }

    private void Refresh(AudioVoice v, Vector3 listenerRight)
    {
        AudioSource s = v.Source;
        v.Volume = Level(s.Volume) * v.VolumeScale;
        v.Pitch = float.IsNaN(s.Pitch) ? 1f : Math.Clamp(s.Pitch, 0f, MaxPitch);
        v.Loop = !v.IsOneShot && s.Loop;
        v.Spatial = s.Spatial;
        v.WorldPosition = s.Transform.Position;
        if (s.Spatial && HasListener)
        {
            Vector3 toSound = v.WorldPosition - ListenerPosition;
            v.Distance = toSound.Length();
            v.Attenuation = SpatialHearing.Attenuation(v.Distance, s.MinDistance, s.MaxDistance);
            v.Pan = SpatialHearing.Pan(toSound, v.Distance, listenerRight);
        }
        else
        {
            v.Distance = 0f;
            v.Attenuation = 1f;
            v.Pan = 0f;
        }
        v.Gain = v.Volume * v.Attenuation * _volume * (s.Music ? _musicVolume : _effectsVolume);
    }

    /// <summary>The listener is the most recently enabled AudioListener; without one, the main camera's object.</summary>
    private void FindListener(out Vector3 right)
    {
        Transform? t = _listeners.Count > 0 ? _listeners[^1].Transform : MainCamera();
        HasListener = t is not null;
        ListenerPosition = t?.Position ?? Vector3.Zero;
        right = t?.Right ?? Vector3.UnitX;
    }

    private Transform? MainCamera()
    {
        Scene? scene = _simulation.ActiveScene ?? _simulation.PersistentScene;
        return scene?.FindWithTag(Camera.MainCameraTag)?.Transform;
    }

    private static float Level(float volume) => float.IsNaN(volume) ? 0f : Mathf.Clamp01(volume);

    private bool DropOldestOneShot()
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].IsOneShot)
            {
                Retire(i);
                return true;
            }
        return false;
    }

    private void Retire(int index)
    {
        AudioVoice v = _voices[index];
        _voices.RemoveAt(index);
        AudioSource s = v.Source;
        s.VoiceCount--;
        if (ReferenceEquals(s.MainVoice, v)) s.MainVoice = null;
        v.End();
        _spare.Push(v);
    }
}
