using PortCalder.Game.Platform.Vehicles;
using Xunit;

namespace PortCalder.Game.Tests.Platform.Vehicles;

/// <summary>The gearbox, the boost and the tyre curve on their own, where their rules are plainest.</summary>
public class DrivetrainPartsTests
{
    private const float Step = 0.02f;

    [Fact]
    public void The_automatic_pulls_away_in_first_shifts_up_with_a_cut_and_back_down_as_revs_fall()
    {
        var box = new Gearbox(VehicleHandling.Saloon);
        Assert.True(box.Neutral);
        Assert.Equal((1f, 0f), box.Step(1f, 0f, 0f, Step));
        Assert.Equal(1, box.Gear);
        Assert.False(box.Neutral);

        // Past the shift point the next gear goes in and the drive is cut while it does.
        (float drive, _) = box.Step(1f, 15f, 60f, Step);
        Assert.Equal(2, box.Gear);
        Assert.Equal(0f, drive);
        for (float t = 0f; t < Gearbox.ShiftTime; t += Step) box.Step(1f, 15f, 40f, Step);
        Assert.False(box.Shifting);
        Assert.Equal(1f, box.Step(1f, 15f, 40f, Step).Drive);

        box.Step(1f, 3f, 10f, Step);
        Assert.Equal(1, box.Gear);
    }

    [Fact]
    public void The_automatic_brakes_against_the_roll_then_reverses_and_rests_in_neutral()
    {
        var box = new Gearbox(VehicleHandling.Saloon);
        box.Step(1f, 0f, 0f, Step);
        // Backwards while rolling forward is a brake, and the gear stays.
        Assert.Equal((0f, 1f), box.Step(-1f, 5f, 15f, Step));
        Assert.Equal(1, box.Gear);
        // Stopped, it reverses.
        Assert.Equal((1f, 0f), box.Step(-1f, 0f, 0f, Step));
        Assert.Equal(0, box.Gear);
        Assert.True(box.Ratio < 0f);
        // Forward while rolling back brakes too.
        Assert.Equal((0f, 1f), box.Step(1f, -3f, -9f, Step));
        // Let go at rest, it drops into neutral: no drive at all.
        box.Step(0f, 0f, 0f, Step);
        Assert.True(box.Neutral);
        Assert.Equal(0f, box.Ratio);
    }

    [Fact]
    public void The_manual_goes_through_reverse_neutral_and_the_gears_only_as_the_driver_shifts()
    {
        var box = new Gearbox(VehicleHandling.Saloon) { Automatic = false };
        // In neutral the pedal does nothing; backwards only ever brakes.
        Assert.Equal((0f, 0f), box.Step(1f, 0f, 0f, Step));
        Assert.Equal((0f, 0.5f), box.Step(-0.5f, 0f, 0f, Step));
        box.ShiftDown();
        Assert.Equal((0, false), (box.Gear, box.Neutral));
        box.ShiftUp();
        Assert.True(box.Neutral);
        var seen = new List<int>();
        for (int i = 0; i < box.TopGear + 1; i++)
        {
            box.ShiftUp();
            seen.Add(box.Gear);
        }
        Assert.Equal([1, 2, 3, 4, 5, 5], seen);
        // It holds the gear however the revs run.
        box.Step(1f, 1f, 2f, Step);
        Assert.Equal(5, box.Gear);
        for (int i = 0; i < box.TopGear; i++) box.ShiftDown();
        Assert.True(box.Neutral);
    }

    [Fact]
    public void The_boost_drains_while_held_stops_when_empty_and_fills_again_when_let_go()
    {
        var boost = new Boost();
        Assert.Equal(Boost.Full, boost.Charge);
        float held = 0f;
        while (boost.Step(true, Step)) held += Step;
        Assert.InRange(held, Boost.Full / Boost.DrainPerSecond - 2f * Step, Boost.Full / Boost.DrainPerSecond + 2f * Step);
        Assert.Equal(0f, boost.Charge);
        // Still held when empty, it neither boosts nor fills.
        Assert.False(boost.Step(true, Step));
        Assert.Equal(0f, boost.Charge);
        for (int i = 0; i < 50; i++) boost.Step(false, Step);
        Assert.Equal(Boost.FillPerSecond, boost.Charge, 3);
        Assert.True(boost.Step(true, Step));
    }

    /// <summary>The side curve rises to its peak at the peak slip angle and falls away past it, the same either way.</summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    [InlineData(8f)]
    public void The_side_curve_peaks_at_the_peak_slip(float share)
    {
        Assert.Equal(1f, Tyre.SideCurve(1f), 5);
        Assert.True(Tyre.SideCurve(share) < 1f);
        Assert.True(Tyre.SideCurve(share) > 0f);
        Assert.Equal(-Tyre.SideCurve(share), Tyre.SideCurve(-share), 5);
    }

    [Fact]
    public void A_tyre_that_grips_follows_its_curve_and_one_sliding_hard_keeps_only_its_slide_share()
    {
        var gripping = Contact(sideSpeed: 0.2f);
        (float forward, float side, bool sliding) = Tyre.Solve(gripping, Step);
        Assert.False(sliding);
        // At speed it follows the curve for its slip angle, against the slip.
        float angle = MathF.Atan2(gripping.SideSpeed, gripping.ForwardSpeed) / gripping.PeakSlipAngle;
        Assert.Equal(-gripping.Grip * gripping.Load * Tyre.SideCurve(angle), side, 1);
        Assert.Equal(0f, forward, 3);

        // Far past the peak (about 37 degrees of slip) only the slide share is left.
        var sideways = Contact(sideSpeed: 15f);
        (forward, side, _) = Tyre.Solve(sideways, Step);
        float total = MathF.Sqrt(forward * forward + side * side);
        Assert.Equal(sideways.Grip * sideways.Load * sideways.SlideGrip, total, 1);
        Assert.True(side < 0f, "it pushes against the slide");
    }

    private static TyreContact Contact(float sideSpeed) => new()
    {
        Load = 3300f,
        ForwardSpeed = 20f,
        SideSpeed = sideSpeed,
        Mass = 340f,
        Grip = 1.05f,
        SlideGrip = 0.75f,
        PeakSlipAngle = 0.14f,
        SpinSlip = 0f,
        BrakeMass = 340f,
        AntiLock = true,
    };
}
