using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Art.Sounds;

namespace PortCalder.Game.Platform.Character;

/// <summary>
/// The sounds of a walking body: a footstep for what each foot lands on, in time with the stride
/// the rig draws, and a jump and a landing. It listens to the motor on its object.
/// </summary>
public sealed class Footfalls : Behaviour
{
    /// <summary>Slower than this is shuffling, not stepping.</summary>
    private const float StepSpeed = 0.3f;
    private const float ProbeHeight = 0.5f;
    private const float ProbeReach = 1.2f;
    private const float StepVolume = 0.55f;
    /// <summary>Rising faster than this on leaving the ground is a jump, not a step off a kerb.</summary>
    private const float JumpSpeed = 1f;

    public int GroundLayers = PhysicsLayers.DefaultRaycastLayers;

    private ThirdPersonCharacter? _motor;
    private Rigidbody? _body;
    private AudioSource? _source;
    private Flight _flight;
    private float _phase;
    private int _take;
    private IReadOnlyList<AudioClip>[] _steps = [];
    private AudioClip? _jump, _land;

    protected override void Start()
    {
        _motor = GetComponent<ThirdPersonCharacter>();
        _body = GetComponent<Rigidbody>();
        _source = GetComponent<AudioSource>();
        // Made now, while the scene loads: made on the first step onto grass, they would stall that frame.
        _steps = Enum.GetValues<FootstepSurface>().Select(Footsteps.For).ToArray();
        (_jump, _land) = (BodySounds.Jump, BodySounds.Land);
    }

    protected override void Update()
    {
        if (_motor is null || _body is null || _source is null || _motor.IsDead) return;
        bool grounded = _motor.IsGrounded;
        Vector3 v = _body.Velocity;
        (bool tookOff, bool landed) = _flight.Step(grounded);
        // Stepping off a kerb lands without a jump.
        if (tookOff && v.Y > JumpSpeed) _source.PlayOneShot(_jump);
        if (landed)
        {
            _phase = 0f;
            _source.PlayOneShot(_land);
        }
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        if (!grounded || speed < StepSpeed) return;

        // Two steps to a stride: a footfall each time the phase passes a half.
        _phase += Gait.Cadence(speed) * 2f * Time.DeltaTime;
        if (_phase < 1f) return;
        _phase -= 1f;
        IReadOnlyList<AudioClip> takes = _steps[(int)SurfaceUnderfoot()];
        _take = (_take + 1 + Random.Range(0, takes.Count - 1)) % takes.Count;
        _source.PlayOneShot(takes[_take], StepVolume);
    }

    /// <summary>What the ground under the feet is made of, from what the city calls it.</summary>
    private FootstepSurface SurfaceUnderfoot()
    {
        Vector3 from = Transform.Position + Vector3.UnitY * ProbeHeight;
        if (!Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, ProbeReach, GroundLayers)) return FootstepSurface.Pavement;
        return hit.Collider.SceneObject.Name switch
        {
            "Grass" or "Hills" => FootstepSurface.Grass,
            "Quay" or "Pier" or "Jetty" => FootstepSurface.MetalQuay,
            _ => FootstepSurface.Pavement,
        };
    }
}
