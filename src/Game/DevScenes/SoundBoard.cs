using PortCalder.Engine;
using PortCalder.Game.Art.Sounds;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// Plays a list of sounds one after another, round and round, naming each on screen: loops for a few
/// seconds (an engine revving from idle to its red line and back), one-shots once with a pause after.
/// </summary>
public sealed class SoundBoard : Behaviour
{
    public AudioSource? Speaker;
    public CardCaption? Caption;
    public List<VehicleSound> Sounds = new();
    public float LoopSeconds = 4f;
    public float Pause = 0.6f;

    private float _elapsed;

    /// <summary>The index in <see cref="Sounds"/> of the one playing.</summary>
    public int Current { get; private set; }

    protected override void Start() => PlayCurrent();

    protected override void Update()
    {
        if (Sounds.Count == 0 || Speaker is null) return;
        _elapsed += Time.UnscaledDeltaTime;
        VehicleSound sound = Sounds[Current];
        float length = Length(sound);
        if (_elapsed >= length)
        {
            _elapsed = 0f;
            Current = (Current + 1) % Sounds.Count;
            PlayCurrent();
            return;
        }
        float rise = MathF.Sin(MathF.PI * _elapsed / length);
        Speaker.Pitch = 1f + (sound.TopPitch - 1f) * rise * rise;
    }

    private float Length(VehicleSound sound) => sound.Loops ? LoopSeconds : sound.Clip.Length + Pause;

    private void PlayCurrent()
    {
        if (Sounds.Count == 0 || Speaker is null) return;
        VehicleSound sound = Sounds[Current];
        Speaker.Clip = sound.Clip;
        Speaker.Loop = sound.Loops;
        Speaker.Pitch = 1f;
        Speaker.Play();
        if (Caption is not null)
            Caption.Caption = $"{Current + 1}/{Sounds.Count}  {sound.Clip.Name}" + (sound.TopPitch > 1f ? $"  (revving to {sound.TopPitch:F1}x)" : "");
    }
}
