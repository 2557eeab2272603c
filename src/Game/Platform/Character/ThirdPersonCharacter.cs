using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Character;

/// <summary>
/// The character motor: walks, runs, jumps and crouches a person built of a <see cref="Rigidbody"/>
/// and a <see cref="CapsuleCollider"/> on this object, whose origin is at the feet. The body stays
/// upright (rotation frozen); the motor turns it towards the way it walks and sets its velocity
/// every physics step, gravity included.
///
/// The capsule rides <see cref="StepHeight"/> above the feet and a sphere cast down holds the body
/// at the ground's height. So kerbs lower than that pass under the capsule and are climbed, the
/// seams and corners of the ground never reach the solver (no jitter), and standing on a slope
/// does not slide. Walls, cars and people meet the capsule in the solver; how fast they may push
/// it is capped, and nothing but the motor lifts it, so a car shoves the body but never flings it.
///
/// Callers hand over a wish with <see cref="Move"/> (the input step every physics step, a
/// pedestrian's AI every frame). Each physics step acts on the latest wish; a wish renewed neither
/// in the last frame nor in the last step lapses, so a caller that stops calling leaves the body standing.
///
/// With a <see cref="NavMeshAgent"/> on the object or below it (a pedestrian), the motor moves the
/// body and the agent follows: while the motor is enabled it keeps the agent's
/// <see cref="NavMeshAgent.FollowsBody"/> on, so the agent steers (its desired velocity is what the
/// AI hands to Move) and takes up each frame wherever the body got to, whatever its UpdatePosition.
///
/// Told to <see cref="Swim"/> at a water surface, the motor holds the feet at that height and
/// moves the body at swimming speed, with no jumping or crouching; where the ground under the
/// feet comes up to the surface (a step, a beach) it walks again, so a swimmer climbs out.
/// </summary>
public sealed class ThirdPersonCharacter : Behaviour
{
    public const string LogChannel = "character";

    private const float Gravity = 9.81f;
    /// <summary>How near the ground a falling body must come to land.</summary>
    private const float LandingReach = 0.05f;
    /// <summary>The share of the error in height put right per step, so steps and landings ease in.</summary>
    private const float HeightGain = 0.5f;
    private const float HeightTolerance = 0.005f;
    /// <summary>A ray's hit this near the sphere's is taken for the same ground.</summary>
    private const float SameGround = 0.05f;
    private const float MaxSettleSpeed = 6f;
    private const float MaxFallSpeed = 50f;
    /// <summary>The most that cars, crates and crowds may add to the body's own walk, in m/s.</summary>
    private const float MaxPushSpeed = 3f;
    /// <summary>How far from a fall the navigation mesh is searched for a place to stand.</summary>
    private const float RecoverRadius = 200f;
    /// <summary>The ground probe is a little narrower than the capsule, so walls beside it are never taken for ground.</summary>
    private const float ProbeShrink = 0.9f;
    /// <summary>How near a wall ahead must be for the wish to turn along it.</summary>
    private const float WallReach = 0.05f;

