namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// The traffic's pedal is a wish, not a command: below its cruising speed (less in a tight turn,
/// and less again nearing a crossing, so it makes the corner) the traffic gets the throttle it
/// asks for, easing off near the limit and braking when it comes in too fast.
/// </summary>
public static class SpeedGovernor
{
    /// <summary>Full steering leaves this share of the cruising speed.</summary>
    private const float TurnShare = 0.3f;
    /// <summary>Metres per second for the last stretch before a crossing, where the driver does not yet know which way it will turn.</summary>
    public const float CrossingSpeed = 6f;
    /// <summary>How far ahead of a crossing the driver slows for it.</summary>
    public const float CrossingReach = 30f;
    /// <summary>The throttle fades over this much below the limit, m/s.</summary>
    private const float EaseBand = 3f;
    /// <summary>Reversing traffic crawls.</summary>
    private const float ReverseSpeed = 3f;

    /// <summary>The speed to hold: the cruise, cut by the turn (0 straight, 1 at full lock) and by a crossing ahead.</summary>
    public static float Limit(float cruiseSpeed, float turn, bool nearCrossing)
    {
        float limit = cruiseSpeed * (1f - (1f - TurnShare) * MathF.Min(1f, turn));
        return nearCrossing ? MathF.Min(limit, CrossingSpeed) : limit;
    }

    /// <summary>The throttle for the traffic's wish at this forward speed (m/s) under a speed limit.</summary>
    public static float Throttle(float wish, float forwardSpeed, float limit)
    {
        if (wish == 0f) return 0f;
        if (wish < 0f)
        {
            // Backwards while still rolling forward is a brake; the gearbox reads it so.
            if (forwardSpeed > Gearbox.StoppedSpeed) return wish;
            return wish * Math.Clamp((ReverseSpeed + forwardSpeed) / EaseBand, 0f, 1f);
        }
        float over = forwardSpeed - limit;
        if (over > 0.5f) return -MathF.Min(1f, (over - 0.5f) / EaseBand);
        return wish * Math.Clamp(-over / EaseBand, 0f, 1f);
    }
}
