using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Art.People;

/// <summary>
/// Poses a person's parts every frame from the animator's playing state and its normalized time,
/// cross-fading as the animator fades between states. A jump in playback that the animator does
/// not fade (a state played outright, a restart, another controller) is eased over: the difference
/// from the last pose drawn dies away, so the new pose takes over without a pop. Stepping poses take their stride from the root's own ground speed, so the feet
/// stay planted whatever moves the root. Allocates nothing per frame.
/// </summary>
public sealed class PersonRig : Behaviour, IAnimatorPose
{
    /// <summary>Seconds over which a jump in playback is eased.</summary>
    public const float CatchUpSeconds = 0.3f;
    // Below this ground speed a stepping state is held in place by something (a wall): it steps at the speed the motor asks for.
    private const float StalledSpeed = 0.3f;
    /// <summary>The fastest a crouched stride goes, in m/s.</summary>
    private const float CrouchWalkSpeed = 1f;
    private const float StallSeconds = 0.25f;
    // Faster than this between two frames the root was put somewhere, not moved.
    private const float TeleportSpeed = 20f;
    private const float SpeedSmoothing = 0.08f;
    // The gait's style eases over a quarter second: a motor reaches full speed in about that.
    private const float StyleSmoothing = 0.25f;


    /// <summary>The parts it poses, in <see cref="BodyPart"/> order; set by the builder.</summary>
    public Transform?[] Parts = new Transform?[BodyPose.PartCount];
    /// <summary>The body's measures; set by the builder.</summary>
    public Proportions Body = new(Proportions.ReferenceHeight);

    private readonly BodyPose _current = new();
    private readonly BodyPose _previous = new();
    private readonly BodyPose _drawn = new();
    private readonly BodyPose _caughtFrom = new();
    private readonly BodyPose _catchUpOffset = new();
    private PoseLibrary? _library;
    private Animator? _animator;

    private AnimatorState? _lastState;
    private float _lastTime;
    private float _catchUp = CatchUpSeconds;
    private bool _lastWasBlend;
    private AnimatorState? _kindOf;
    private PoseKind _kind;
    private AnimatorState? _previousKindOf;
    private PoseKind _previousKind;

    private float _phase;
    private float _speed;
    private float _style;
    private float _stalledFor;
    private float _stall;
    private Vector3 _lastRoot;
    private bool _tracking;

    /// <summary>The stride phase, 0..1: 0 the left foot landing, 0.5 the right.</summary>
    public float Phase => _phase;

    /// <summary>The smoothed ground speed along the facing, m/s, that the stride follows.</summary>
    public float GroundSpeed => _speed;

    public Transform Part(BodyPart part) => Parts[(int)part] ?? throw new InvalidOperationException($"{DisplayName} has no {part}.");

    protected override void OnEnable()
    {
        _animator ??= GetComponent<Animator>() ?? GetComponentInParent<Animator>();
        _animator?.AddPose(this);
        _tracking = false;
    }

    protected override void OnDisable() => _animator?.RemovePose(this);

    public void Pose(Animator animator)
    {
        if (Parts[0] is null || animator.CurrentState is not { } state) return;
        _library ??= new PoseLibrary(Body);
        float dt = Time.DeltaTime;
        TrackSpeed(dt);
        float time = animator.NormalizedTime;
        bool jumped = PlaybackJumped(animator, state, time);
        if (jumped) _caughtFrom.CopyFrom(_drawn);

        PoseKind kind = KindOf(state, ref _kindOf, ref _kind);
        float speed = StrideSpeed(animator, kind, dt);
        if (PoseKinds.Steps(kind)) _phase = Wrap(_phase + MathF.Sign(speed) * Gait.Cadence(speed) * dt);
        _style += (speed - _style) * (1f - MathF.Exp(-dt / StyleSmoothing));
        bool pistol = kind is PoseKind.AimMove or PoseKind.Shoot && HoldsPistol(animator);
        _library.Write(kind, _current, new PoseInput(Held(state, time), _phase, speed, _style, pistol));

        if (animator.PreviousState is { } previous)
        {
            PoseKind previousKind = KindOf(previous, ref _previousKindOf, ref _previousKind);
            _library.Write(previousKind, _previous, new PoseInput(Held(previous, animator.PreviousNormalizedTime), _phase, speed, _style, pistol));
            _drawn.Blend(_previous, _current, Mathf.SmoothStep(0f, 1f, animator.FadeWeight));
        }
        else
        {
            _drawn.CopyFrom(_current);
        }
        if (jumped)
        {
            _catchUpOffset.Difference(_caughtFrom, _drawn);
            _catchUp = 0f;
        }
        if (_catchUp < CatchUpSeconds)
        {
            _drawn.Offset(_catchUpOffset, 1f - Mathf.SmoothStep(0f, 1f, _catchUp / CatchUpSeconds));
            _catchUp += dt;
        }
        Apply(_drawn);
        _lastWasBlend = animator.PreviousState is not null || _catchUp < CatchUpSeconds;
        _lastState = state;
        _lastTime = time;
    }

