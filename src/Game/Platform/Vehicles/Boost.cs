namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// The power shift: a charge of 0..100 that drains while the boost is held (adding engine torque
/// while any is left) and fills again slowly when it is let go.
/// </summary>
public sealed class Boost
{
    public const float Full = 100f;
    /// <summary>A full charge lasts four seconds held...</summary>
    public const float DrainPerSecond = 25f;
    /// <summary>...and takes twenty to come back.</summary>
    public const float FillPerSecond = 5f;

    public float Charge { get; private set; } = Full;
    public bool Active { get; private set; }

    /// <summary>One step; true while the boost adds torque.</summary>
    public bool Step(bool held, float dt)
    {
        Active = held && Charge > 0f;
        Charge = Active ? MathF.Max(0f, Charge - DrainPerSecond * dt) : MathF.Min(Full, Charge + (held ? 0f : FillPerSecond * dt));
        return Active;
    }
}
