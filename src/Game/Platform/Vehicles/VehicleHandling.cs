using System.Numerics;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// How one kind of vehicle drives: body, springs, tyres, engine, gearbox, brakes and air.
/// Figures are per vehicle; per wheel values (spring rate, damping) are for each wheel.
/// </summary>
public sealed record VehicleHandling
{
    /// <summary>Kilograms.</summary>
    public required float Mass { get; init; }
    /// <summary>Centre of mass above the ground, metres (the body's origin is on the ground).</summary>
    public required float CenterOfMassHeight { get; init; }
    /// <summary>Centre of mass ahead of the middle of the wheelbase, metres; positive loads the front.</summary>
    public float CenterOfMassForward { get; init; }
    /// <summary>Principal moments about the body's axes, kg·m²: pitch about x (right), yaw about y, roll about z (forward).</summary>
    public required Vector3 Inertia { get; init; }

    public required float WheelRadius { get; init; }
    /// <summary>N/m per wheel.</summary>
    public required float SpringRate { get; init; }
    /// <summary>N·s/m per wheel.</summary>
    public required float SpringDamping { get; init; }
    /// <summary>How far a wheel may rise above its resting place before the bump stop, metres.</summary>
    public float BumpTravel { get; init; } = 0.14f;
    /// <summary>N/m of difference between the two wheels of an axle.</summary>
    public float AntiRoll { get; init; }

    /// <summary>Engine torque (N·m) at engine speeds (rpm), in rising order of speed.</summary>
    public required (float Rpm, float Torque)[] TorqueCurve { get; init; }
    public required float IdleRpm { get; init; }
    public required float RedLineRpm { get; init; }
    /// <summary>Forward gears, first to top.</summary>
    public required float[] GearRatios { get; init; }
    public required float ReverseRatio { get; init; }
    public required float FinalDrive { get; init; }
    public DrivenAxles DrivenAxles { get; init; } = DrivenAxles.Front;

    /// <summary>Foot-brake torque for the whole vehicle, N·m; the front takes <see cref="BrakeBiasFront"/>.</summary>
    public required float BrakeTorque { get; init; }
    public float BrakeBiasFront { get; init; } = 0.65f;
    /// <summary>Torque on each rear wheel under the hand brake, N·m: enough to lock it.</summary>
    public required float HandBrakeTorque { get; init; }

    /// <summary>Steering lock at walking pace, degrees.</summary>
    public required float SteerLock { get; init; }
    /// <summary>Lock left at speed, degrees.</summary>
    public float SteerLockAtSpeed { get; init; } = 5f;

    /// <summary>Peak tyre friction coefficient.</summary>
    public required float Grip { get; init; }
    /// <summary>Friction while sliding, as a share of the peak.</summary>
    public float SlideGrip { get; init; } = 0.75f;
    /// <summary>Rear tyres' grip against the front's; above 1 keeps the car from spinning.</summary>
    public float RearGrip { get; init; } = 1.08f;
    /// <summary>Slip angle of peak side force, radians.</summary>
    public float PeakSlipAngle { get; init; } = 0.14f;

    /// <summary>Air drag: newtons per (m/s)².</summary>
    public required float AirDrag { get; init; }
    /// <summary>Rolling resistance, a share of the weight.</summary>
    public float RollingResistance { get; init; } = 0.012f;

    /// <summary>Extra engine torque while the boost is held, as a share.</summary>
    public float BoostTorque { get; init; } = 0.5f;
    /// <summary>Fastest backwards under power, m/s; a motorbike's reverse is a shuffle, not its first gear run backwards.</summary>
    public float ReverseTopSpeed { get; init; } = float.PositiveInfinity;
    /// <summary>The traffic's cruising speed, m/s.</summary>
    public required float CruiseSpeed { get; init; }

