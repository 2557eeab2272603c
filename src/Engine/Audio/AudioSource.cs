namespace PortCalder.Engine;

/// <summary>
/// Plays clips from an object. <see cref="Play"/> plays <see cref="Clip"/> (restarting it if it
/// plays); <see cref="PlayOneShot"/> lays further sounds over it. Volume, pitch, loop and the
/// spatial settings apply live to what plays. Disabling the source or hiding its object stops all
/// of its sounds; with <see cref="PlayOnEnable"/> it plays again when it comes back.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    /// <summary>0..1.</summary>
    public float Volume = 1f;
    /// <summary>1 plays at the clip's own speed; 2 an octave up and twice as fast (0..4).</summary>
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnEnable;
    /// <summary>Heard from its place in the world, quieter with distance and panned, rather than flat.</summary>
    public bool Spatial;
    /// <summary>Metres within which a spatial sound is at full volume.</summary>
    public float MinDistance = 1f;
    /// <summary>Metres from which a spatial sound is no longer heard.</summary>
    public float MaxDistance = 500f;
    /// <summary>Plays at the mixer's music volume rather than its effects volume.</summary>
    public bool Music;

    internal AudioVoice? MainVoice;
    internal int VoiceCount;
    private bool _warnedNoClip;
    private bool _warnedDisabled;

    /// <summary>True while the clip or any one-shot of this source plays.</summary>
    public bool IsPlaying => VoiceCount > 0;

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    /// <summary>Plays <see cref="Clip"/> from its start; one already playing starts over.</summary>
    public void Play()
    {
        if (!CanPlay(Clip)) return;
        if (MainVoice is not null) Mixer.Stop(MainVoice);
        MainVoice = Mixer.Start(this, Clip!, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip)) return;
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        Mixer.Start(this, clip!, scale, oneShot: true);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop() => Mixer.StopAll(this);

    private bool CanPlay(AudioClip? clip)
    {
        if (clip is null)
        {
            if (!_warnedNoClip) Scene.Simulation.Log.For("audio").Warning($"{DisplayName} was asked to play without a clip.");
            _warnedNoClip = true;
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            if (!_warnedDisabled) Scene.Simulation.Log.For("audio").Warning($"{DisplayName} is disabled or hidden; '{clip.Name}' was not played.");
            _warnedDisabled = true;
            return false;
        }
        return true;
    }
}