    /// <summary>Stands the person at rest and forgets the playback followed so far, as when it gets up from a ragdoll fall.</summary>
    public void ResetPose()
    {
        _drawn.Rest(Body);
        Apply(_drawn);
        _lastState = null;
        _tracking = false;
    }

    private void Apply(BodyPose pose)
    {
        for (int i = 0; i < BodyPose.PartCount; i++) Parts[i]!.LocalRotation = pose.Rotations[i];
        Parts[(int)BodyPart.Hips]!.LocalPosition = pose.HipsPosition;
    }

    /// <summary>
    /// True when playback moved in a way the animator does not fade: another state without a fade
    /// from the last, a fade that cut one in progress short (the animator fades from one state only),
    /// or a held state gone back in time.
    /// </summary>
    private bool PlaybackJumped(Animator animator, AnimatorState state, float time)
    {
        if (_lastState is null) return false;
        if (!ReferenceEquals(state, _lastState))
        {
            bool fadesFromLast = ReferenceEquals(animator.PreviousState, _lastState) &&
                                 (_lastState.Loop || animator.PreviousNormalizedTime >= _lastTime - 1e-4f);
            return !fadesFromLast || _lastWasBlend;
        }
        return !state.Loop && time < _lastTime - 1e-4f;
    }

    /// <summary>The player's gun is a pistol when "PistolAim" says so; passers-by only ever carry pistols.</summary>
    private static bool HoldsPistol(Animator animator) =>
        animator.Controller?.IndexOf(AnimatorParameters.PistolAim) is not >= 0 || animator.GetBool(AnimatorParameters.PistolAim);

    private static PoseKind KindOf(AnimatorState state, ref AnimatorState? cachedFor, ref PoseKind cached)
    {
        if (!ReferenceEquals(state, cachedFor))
        {
            cachedFor = state;
            cached = PoseKinds.Of(state.Name);
        }
        return cached;
    }

    /// <summary>
    /// The ground speed the stride follows. A stepping state whose root stays still for a moment
    /// (walking into a wall, or on the spot) eases over to the speed the motor asks for.
    /// </summary>
    private float StrideSpeed(Animator animator, PoseKind kind, float dt)
    {
        bool mayStall = PoseKinds.Steps(kind) && kind is not (PoseKind.Shoot or PoseKind.PistolReload or PoseKind.RifleReload);
        float forward = mayStall ? animator.GetFloat(AnimatorParameters.Forward) : 0f;
        if (kind == PoseKind.CrouchWalk) forward = MathF.Min(forward, CrouchWalkSpeed);
        bool stalled = forward > ControllerPieces.StillBelow && MathF.Abs(_speed) < StalledSpeed;
        _stalledFor = stalled ? _stalledFor + dt : 0f;
        _stall = Mathf.MoveTowards(_stall, _stalledFor > StallSeconds ? 1f : 0f, dt / StallSeconds);
        return _stall > 0f ? Mathf.LerpUnclamped(_speed, forward, _stall) : _speed;
    }

    private void TrackSpeed(float dt)
    {
        Vector3 root = Transform.Position;
        if (!_tracking || dt <= 0f)
        {
            _lastRoot = root;
            _tracking = true;
            return;
        }
        Vector3 moved = root - _lastRoot;
        _lastRoot = root;
        moved.Y = 0f;
        if (moved.Length() > TeleportSpeed * dt) return;
        Vector3 facing = Transform.Forward;
        facing.Y = 0f;
        float along = facing.LengthSquared() > 1e-6f ? Vector3.Dot(moved, Vector3.Normalize(facing)) / dt : 0f;
        _speed += (along - _speed) * (1f - MathF.Exp(-dt / SpeedSmoothing));
    }

    /// <summary>A held state past its end draws its last pose.</summary>
    private static float Held(AnimatorState state, float time) => state.Loop ? time : MathF.Min(time, 1f);

    private static float Wrap(float phase) => phase - MathF.Floor(phase);
}
