namespace PortCalder.Game.Platform.Vehicles;

/// <summary>What one tyre meets in a physics step, in its own ground axes (forward, side to the right).</summary>
public struct TyreContact
{
    /// <summary>Newtons pressing the tyre onto the ground.</summary>
    public float Load;
    /// <summary>The contact's velocity over the ground, m/s.</summary>
    public float ForwardSpeed, SideSpeed;
    /// <summary>Gravity along the ground this step, m/s².</summary>
    public float GravityForward, GravitySide;
    /// <summary>The share of the vehicle's mass this wheel carries, kg.</summary>
    public float Mass;
    /// <summary>Peak friction coefficient, with the share kept when sliding.</summary>
    public float Grip, SlideGrip;
    public float PeakSlipAngle;
    /// <summary>Forward force that would make the wheel roll at ground speed after the step (drive torque and the wheel's inertia in it).</summary>
    public float RollForce;
    /// <summary>How fast the tread moves over the ground along the wheel: its rim speed less the forward speed.</summary>
    public float SpinSlip;
    /// <summary>The most the brake can hold back, newtons at the contact.</summary>
    public float BrakeForce;
    /// <summary>The mass the brake stops: more than the wheel's share when only some wheels brake (the hand brake holds the whole car).</summary>
    public float BrakeMass;
    /// <summary>An anti-lock foot brake never asks for more than the tyre can give.</summary>
    public bool AntiLock;
}

/// <summary>
/// The tyre: side force from the slip angle on a curve that peaks and then falls away to sliding,
/// forward force from what the wheel's spin and brake ask, both in one friction circle of the load
/// times the grip. No force is ever bigger than what would stop the contact's slip within the
/// step, so a car at rest stays at rest (on slopes too) instead of shivering.
/// </summary>
public static class Tyre
{
    /// <summary>Below this speed the tyre holds like static friction, m/s.</summary>
    private const float HoldSpeed = 0.5f;
    /// <summary>Above this it follows the slip curve alone.</summary>
    private const float RollSpeed = 2f;
    /// <summary>Slip angles are measured against at least this forward speed, so they mean something at a crawl.</summary>
    private const float SlipFloorSpeed = 1f;
    /// <summary>Slip speeds over which a saturated tyre goes from its peak to sliding grip, m/s.</summary>
    private const float SlideFrom = 0.5f, SlideTo = 4f;

    /// <summary>The side force's share of its peak for a slip angle over the peak slip angle (signed).</summary>
    public static float SideCurve(float slip)
    {
        float x = MathF.Abs(slip);
        float share = x <= 1f ? x * (2f - x) : 1f - 0.25f * MathF.Min(1f, (x - 1f) / 2f);
        return MathF.CopySign(share, slip);
    }

    /// <summary>The forces on the vehicle at the contact (forward, side), and whether the tyre slides.</summary>
    public static (float Forward, float Side, bool Sliding) Solve(in TyreContact c, float dt)
    {
        float limit = c.Grip * c.Load;
        if (limit <= 0f) return (0f, 0f, false);
        float speed = MathF.Sqrt(c.ForwardSpeed * c.ForwardSpeed + c.SideSpeed * c.SideSpeed);
        float hold = 1f - Smooth(HoldSpeed, RollSpeed, speed);

        // Sideways: what stops the slip this step, no more than the curve gives (all of the grip at a crawl).
        float stopSide = -c.Mass * (c.SideSpeed / dt + c.GravitySide);
        float angle = MathF.Atan2(c.SideSpeed, MathF.Max(MathF.Abs(c.ForwardSpeed), SlipFloorSpeed));
        float curve = MathF.Abs(SideCurve(angle / c.PeakSlipAngle));
        float side = MathF.CopySign(MathF.Min(MathF.Abs(stopSide), limit * MathF.Max(curve, hold)), stopSide);

        // Along: the wheel's own demand, and the brake up to what stops the vehicle's share.
        float stopForward = -c.BrakeMass * (c.ForwardSpeed / dt + c.GravityForward) - c.RollForce;
        float brakeLimit = c.BrakeForce;
        if (c.AntiLock) brakeLimit = MathF.Min(brakeLimit, MathF.Sqrt(MathF.Max(0f, limit * limit - side * side)) * 0.98f);
        float forward = c.RollForce + Math.Clamp(stopForward, -brakeLimit, brakeLimit);

        float demand = MathF.Sqrt(forward * forward + side * side);
        if (demand <= limit) return (forward, side, false);
        float slip = MathF.Sqrt(c.SpinSlip * c.SpinSlip + c.SideSpeed * c.SideSpeed);
        float slide = Smooth(SlideFrom, SlideTo, slip);
        float sliding = limit * (1f - (1f - c.SlideGrip) * slide);
        // A tread that really slides is dragged against its slip (a locked wheel barely holds
        // sideways, so the tail steps out); one just at the limit pushes the way it was asked.
        float askX = forward / demand, askY = side / demand;
        float slipX = slip > 1e-4f ? c.SpinSlip / slip : askX, slipY = slip > 1e-4f ? -c.SideSpeed / slip : askY;
        float x = askX + (slipX - askX) * slide, y = askY + (slipY - askY) * slide;
        float length = MathF.Sqrt(x * x + y * y);
        if (length < 1e-4f) return (0f, 0f, true);
        return (x / length * sliding, y / length * sliding, true);
    }

    private static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
