namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// The traffic's pedal is a wish, not a command: below its cruising speed (less in a tight turn,
/// so it makes the corner) the traffic gets the throttle it asks for, easing off near the limit
/// and braking gently when a slope carries it over.
/// </summary>
public static class SpeedGovernor
{
    /// <summary>Full steering leaves this share of the cruising speed.</summary>
    private const float TurnShare = 0.4f;
    /// <summary>The throttle fades over this much below the limit, m/s.</summary>
    private const float EaseBand = 3f;
    /// <summary>Reversing traffic crawls.</summary>
    private const float ReverseSpeed = 3f;

    /// <summary>The throttle for the traffic's wish at this forward speed (m/s) and steering.</summary>
    public static float Throttle(float wish, float steer, float forwardSpeed, float cruiseSpeed)
    {
        if (wish == 0f) return 0f;
        if (wish < 0f)
        {
            // Backwards while still rolling forward is a brake; the gearbox reads it so.
            if (forwardSpeed > Gearbox.StoppedSpeed) return wish;
            return wish * Math.Clamp((ReverseSpeed + forwardSpeed) / EaseBand, 0f, 1f);
        }
        float limit = cruiseSpeed * (1f - (1f - TurnShare) * MathF.Min(1f, MathF.Abs(steer)));
        float over = forwardSpeed - limit;
        if (over > 1f) return -MathF.Min(0.5f, (over - 1f) / EaseBand);
        return wish * Math.Clamp(-over / EaseBand, 0f, 1f);
    }
}
