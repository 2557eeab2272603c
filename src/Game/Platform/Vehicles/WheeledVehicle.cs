using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// What the car and the motorbike share: ray-cast wheels on springs, an engine with its gearbox
/// and boost, brakes and hand brake, speed-narrowed steering, the traffic's speed governor, air
/// drag and rolling resistance, lights, sounds and skid marks. The assembly sets the public
/// fields when it builds a vehicle from its model; the wheels are set up on the first step.
/// </summary>
public abstract class WheeledVehicle : VehicleController
{
    /// <summary>A contact faster than this plays the crash, m/s.</summary>
    public const float CrashSpeed = 5f;
    /// <summary>A tyre scrubbing faster than this leaves a mark, m/s.</summary>
    private const float MarkingSlip = 2.5f;
    /// <summary>Marks are laid in pieces at least this long, metres.</summary>
    private const float MarkPiece = 0.25f;
    /// <summary>Spin damping of the body, per second: enough to calm a tumble, too little to feel.</summary>
    private const float BodyAngularDrag = 0.2f;
    private const float Gravity = 9.81f;

    public VehicleHandling handling = VehicleHandling.Saloon;
    public List<WheelMount> wheels = new();
    public List<SceneObject> headlights = new();
    public List<SceneObject> brakeLights = new();
    public CarSounds carSounds = new();
    /// <summary>What the wheels stand on.</summary>
    public int groundLayers = PhysicsLayers.DefaultRaycastLayers;
    /// <summary>The automatic shifts by itself; off, the driver shifts with <see cref="ShiftUp"/> and <see cref="ShiftDown"/>.</summary>
    public bool automaticGear = true;

    private Wheel[] _wheels = [];
    private int[] _partner = [];
    private Vector3[] _lastMark = [];
    private bool[] _marking = [];
    private Drivetrain? _drivetrain;
    private SkidMarks? _skidMarks;
    private readonly VehicleLights _lights = new();
    private readonly Stillness _stillness = new();
    private VehicleStatus? _sleptAs;
    private float _wheelbase = 1f;
    private float _frontAxle;
    private float _worstSlip;

    public Drivetrain? Drivetrain => _drivetrain;
    public IReadOnlyList<Wheel> Wheels => _wheels;
    /// <summary>Metres between the axles.</summary>
    public float Wheelbase => _wheelbase;
    /// <summary>Metres per second along the vehicle's heading.</summary>
    public float ForwardSpeed => Body is null ? 0f : Vector3.Dot(Body.Velocity, Transform.Forward);

    protected override void Start()
    {
        Build();
        if (Driver is not null) Driver.horn = carSounds.horn;
    }

    protected override void Update()
    {
        base.Update();
        if (_drivetrain is null) return;
        _lights.Show(headlights, brakeLights, _drivetrain.Engine.Running, _drivetrain.Braking > 0f);
        // Out of earshot the loops give their voices up, so forty engines across town leave room for the skid next to the player.
        bool heard = Heard(carSounds.engine);
        carSounds.Mix(_drivetrain.Engine.Running && heard, _drivetrain.Engine.Rpm, _drivetrain.Engine.IdleRpm, _drivetrain.Throttle, heard ? _worstSlip : 0f);
    }

    protected override void LateUpdate()
    {
        foreach (Wheel w in _wheels) w.Pose();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        float impact = collision.RelativeVelocity.Length();
        if (impact > CrashSpeed) carSounds.Crash(impact, CrashSpeed);
    }

    /// <summary>
    /// The share of full lock the traffic steers with: it turns at a crossing as soon as it nears
    /// the middle, and a tighter turn from there would cut the corner's pavement.
    /// </summary>
    private const float TrafficLock = 0.55f;

    /// <summary>The traffic's speed here: its steering, the bend it is aiming round, a crossing coming up.</summary>
    private float TrafficLimit(AIVehicle ai, float steer)
    {
        float turn = MathF.Max(MathF.Abs(steer), MathF.Abs(ai.targetAngle) / 60f);
        bool nearCrossing = ai.nextNode is RoadJunction crossing &&
            Vector3.DistanceSquared(crossing.Transform.Position, Transform.Position) < SpeedGovernor.CrossingReach * SpeedGovernor.CrossingReach;
        return SpeedGovernor.Limit(handling.CruiseSpeed, turn, nearCrossing);
    }

    private bool Heard(AudioSource? source) =>
        source is null || !Mixer.HasListener ||
        Vector3.DistanceSquared(Transform.Position, Mixer.ListenerPosition) < source.MaxDistance * source.MaxDistance;

    public void ShiftUp() => _drivetrain?.Gearbox.ShiftUp();

    public void ShiftDown() => _drivetrain?.Gearbox.ShiftDown();

    protected override void CopyGearbox(AIVehicle driver)
    {
        if (_drivetrain is null) return;
        driver.automaticGear = _drivetrain.Gearbox.Automatic;
        driver.neutralGear = _drivetrain.Gearbox.Neutral;
        driver.currentGear = _drivetrain.Gearbox.Gear;
        driver.motorRPM = _drivetrain.Engine.Rpm;
        driver.powerShift = _drivetrain.Boost.Charge;
    }