    /// <summary>Standing height, feet to crown, in metres.</summary>
    public float Height = 1.8f;
    public float CrouchHeight = 1.2f;
    /// <summary>Metres per second at a full move.</summary>
    public float WalkSpeed = 1.6f;
    /// <summary>Metres per second at a full move while <see cref="Run"/> is on.</summary>
    public float RunSpeed = 4.5f;
    public float CrouchSpeed = 1f;
    /// <summary>Speeding up and braking on the ground, in m/s².</summary>
    public float Acceleration = 18f;
    /// <summary>The share of <see cref="Acceleration"/> that steers the body in the air.</summary>
    public float AirControl = 0.3f;
    /// <summary>Degrees per second.</summary>
    public float TurnSpeed = 540f;
    /// <summary>Metres the feet rise at the top of a jump.</summary>
    public float JumpHeight = 1f;
    /// <summary>The highest kerb walked up without a jump, in metres.</summary>
    public float StepHeight = 0.4f;
    /// <summary>The steepest walkable ground, in degrees.</summary>
    public float SlopeLimit = 46f;
    /// <summary>Below this height the body has fallen out of the world and is put back on the navigation mesh.</summary>
    public float KillHeight = -60f;
    /// <summary>The layers the feet stand on and the head bumps against.</summary>
    public int GroundLayers = PhysicsLayers.DefaultRaycastLayers;
    /// <summary>A full move runs instead of walking; the input step sets it.</summary>
    public bool Run;
    /// <summary>Metres per second at a full move in the water, and with <see cref="Run"/>.</summary>
    public float SwimSpeed = 1.5f, SwimRunSpeed = 2.3f;
    /// <summary>Speeding up and slowing down in the water, in m/s²: water drags, so a stroke eases in and a stop glides.</summary>
    public float SwimAcceleration = 3f;
    /// <summary>Degrees per second: a swimmer turns round slower than a walker.</summary>
    public float SwimTurnSpeed = 200f;

    private Rigidbody? _body;
    private CapsuleCollider? _capsule;
    private Animator? _animator;
    private NavMeshAgent? _agent;
    private Vector3 _move;
    private int _moveFrame = -10;
    private long _moveStep = -10;
    private bool _wantCrouch;
    private bool _wantJump;
    private bool _crouching;
    private bool _grounded;
    private GroundContact _ground = GroundContact.None;
    /// <summary>The vertical speed the motor itself gave the body at the last step.</summary>
    private float _ownRise;
    private float _turn;
    private Vector3 _lastFooting;
    private bool _dead;
    /// <summary>The water surface swum at; NaN on land.</summary>
    private float _surface = float.NaN;
    /// <summary>Held at the surface this step, with no ground up to it under the feet.</summary>
    private bool _afloat;

    /// <summary>Standing or walking on walkable ground.</summary>
    public bool IsGrounded => _grounded;
    public bool IsCrouching => _crouching;
    public bool IsDead => _dead;
    /// <summary>In the water, told so by <see cref="Swim"/>; it may be wading out onto ground that reaches the surface.</summary>
    public bool IsSwimming => !float.IsNaN(_surface);
    /// <summary>Swimming and held at the surface this step, not standing in the shallows.</summary>
    public bool IsAfloat => _afloat;

