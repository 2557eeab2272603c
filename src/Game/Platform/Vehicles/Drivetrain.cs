namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// Engine, gearbox and boost between the pedal and the driven wheels: each step it turns the
/// input into the torque for the driven wheels together and how hard the foot brake presses.
/// </summary>
public sealed class Drivetrain
{
    /// <summary>What reaches the wheels of the engine's torque.</summary>
    private const float Efficiency = 0.9f;
    /// <summary>The power fades over this much below the reverse limit, m/s.</summary>
    private const float ReverseEase = 1.5f;

    private readonly float _boostTorque;
    private readonly float _wheelRadius;
    private readonly float _reverseTopSpeed;

    public Drivetrain(VehicleHandling handling)
    {
        Engine = new VehicleEngine(handling);
        Gearbox = new Gearbox(handling);
        _boostTorque = handling.BoostTorque;
        _wheelRadius = handling.WheelRadius;
        _reverseTopSpeed = handling.ReverseTopSpeed;
    }

    public VehicleEngine Engine { get; }
    public Gearbox Gearbox { get; }
    public Boost Boost { get; } = new();
    /// <summary>The foot brake's pressure this step, 0..1.</summary>
    public float Braking { get; private set; }
    /// <summary>The throttle the engine got this step, 0..1.</summary>
    public float Throttle { get; private set; }

    /// <summary>
    /// One step: the total torque on the driven wheels (N·m, forward positive) for the input, at
    /// the vehicle's forward speed (m/s) and the driven wheels' mean spin (rad/s).
    /// </summary>
    public float Step(in VehicleInput input, float forwardSpeed, float drivenSpin, float dt)
    {
        // Shifts follow the road speed, so a spinning wheel does not set the gearbox hunting.
        (float drive, float brake) = Gearbox.Step(input.EngineOn ? input.Throttle : 0f, forwardSpeed, forwardSpeed / _wheelRadius, dt);
        Braking = input.Brake ? 1f : brake;
        Throttle = input.EngineOn ? drive : 0f;
        if (Gearbox is { Neutral: false, Gear: 0 }) Throttle *= Math.Clamp((_reverseTopSpeed + forwardSpeed) / ReverseEase, 0f, 1f);
        bool boosting = Boost.Step(input.Shift && Throttle > 0f, dt);
        float ratio = Gearbox.Ratio;
        float crank = Engine.Step(Throttle, drivenSpin * ratio, input.EngineOn);
        if (boosting) crank *= 1f + _boostTorque;
        return crank * ratio * Efficiency;
    }
}