    /// <summary>The handling of a kind; boats have none and get the ordinary car's (their controller does not read it).</summary>
    public static VehicleHandling For(VehicleKind kind) => kind switch
    {
        VehicleKind.Hatchback => Hatchback,
        VehicleKind.Saloon or VehicleKind.Taxi => Saloon,
        VehicleKind.Police => Police,
        VehicleKind.SportsCar => SportsCar,
        VehicleKind.Van => Van,
        VehicleKind.Pickup => Pickup,
        VehicleKind.Bus => Bus,
        VehicleKind.Motorbike => Motorbike,
        VehicleKind.DirtBike => DirtBike,
        _ => Saloon,
    };

    // Ride frequency about 1.4 Hz for the cars: k = m_wheel (2π f)².
    public static readonly VehicleHandling Saloon = new()
    {
        Mass = 1350f,
        CenterOfMassHeight = 0.5f,
        CenterOfMassForward = 0.15f,
        Inertia = new Vector3(2300f, 2500f, 600f),
        WheelRadius = 0.33f,
        SpringRate = 26000f,
        SpringDamping = 2300f,
        AntiRoll = 9000f,
        TorqueCurve = [(800f, 150f), (2000f, 210f), (4000f, 240f), (5500f, 220f), (6500f, 180f)],
        IdleRpm = 800f,
        RedLineRpm = 6500f,
        GearRatios = [3.3f, 2.1f, 1.45f, 1.1f, 0.87f],
        ReverseRatio = 3.2f,
        FinalDrive = 3.9f,
        BrakeTorque = 5200f,
        HandBrakeTorque = 2500f,
        SteerLock = 36f,
        Grip = 1.05f,
        AirDrag = 1.15f,
        CruiseSpeed = 13.3f,
    };

    public static readonly VehicleHandling Hatchback = Saloon with
    {
        Mass = 1200f,
        Inertia = new Vector3(1900f, 2000f, 520f),
        SpringRate = 23000f,
        SpringDamping = 2100f,
        TorqueCurve = [(800f, 135f), (2000f, 190f), (4000f, 215f), (5500f, 200f), (6500f, 165f)],
        BrakeTorque = 4600f,
        HandBrakeTorque = 2200f,
        SteerLock = 38f,
        AirDrag = 1.05f,
    };

    public static readonly VehicleHandling Police = Saloon with
    {
        TorqueCurve = [(800f, 170f), (2000f, 250f), (4000f, 290f), (5500f, 270f), (6500f, 220f)],
        AirDrag = 0.85f,
        // It never cruises with the traffic: this is its pace in a chase.
        CruiseSpeed = 20f,
    };

    public static readonly VehicleHandling SportsCar = Saloon with
    {
        Mass = 1400f,
        CenterOfMassHeight = 0.42f,
        Inertia = new Vector3(2200f, 2500f, 580f),
        SpringRate = 34000f,
        SpringDamping = 2900f,
        AntiRoll = 14000f,
        TorqueCurve = [(900f, 280f), (2500f, 420f), (4500f, 470f), (6000f, 450f), (7200f, 380f)],
        IdleRpm = 900f,
        RedLineRpm = 7200f,
        GearRatios = [3.0f, 2.05f, 1.5f, 1.18f, 0.97f, 0.8f],
        FinalDrive = 3.6f,
        DrivenAxles = DrivenAxles.Rear,
        BrakeTorque = 6200f,
        SteerLock = 34f,
        Grip = 1.2f,
        AirDrag = 0.9f,
        CruiseSpeed = 14f,
    };

    public static readonly VehicleHandling Van = Saloon with
    {
        Mass = 2100f,
        CenterOfMassHeight = 0.75f,
        CenterOfMassForward = 0.25f,
        Inertia = new Vector3(4200f, 4800f, 1300f),
        WheelRadius = 0.35f,
        SpringRate = 42000f,
        SpringDamping = 3800f,
        AntiRoll = 16000f,
        TorqueCurve = [(800f, 220f), (1800f, 300f), (3000f, 320f), (4500f, 280f), (5200f, 230f)],
        RedLineRpm = 5200f,
        GearRatios = [3.8f, 2.3f, 1.5f, 1.1f, 0.85f],
        FinalDrive = 4.1f,
        DrivenAxles = DrivenAxles.Rear,
        BrakeTorque = 8200f,
        HandBrakeTorque = 3600f,
        SteerLock = 36f,
        Grip = 0.95f,
        AirDrag = 2.2f,
        CruiseSpeed = 12.5f,
    };

