namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// Tells when a vehicle may sleep: it has stood on all its wheels, all but motionless and with
/// nothing asking it to move, for a while. Parked and waiting vehicles then cost the solver nothing.
/// </summary>
public sealed class Stillness
{
    /// <summary>Slower than this (m/s and rad/s) counts as standing.</summary>
    public const float StillSpeed = 0.02f;
    /// <summary>It must stand this long first, seconds, so a vehicle halting on a slope has settled on its springs.</summary>
    public const float RestTime = 0.5f;

    private float _still;

    /// <summary>One step; true once it has stood for the rest time.</summary>
    public bool Step(bool standing, float dt)
    {
        _still = standing ? _still + dt : 0f;
        return _still >= RestTime;
    }

    public void Reset() => _still = 0f;
}
