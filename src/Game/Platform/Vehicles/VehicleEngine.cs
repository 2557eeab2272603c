namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// The engine: its speed follows the driven wheels through the gearbox, never below idle (the
/// clutch slips there), and its torque comes from the curve, cut above the red line.
/// </summary>
public sealed class VehicleEngine
{
    /// <summary>Off the throttle the engine holds back by this share of its torque.</summary>
    private const float EngineBraking = 0.12f;
    /// <summary>Pulling away the clutch lets the engine rise this far from idle towards the red line.</summary>
    private const float LaunchShare = 0.3f;
    private const float RadPerSecToRpm = 60f / (2f * MathF.PI);

    private readonly (float Rpm, float Torque)[] _curve;

    public VehicleEngine(VehicleHandling handling)
    {
        _curve = handling.TorqueCurve;
        IdleRpm = handling.IdleRpm;
        RedLineRpm = handling.RedLineRpm;
        Rpm = IdleRpm;
    }

    public float IdleRpm { get; }
    public float RedLineRpm { get; }
    /// <summary>Revolutions per minute now.</summary>
    public float Rpm { get; private set; }
    public bool Running { get; private set; }

    /// <summary>The torque at the crank for a throttle of 0..1 at the given speed of the gearbox's input (rad/s).</summary>
    public float Step(float throttle, float inputSpeed, bool running)
    {
        Running = running;
        if (!running)
        {
            Rpm = 0f;
            return 0f;
        }
        float geared = MathF.Abs(inputSpeed) * RadPerSecToRpm;
        float launch = IdleRpm + (RedLineRpm - IdleRpm) * LaunchShare * throttle;
        Rpm = MathF.Min(MathF.Max(geared, launch), RedLineRpm * 1.02f);
        if (geared >= RedLineRpm) return -EngineBraking * TorqueAt(RedLineRpm);
        float torque = TorqueAt(Rpm);
        return throttle > 0f ? torque * throttle : -EngineBraking * torque * Math.Clamp((geared - IdleRpm) / IdleRpm, 0f, 1f);
    }

    /// <summary>The curve read between its points, flat beyond its ends.</summary>
    public float TorqueAt(float rpm)
    {
        if (rpm <= _curve[0].Rpm) return _curve[0].Torque;
        for (int i = 1; i < _curve.Length; i++)
        {
            if (rpm > _curve[i].Rpm) continue;
            (float r0, float t0) = _curve[i - 1];
            (float r1, float t1) = _curve[i];
            return t0 + (t1 - t0) * (rpm - r0) / (r1 - r0);
        }
        return _curve[^1].Torque;
    }
}