    public static readonly VehicleHandling Pickup = Van with
    {
        Mass = 1900f,
        CenterOfMassHeight = 0.7f,
        CenterOfMassForward = 0.35f,
        TorqueCurve = [(800f, 260f), (1800f, 340f), (3000f, 360f), (4500f, 320f), (5200f, 260f)],
        AirDrag = 2.0f,
    };

    public static readonly VehicleHandling Bus = Saloon with
    {
        Mass = 11000f,
        CenterOfMassHeight = 1.0f,
        CenterOfMassForward = 0f,
        Inertia = new Vector3(40000f, 90000f, 12000f),
        WheelRadius = 0.5f,
        SpringRate = 190000f,
        SpringDamping = 20000f,
        BumpTravel = 0.16f,
        AntiRoll = 120000f,
        TorqueCurve = [(600f, 900f), (1200f, 1300f), (1800f, 1350f), (2300f, 1150f), (2600f, 950f)],
        IdleRpm = 600f,
        RedLineRpm = 2600f,
        // Geared to run out of revs at about 90 km/h.
        GearRatios = [4.5f, 2.6f, 1.6f, 1.07f],
        ReverseRatio = 4.5f,
        FinalDrive = 5.0f,
        DrivenAxles = DrivenAxles.Rear,
        BrakeTorque = 65000f,
        HandBrakeTorque = 25000f,
        SteerLock = 40f,
        Grip = 0.9f,
        AirDrag = 4.5f,
        RollingResistance = 0.01f,
        BoostTorque = 0.25f,
        CruiseSpeed = 11f,
    };

    public static readonly VehicleHandling Motorbike = Saloon with
    {
        Mass = 250f,
        CenterOfMassHeight = 0.6f,
        CenterOfMassForward = 0f,
        Inertia = new Vector3(45f, 35f, 15f),
        WheelRadius = 0.31f,
        SpringRate = 12000f,
        SpringDamping = 900f,
        AntiRoll = 0f,
        TorqueCurve = [(1200f, 45f), (4000f, 60f), (7000f, 68f), (9500f, 60f), (11000f, 50f)],
        IdleRpm = 1200f,
        RedLineRpm = 11000f,
        GearRatios = [2.8f, 2.0f, 1.6f, 1.3f, 1.1f, 0.95f],
        ReverseRatio = 2.8f,
        ReverseTopSpeed = 4f,
        FinalDrive = 3.0f,
        DrivenAxles = DrivenAxles.Rear,
        BrakeTorque = 1800f,
        BrakeBiasFront = 0.7f,
        HandBrakeTorque = 600f,
        SteerLock = 30f,
        SteerLockAtSpeed = 3f,
        Grip = 1.1f,
        RearGrip = 1.1f,
        AirDrag = 0.38f,
        CruiseSpeed = 13.3f,
    };

    public static readonly VehicleHandling DirtBike = Motorbike with
    {
        Mass = 150f,
        Inertia = new Vector3(30f, 22f, 10f),
        SpringRate = 7500f,
        SpringDamping = 650f,
        BumpTravel = 0.22f,
        // A small single: short geared and out of breath at about 140 km/h.
        TorqueCurve = [(1500f, 17f), (4000f, 23f), (7000f, 27f), (9000f, 25f), (10000f, 21f)],
        IdleRpm = 1500f,
        RedLineRpm = 10000f,
        GearRatios = [3.0f, 2.1f, 1.6f, 1.3f, 1.1f],
        FinalDrive = 5.2f,
        BrakeTorque = 1200f,
        Grip = 1.0f,
        AirDrag = 0.38f,
        CruiseSpeed = 12f,
    };
}
