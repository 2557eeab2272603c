namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// How far the steered wheels may turn: full lock at walking pace, narrowing with speed to what the
/// tyres can use (the turn that asks about their grip of the car, plus their peak slip angle), so
/// a key held at speed corners hard without spinning the car. Steering towards where the car is
/// sliding gets that slide on top, so counter-steer is never cut short.
/// </summary>
public static class SteeringLock
{
    /// <summary>Radians of wheel angle for a steer of −1..1.</summary>
    /// <param name="wheelbase">Metres between the axles.</param>
    /// <param name="sideSlip">The angle of the front axle's travel from its heading, radians, right positive.</param>
    public static float Angle(float steer, float speed, VehicleHandling handling, float wheelbase, float sideSlip)
    {
        float full = handling.SteerLock * MathF.PI / 180f;
        float least = handling.SteerLockAtSpeed * MathF.PI / 180f;
        float lateral = handling.Grip * 9.81f;
        float v2 = MathF.Max(speed * speed, 1e-3f);
        float usable = MathF.Atan(wheelbase * lateral / v2) + handling.PeakSlipAngle;
        float limit = Math.Clamp(usable, least, full);
        // Counter-steer: turning into the slide may follow it.
        if (steer * sideSlip > 0f) limit = MathF.Min(full, limit + MathF.Abs(sideSlip));
        return Math.Clamp(steer, -1f, 1f) * limit;
    }
}