    protected override void OnEnable() => Claim(true);

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _capsule = GetComponent<CapsuleCollider>();
        _animator = GetComponentInChildren<Animator>();
        _agent = GetComponentInChildren<NavMeshAgent>();
        if (_body is null || _capsule is null)
        {
            Log.For(LogChannel).Error($"The character motor on '{Name}' needs a Rigidbody and a CapsuleCollider on its object; it stands still.");
            _body = null;
            return;
        }
        _body.FreezeRotation = true;
        _lastFooting = Transform.Position;
        Shape(Height);
        Claim(true);
    }

    protected override void Update()
    {
        if (_animator is null || _body is null) return;
        Vector3 v = _body.Velocity;
        _animator.SetFloat(AnimatorParameters.Forward, MathF.Sqrt(v.X * v.X + v.Z * v.Z));
        _animator.SetFloat(AnimatorParameters.Turn, _turn);
        _animator.SetBool(AnimatorParameters.OnGround, _grounded);
        _animator.SetFloat(AnimatorParameters.Jump, _grounded ? 0f : v.Y);
        _animator.SetBool(AnimatorParameters.Crouch, _crouching);
    }

    protected override void FixedUpdate()
    {
        if (_body is null || _body.IsKinematic) return;
        float dt = Time.FixedDeltaTime;
        Vector3 feet = _body.Position;
        if (feet.Y < KillHeight)
        {
            Recover(feet);
            return;
        }

        // Renewed within the last frame (a caller every frame) or the last step (a caller every step).
        bool fresh = !_dead && (Time.FrameCount - _moveFrame <= 1 || Time.PhysicsStepCount - _moveStep <= 1);
        Vector3 move = fresh ? _move : Vector3.Zero;
        bool jump = fresh && _wantJump && !IsSwimming;
        _wantJump = false;
        Crouch(feet, fresh && _wantCrouch && !IsSwimming);

        _ground = Probe(feet);
        _afloat = IsSwimming && !(_ground.Walkable && _ground.Height >= _surface);
        _grounded = !_afloat && _ground.Walkable && (_grounded || _ownRise <= 0f);
        Vector3 velocity = _body.Velocity;
        Vector3 planar = Planar(feet, velocity, move, dt);
        float rise = _afloat ? Float(feet, dt) : Rise(feet, velocity.Y, planar, jump, dt);

        _body.Velocity = new Vector3(planar.X, rise, planar.Z);
        Face(move, dt);
        if (_grounded) _lastFooting = feet;
    }

    protected override void OnDisable() => Claim(false);

    /// <summary>
    /// The wish for the coming physics steps: <paramref name="move"/> is a world direction on the
    /// ground (length up to 1, longer is cut to 1) scaled to walking, or running with <see cref="Run"/>;
    /// a jump is taken only from the ground. Ignored once dead.
    /// </summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        if (_dead) return;
        _move = Mathf.IsFinite(move) ? move : Vector3.Zero;
        _wantCrouch = crouch;
        _wantJump |= jump;
        _moveFrame = Time.FrameCount;
        _moveStep = Time.PhysicsStepCount;
    }

    /// <summary>
    /// From now on the body swims at the water surface <paramref name="surface"/> (world height of
    /// the feet), until <see cref="StopSwimming"/>.
    /// </summary>
    public void Swim(float surface)
    {
        _surface = surface;
        _ownRise = 0f;
    }

    public void StopSwimming()
    {
        _surface = float.NaN;
        _afloat = false;
    }

    /// <summary>Plays the death, stops taking wishes and loads the scene again 2 s of game time later.</summary>
    public void Die()
    {
        _animator?.SetBool(AnimatorParameters.PlayerHealth, true);
        if (_dead) return;
        _dead = true;
        // A delayed call, not a sequence: it comes even while the body is hidden (burnt in its car).
        Schedule(ReloadAfterDeath, 2f);
    }

    private void ReloadAfterDeath() => Scene.Simulation.LoadScene(Scene.Name);

    /// <summary>Gravity is the motor's while it drives the body; an agent on it follows the body.</summary>
    private void Claim(bool driving)
    {
        if (_body is null) return;
        _body.UseGravity = !driving;
        if (_agent is not null) _agent.FollowsBody = driving;
    }

    /// <summary>What lies under the feet: a sphere cast down from inside the capsule's foot, a ray where the sphere meets an edge.</summary>
    private GroundContact Probe(Vector3 feet)
    {
        float radius = _capsule!.Radius;
        float probe = radius * ProbeShrink;
        Vector3 origin = feet + Vector3.UnitY * (StepHeight + radius);
        // A grounded body keeps to ground a kerb below it; a falling one lands when it is about to touch.
        float reach = StepHeight + radius - probe + (_grounded ? StepHeight : LandingReach);
        float walkable = MathF.Cos(SlopeLimit * MathF.PI / 180f);
        if (!Physics.SphereCast(origin, probe, -Vector3.UnitY, out RaycastHit hit, reach, GroundLayers, ignore: _body)) return GroundContact.None;
        // A kerb's edge higher than a step can still meet the sphere from above, at a slant that looks walkable.
        bool under = Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit ray, reach + probe, GroundLayers) && ray.Normal.Y >= walkable;
        if (hit.Normal.Y >= walkable && hit.Point.Y - feet.Y <= StepHeight)
        {
            float height = HeightUnder(hit, feet);
            // The same ground seen by the ray gives its height and slope exactly; the sweep's are good to a few millimetres.
            return under && MathF.Abs(ray.Point.Y - height) < SameGround
                ? new GroundContact(true, ray.Point.Y, ray.Normal, false)
                : new GroundContact(true, height, hit.Normal, false);
        }
        // The sphere caught an edge or a steep face; the ground right under the feet may still be good.
        if (under) return new GroundContact(true, ray.Point.Y, ray.Normal, false);
        return new GroundContact(false, hit.Point.Y, hit.Normal, true);
    }

    /// <summary>The height of the hit's plane under the feet (the sphere touches a slope uphill of them).</summary>
    private static float HeightUnder(in RaycastHit hit, Vector3 feet)
    {
        Vector3 n = hit.Normal;
        return hit.Point.Y + (n.X * (hit.Point.X - feet.X) + n.Z * (hit.Point.Z - feet.Z)) / n.Y;
    }

    private Vector3 Planar(Vector3 feet, Vector3 velocity, Vector3 move, float dt)
    {
        var wish = new Vector3(move.X, 0f, move.Z);
        float amount = wish.Length();
        if (amount > 1f) wish /= amount;
        float speed = _afloat ? (Run ? SwimRunSpeed : SwimSpeed) : _crouching ? CrouchSpeed : Run ? RunSpeed : WalkSpeed;
        Vector3 target = wish * speed;
        if (_ground.Steep)
        {
            // No walking up what is too steep to stand on.
            var uphill = new Vector3(-_ground.Normal.X, 0f, -_ground.Normal.Z);
            if (uphill.LengthSquared() > 1e-8f)
            {
                uphill = Vector3.Normalize(uphill);
                float into = Vector3.Dot(target, uphill);
                if (into > 0f) target -= uphill * into;
            }
        }
        target = AlongWalls(feet, target, dt);
        var planar = new Vector3(velocity.X, 0f, velocity.Z);
        float acceleration = _afloat ? SwimAcceleration : _grounded ? Acceleration : Acceleration * AirControl;
        planar = Mathf.MoveTowards(planar, target, acceleration * dt);
        Vector3 push = planar - target;
        if (push.LengthSquared() > MaxPushSpeed * MaxPushSpeed) planar = target + Vector3.Normalize(push) * MaxPushSpeed;
        return planar;
    }

    /// <summary>
    /// The wished velocity with its part into walls (and cars, and people) taken away, so the body
    /// slides along them instead of pressing in and sticking by friction; two walls for a corner.
    /// </summary>
    private Vector3 AlongWalls(Vector3 feet, Vector3 target, float dt)
    {
        float radius = _capsule!.Radius;
        float probe = radius * ProbeShrink;
        Vector3 bottom = feet + Vector3.UnitY * (StepHeight + radius);
        Vector3 top = feet + Vector3.UnitY * ((_crouching ? CrouchHeight : Height) - radius);
        float walkable = MathF.Cos(SlopeLimit * MathF.PI / 180f);
        for (int wall = 0; wall < 2; wall++)
        {
            float speed = target.Length();
            if (speed < 1e-4f) return Vector3.Zero;
            float reach = radius - probe + WallReach + speed * dt;
            if (!Physics.CapsuleCast(bottom, top, probe, target / speed, out RaycastHit hit, reach, GroundLayers, ignore: _body)) return target;
            if (hit.Normal.Y >= walkable) return target;
            var away = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
            if (away.LengthSquared() < 1e-8f) return target;
            away = Vector3.Normalize(away);
            float into = Vector3.Dot(target, away);
            if (into >= 0f) return target;
            target -= away * into;
        }
        return target;
    }

    private float Rise(Vector3 feet, float vertical, Vector3 planar, bool jump, float dt)
    {
        if (jump && _grounded && !_crouching)
        {
            _grounded = false;
            return _ownRise = MathF.Sqrt(2f * Gravity * JumpHeight);
        }
        if (_grounded)
        {
            // Along the ground's slope, plus part of the way back to its height.
            Vector3 n = _ground.Normal;
            float along = -(n.X * planar.X + n.Z * planar.Z) / n.Y;
            float error = _ground.Height - feet.Y;
            // The sweep's own tolerance is a few millimetres; chasing it would make the body hum.
            float settle = MathF.Abs(error) < HeightTolerance ? 0f : Mathf.Clamp(error * HeightGain / dt, -MaxSettleSpeed, MaxSettleSpeed);
            _ownRise = 0f;
            return along + settle;
        }
        // In the air nothing but the motor lifts the body: a shove from below is not a launch.
        _ownRise = MathF.Max(MathF.Min(vertical, _ownRise) - Gravity * dt, -MaxFallSpeed);
        return _ownRise;
    }

    /// <summary>Back to the surface, easing in as a landing does: a swimmer neither sinks nor bobs out.</summary>
    private float Float(Vector3 feet, float dt)
    {
        _ownRise = 0f;
        float error = _surface - feet.Y;
        return MathF.Abs(error) < HeightTolerance ? 0f : Mathf.Clamp(error * HeightGain / dt, -MaxSettleSpeed, MaxSettleSpeed);
    }

    private void Face(Vector3 move, float dt)
    {
        var wish = new Vector3(move.X, 0f, move.Z);
        if (wish.LengthSquared() < 1e-4f)
        {
            _turn = 0f;
            return;
        }
        float yaw = MathF.Atan2(wish.X, wish.Z);
        Vector3 forward = Transform.Forward;
        float off = (yaw - MathF.Atan2(forward.X, forward.Z)) * 180f / MathF.PI;
        off = Mathf.WrapDegrees(off);
        _turn = (off > 180f ? off - 360f : off) / 180f;
        Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Quaternion turned = Mathf.RotateTowards(Transform.Rotation, facing, (_afloat ? SwimTurnSpeed : TurnSpeed) * dt);
        if (turned != Transform.Rotation) Transform.Rotation = turned;
    }

    private void Crouch(Vector3 feet, bool wish)
    {
        if (wish == _crouching || (!wish && !Headroom(feet))) return;
        _crouching = wish;
        Shape(wish ? CrouchHeight : Height);
    }

    /// <summary>Whether there is room over a crouched body to stand up.</summary>
    private bool Headroom(Vector3 feet)
    {
        float radius = _capsule!.Radius;
        Vector3 crown = feet + Vector3.UnitY * (CrouchHeight - radius);
        return !Physics.SphereCast(crown, radius * 0.95f, Vector3.UnitY, out RaycastHit _, Height - CrouchHeight, GroundLayers, ignore: _body);
    }

    /// <summary>The capsule from <see cref="StepHeight"/> above the feet up to the given height.</summary>
    private void Shape(float height)
    {
        CapsuleCollider capsule = _capsule!;
        float length = MathF.Max(height - StepHeight, 2f * capsule.Radius);
        capsule.Height = length;
        capsule.Center = new Vector3(0f, StepHeight + length / 2f, 0f);
    }

    /// <summary>Out of the world: back onto the navigation mesh near where it fell, or where it last stood.</summary>
    private void Recover(Vector3 feet)
    {
        NavMeshHit near = Scene.NavMesh.SamplePosition(new Vector3(feet.X, _lastFooting.Y, feet.Z), RecoverRadius, NavMesh.AllAreas);
        Vector3 to = near.Found ? near.Position : _lastFooting;
        Transform.Position = to;
        _body!.Velocity = Vector3.Zero;
        _grounded = false;
        _ownRise = 0f;
        string where = near.Found ? "on the navigation mesh" : "where it last stood";
        Log.For(LogChannel).Warning($"'{Name}' fell below {KillHeight} m at {feet}; put back {where}, at {to}.");
    }
}