    protected override void Simulate(in VehicleInput input, float dt)
    {
        Build();
        Rigidbody body = Body!;
        if (_drivetrain is null) return;
        // The traffic's brake wins over its pedal: it waits at a red light with its throttle still at cruise.
        bool pulling = input.Throttle != 0f && !input.Brake;
        if (body.IsSleeping)
        {
            // Asleep it only turns its wheels, until the pedal, a new driver or a knock wakes it.
            if (!pulling && Driver?.vehicleStatus == _sleptAs)
            {
                Steer(input.Steer, body);
                return;
            }
            body.WakeUp();
            _stillness.Reset();
        }
        // Before the wheels push: a push this step would wake it again.
        if (_stillness.Step(!pulling && Standing(body), dt))
        {
            FallAsleep(body);
            return;
        }

        float forwardSpeed = ForwardSpeed;
        VehicleInput drive = input;
        if (Driver is { vehicleStatus: VehicleStatus.AI } ai)
        {
            drive.Throttle = SpeedGovernor.Throttle(input.Throttle, forwardSpeed, TrafficLimit(ai, input.Steer));
            drive.Steer = Math.Clamp(input.Steer, -1f, 1f) * TrafficLock;
        }
        if (input.Brake) drive.Throttle = 0f;
        _drivetrain.Gearbox.Automatic = automaticGear;

        Vector3 down = SuspensionDown();
        foreach (Wheel w in _wheels) w.Sense(Physics, body, Transform, down, groundLayers);
        for (int i = 0; i < _wheels.Length; i++) _wheels[i].Press(AntiRoll(i));

        float torque = _drivetrain.Step(drive, forwardSpeed, DrivenSpin(), dt);
        Steer(drive.Steer, body);
        Brake(drive, torque, dt);
        foreach (Wheel w in _wheels) w.Push(body);
        Resist(body, dt);
        Stabilise(drive, dt);
        Mark();
    }

    /// <summary>The way the suspension works, a unit vector: the body's down for a car.</summary>
    protected virtual Vector3 SuspensionDown() => -Transform.Up;

    /// <summary>Whatever else holds the body this step (the motorbike's lean).</summary>
    protected virtual void Stabilise(in VehicleInput input, float dt)
    {
    }

    /// <summary>The steered wheels' angle for a steer input, as the speed allows.</summary>
    protected virtual float SteerAngle(float steer, Rigidbody body)
    {
        Vector3 front = Transform.TransformPoint(new Vector3(0f, 0f, _frontAxle));
        Vector3 v = body.GetPointVelocity(front);
        float along = Vector3.Dot(v, Transform.Forward);
        float slide = along > 1f ? MathF.Atan2(Vector3.Dot(v, Transform.Right), along) : 0f;
        return SteeringLock.Angle(steer, v.Length(), handling, _wheelbase, slide);
    }

    private void Steer(float steer, Rigidbody body)
    {
        float angle = SteerAngle(steer, body);
        foreach (Wheel w in _wheels) w.SteerAngle = w.Mount.Steered ? angle : 0f;
    }

    private void Brake(in VehicleInput input, float torque, float dt)
    {
        int driven = 0, front = 0, rear = 0;
        foreach (Wheel w in _wheels)
        {
            if (w.Mount.Driven) driven++;
            if (w.Front) front++;
            else rear++;
        }
        float braking = _drivetrain!.Braking;
        float braked = 0f;
        foreach (Wheel w in _wheels)
            if (braking > 0f || (input.HandBrake && !w.Front)) braked += w.Mass;
        float hold = braked > 0f ? handling.Mass / braked : 0f;
        foreach (Wheel w in _wheels)
        {
            float share = w.Front ? handling.BrakeBiasFront / Math.Max(1, front) : (1f - handling.BrakeBiasFront) / Math.Max(1, rear);
            float brake = braking * handling.BrakeTorque * share;
            bool locks = input.HandBrake && !w.Front;
            if (locks) brake += handling.HandBrakeTorque;
            float wheelTorque = w.Mount.Driven && driven > 0 ? torque / driven : 0f;
            w.Grip(Transform, handling, wheelTorque, brake, w.Mass * hold, antiLock: !locks, dt);
        }
    }

    /// <summary>Air drag and rolling resistance: what sets the top speed, and lets a coasting vehicle stop.</summary>
    private void Resist(Rigidbody body, float dt)
    {
        Vector3 v = body.Velocity;
        float speed = v.Length();
        if (speed < 1e-4f) return;
        int grounded = 0;
        foreach (Wheel w in _wheels)
            if (w.Grounded) grounded++;
        float rolling = grounded > 0 ? handling.RollingResistance * handling.Mass * Gravity : 0f;
        float drag = handling.AirDrag * speed * speed + rolling;
        // Never more than stops it.
        drag = MathF.Min(drag, handling.Mass * speed / dt);
        body.AddForce(-v / speed * drag);
    }

