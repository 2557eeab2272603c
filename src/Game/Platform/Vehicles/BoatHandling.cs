namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// How a kind of boat floats and answers the helm. The hull is taken as a box for buoyancy: its
/// bottom is the boat's origin plane and at rest it sits <see cref="Draft"/> deep. Drag along the
/// hull is worked out so full thrust just holds <see cref="TopSpeed"/>.
/// </summary>
/// <param name="Mass">Kilograms, crew and engine included.</param>
/// <param name="Length">Metres, bow to stern.</param>
/// <param name="Beam">Metres across.</param>
/// <param name="Draft">Metres below the waterline at rest.</param>
/// <param name="Thrust">Newtons from the propeller at full throttle.</param>
/// <param name="TopSpeed">Metres per second at full throttle on flat water.</param>
/// <param name="ReverseShare">Part of the thrust that reverse gives.</param>
/// <param name="RudderTurn">Degrees per second the boat turns at full lock and full flow past the rudder.</param>
/// <param name="SideDrag">Newtons per (m/s)² of sideways slip: what makes the hull carve instead of skid.</param>
/// <param name="CoastTime">Seconds in which the hull's low-speed drag would take the way off an idling boat.</param>
/// <param name="BowLift">Degrees the bow rises at top speed, up on the plane.</param>
/// <param name="TurnRoll">Degrees the boat leans into a full-lock turn at top speed.</param>
/// <param name="MaxRpm">Engine speed at full throttle, for the dashboard and the engine note.</param>
public sealed record BoatHandling(
    float Mass, float Length, float Beam, float Draft,
    float Thrust, float TopSpeed, float ReverseShare, float RudderTurn,
    float SideDrag, float CoastTime, float BowLift, float TurnRoll, float MaxRpm)
{
    public static readonly BoatHandling Speedboat = new(
        Mass: 1500f, Length: 6.5f, Beam: 2.4f, Draft: 0.35f,
        Thrust: 9000f, TopSpeed: 70f / 3.6f, ReverseShare: 0.35f, RudderTurn: 26f,
        SideDrag: 1400f, CoastTime: 4f, BowLift: 4f, TurnRoll: 4f, MaxRpm: 6000f);

    public static readonly BoatHandling Dinghy = new(
        Mass: 260f, Length: 3.6f, Beam: 1.6f, Draft: 0.18f,
        Thrust: 800f, TopSpeed: 25f / 3.6f, ReverseShare: 0.5f, RudderTurn: 45f,
        SideDrag: 320f, CoastTime: 3f, BowLift: 3f, TurnRoll: 3f, MaxRpm: 5500f);

    /// <summary>Newton-seconds per metre of drag along the hull at low speed.</summary>
    public float LinearDrag => Mass / CoastTime;

    /// <summary>Newtons per (m/s)² of drag along the hull, so that thrust and drag meet at top speed.</summary>
    public float QuadraticDrag => MathF.Max(0f, Thrust - LinearDrag * TopSpeed) / (TopSpeed * TopSpeed);

    /// <summary>The handling of a boat kind; null for land vehicles, which have no hull to float on.</summary>
    public static BoatHandling? For(VehicleKind kind) => kind switch
    {
        VehicleKind.Speedboat => Speedboat,
        VehicleKind.Dinghy => Dinghy,
        _ => null,
    };
}
