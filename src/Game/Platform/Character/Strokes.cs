using PortCalder.Engine;
using PortCalder.Game.Art.Sounds;

namespace PortCalder.Game.Platform.Character;

/// <summary>
/// The sounds of a body in the water: a splash as it starts to swim, louder the faster it fell
/// in, and a stroke each time an arm goes in, in time with the crawl the rig draws. It listens to
/// the motor on its object and plays on its own source, since the body's own falls silent in the water.
/// </summary>
public sealed class Strokes : Behaviour
{
    private const float StrokeVolume = 0.6f;
    /// <summary>A step into the water splashes this loud; a plunge at <see cref="LoudFall"/> m/s at full.</summary>
    private const float QuietSplash = 0.35f, LoudFall = 8f;

    /// <summary>Where the water sounds play; the player's own source is switched off while swimming.</summary>
    public AudioSource? source;

    private ThirdPersonCharacter? _motor;
    private Rigidbody? _body;
    private Animator? _animator;
    private bool _swimming;
    private float _fall;
    private int _arm = -1;
    private int _take;

    protected override void Start()
    {
        _motor = GetComponent<ThirdPersonCharacter>();
        _body = GetComponent<Rigidbody>();
        _animator = GetComponentInChildren<Animator>();
        // Made now, while the scene loads, not on the first dive.
        _ = (WaterSounds.Splash, WaterSounds.Strokes);
    }

    protected override void Update()
    {
        if (_motor is null || _body is null || source is null) return;
        bool swimming = _motor.IsSwimming;
        if (swimming && !_swimming) source.PlayOneShot(WaterSounds.Splash, Mathf.Clamp(QuietSplash + _fall / LoudFall, QuietSplash, 1f));
        _swimming = swimming;
        _fall = swimming ? 0f : MathF.Max(0f, -_body.Velocity.Y);
        Stroke();
    }

    /// <summary>The crawl's two arms go in half a cycle apart: a stroke at each half of the state's loop.</summary>
    private void Stroke()
    {
        if (!_motor!.IsAfloat || _animator is not { CurrentStateName: CharacterStates.Swim } animator)
        {
            _arm = -1;
            return;
        }
        int arm = animator.NormalizedTime < 0.5f ? 0 : 1;
        if (arm == _arm) return;
        // Breaking into the crawl is not yet a stroke; the first arm to go in is.
        if (_arm >= 0)
        {
            IReadOnlyList<AudioClip> takes = WaterSounds.Strokes;
            _take = (_take + 1 + Random.Range(0, takes.Count - 1)) % takes.Count;
            source!.PlayOneShot(takes[_take], StrokeVolume);
        }
        _arm = arm;
    }
}