    /// <summary>On all its wheels (as the last step found them) and all but motionless.</summary>
    private bool Standing(Rigidbody body)
    {
        foreach (Wheel w in _wheels)
            if (!w.Grounded) return false;
        const float still = Stillness.StillSpeed * Stillness.StillSpeed;
        return body.Velocity.LengthSquared() < still && body.AngularVelocity.LengthSquared() < still;
    }

    private void FallAsleep(Rigidbody body)
    {
        // What is left of its motion would only come back as a nudge when it wakes.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Sleep();
        _sleptAs = Driver?.vehicleStatus;
    }

    private float AntiRoll(int i)
    {
        int j = _partner[i];
        if (j < 0 || !_wheels[i].Grounded || !_wheels[j].Grounded) return 0f;
        return handling.AntiRoll * (_wheels[i].Compression - _wheels[j].Compression);
    }

    private float DrivenSpin()
    {
        float sum = 0f;
        int n = 0;
        foreach (Wheel w in _wheels)
        {
            if (!w.Mount.Driven) continue;
            sum += w.Spin;
            n++;
        }
        return n > 0 ? sum / n : 0f;
    }

    private void Mark()
    {
        _worstSlip = 0f;
        for (int i = 0; i < _wheels.Length; i++)
        {
            Wheel w = _wheels[i];
            bool marking = w.Grounded && w.SlipSpeed > MarkingSlip;
            if (w.Grounded) _worstSlip = MathF.Max(_worstSlip, w.SlipSpeed);
            if (!marking)
            {
                _marking[i] = false;
                continue;
            }
            if (!_marking[i])
            {
                _marking[i] = true;
                _lastMark[i] = w.Point;
                continue;
            }
            if (Vector3.DistanceSquared(_lastMark[i], w.Point) < MarkPiece * MarkPiece) continue;
            _skidMarks?.Lay(_lastMark[i], w.Point, w.Normal, w.Mount.Width, MathF.Min(1f, w.SlipSpeed / (4f * MarkingSlip)));
            _lastMark[i] = w.Point;
        }
    }

    /// <summary>Sets up the wheels, the body and the drivetrain from the fields, once.</summary>
    private void Build()
    {
        if (_drivetrain is not null || Body is not { } body) return;
        if (wheels.Count == 0)
        {
            Log.For("vehicles").Warning($"{SceneObject.Name} has no wheels; it will not drive.");
            Enabled = false;
            return;
        }
        body.Mass = handling.Mass;
        body.CenterOfMass = new Vector3(0f, handling.CenterOfMassHeight, handling.CenterOfMassForward);
        body.InertiaTensor = handling.Inertia;
        body.Drag = 0f;
        body.AngularDrag = BodyAngularDrag;

        var hubs = new Vector3[wheels.Count];
        for (int i = 0; i < hubs.Length; i++) hubs[i] = Transform.InverseTransformPoint(wheels[i].Steer.Position);
        float frontZ = AxleZ(hubs, front: true), rearZ = AxleZ(hubs, front: false);
        _wheelbase = MathF.Max(0.5f, frontZ - rearZ);
        _frontAxle = frontZ;
        // The lever rule: the axle nearer the centre of mass carries more.
        float frontShare = Math.Clamp((handling.CenterOfMassForward - rearZ) / _wheelbase, 0.05f, 0.95f);
        int frontCount = hubs.Count(h => h.Z > 0f), rearCount = hubs.Length - frontCount;
        _wheels = new Wheel[hubs.Length];
        for (int i = 0; i < hubs.Length; i++)
        {
            bool isFront = hubs[i].Z > 0f;
            float share = isFront ? frontShare / Math.Max(1, frontCount) : (1f - frontShare) / Math.Max(1, rearCount);
            float grip = handling.Grip * (isFront ? 1f : handling.RearGrip);
            _wheels[i] = new Wheel(wheels[i], hubs[i], share, handling, grip);
        }
        _partner = new int[hubs.Length];
        for (int i = 0; i < hubs.Length; i++) _partner[i] = Partner(hubs, i);
        _lastMark = new Vector3[hubs.Length];
        _marking = new bool[hubs.Length];
        _drivetrain = new Drivetrain(handling);
        _skidMarks = SkidMarks.For(Scene);
    }

    private static float AxleZ(Vector3[] hubs, bool front)
    {
        float sum = 0f;
        int n = 0;
        foreach (Vector3 h in hubs)
        {
            if (h.Z > 0f != front) continue;
            sum += h.Z;
            n++;
        }
        return n > 0 ? sum / n : 0f;
    }

    /// <summary>The wheel across the axle from wheel i, or -1.</summary>
    private static int Partner(Vector3[] hubs, int i)
    {
        for (int j = 0; j < hubs.Length; j++)
            if (j != i && hubs[j].Z > 0f == hubs[i].Z > 0f && MathF.Sign(hubs[j].X) == -MathF.Sign(hubs[i].X)) return j;
        return -1;
    }
}
