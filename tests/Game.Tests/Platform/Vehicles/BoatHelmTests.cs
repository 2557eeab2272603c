/*
 * Drives the boats through the helm and compares the outcome with their handling: top speed and
 * trim, going astern, the turning circle and coasting to a stop. Afloat supplies a boat already
 * resting at its draft, after which a test sets the helm, runs long enough for the motion to
 * become steady, and measures. Speeds are limited relative to the handling's TopSpeed, so those
 * checks follow a change of tuning, while the circle's diameters are fixed numbers in metres.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Tests.Platform.Vehicles;

public class BoatHelmTests
{
    /// <summary>
    /// Velocity projected on the bow's direction: sideways drift is left out and going astern is
    /// negative.
    /// </summary>
    private static float Ahead(Rigidbody body) => Vector3.Dot(body.Velocity, Vector3.Transform(Vector3.UnitZ, body.Rotation));

    /// <summary>Degrees the bow points above the horizon.</summary>
    private static float BowUp(Rigidbody body) => MathF.Asin(Vector3.Transform(Vector3.UnitZ, body.Rotation).Y) / Mathf.Deg2Rad;

    /// <summary>
    /// Starting with the keel at its draft avoids a drop, so one second is enough to settle.
    /// </summary>
    private static BoatControl Afloat(BoatScene s, BoatHandling h)
    {
        BoatControl boat = s.Boat(h, new Vector3(0f, BoatScene.Surface - h.Draft, 0f));
        s.Sim.RunFor(1f);
        return boat;
    }

    [Theory]
    [MemberData(nameof(BoatFloatTests.Kinds), MemberType = typeof(BoatFloatTests))]
    public void Flat_out_it_reaches_its_top_speed_with_the_bow_up_and_the_dashboard_follows(string kind)
    {
        BoatHandling h = BoatFloatTests.Handling(kind);
        using var s = new BoatScene();
        BoatControl boat = Afloat(s, h);
        // A boat may not float perfectly level, so the rise of the bow is measured from its trim
        // at rest.
        float restingTrim = BowUp(boat.Body!);

        s.Helm(1f, 0f);
        s.Sim.RunFor(20f);

        Rigidbody body = boat.Body!;
        Assert.InRange(Ahead(body), h.TopSpeed * 0.85f, h.TopSpeed * 1.15f);
        Assert.InRange(BowUp(body) - restingTrim, 2f, 8f);
        Assert.True(MathF.Abs(body.Position.X) < 0.5f, $"wandered off its heading to {body.Position}");
        Assert.Equal(h.MaxRpm, boat.Driver!.motorRPM, 1f);
        Assert.Equal(body.Velocity.Length() * VehicleController.SpeedFactor, boat.Driver.vehicleSpeed, 0.5f);
        // No gearbox: the dashboard reads an automatic in first going ahead.
        Assert.True(boat.Driver.automaticGear);
        Assert.Equal(1, boat.Driver.currentGear);
    }

    [Theory]
    [MemberData(nameof(BoatFloatTests.Kinds), MemberType = typeof(BoatFloatTests))]
    public void Astern_it_backs_away_slower_than_it_goes_ahead(string kind)
    {
        BoatHandling h = BoatFloatTests.Handling(kind);
        using var s = new BoatScene();
        BoatControl boat = Afloat(s, h);

        s.Helm(-1f, 0f);
        s.Sim.RunFor(15f);

        float speed = Ahead(boat.Body!);
        // The speed is negative astern, so the lower bound is the fastest allowed, 70% of top
        // speed, and the upper one demands at least 0.5 m/s.
        Assert.InRange(speed, -h.TopSpeed * 0.7f, -0.5f);
        Assert.True(boat.Body!.Position.Z < -5f, $"only got back to {boat.Body.Position}");
        // Going astern the dashboard reads reverse.
        Assert.Equal(0, boat.Driver!.currentGear);
    }

    [Theory]
    // Kind, and the turning circle's diameter it should cut at full lock and full throttle.
    [InlineData(nameof(BoatHandling.Speedboat), 35f, 100f)]
    [InlineData(nameof(BoatHandling.Dinghy), 8f, 25f)]
    public void At_full_lock_it_runs_a_steady_circle_to_the_right_leaning_in_and_upright(string kind, float smallest, float largest)
    {
        BoatHandling h = BoatFloatTests.Handling(kind);
        using var s = new BoatScene();
        BoatControl boat = Afloat(s, h);
        Rigidbody body = boat.Body!;
        s.Helm(1f, 0f);
        s.Sim.RunFor(10f);
        // Taken while still running along +z, where right is +x, so a right-hand circle has its
        // centre at a larger X.
        Vector3 start = body.Position;
        s.Helm(1f, 1f);

        // Keeps the entry into the turn out of the bounding box, where it would stretch the
        // circle.
        s.Sim.RunFor(15f);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        float leanSum = 0f;
        // Twenty seconds of steps. The box's sides equal the diameter only if the boat gets right
        // round in that time.
        for (int i = 0; i < 60 * 20; i++)
        {
            s.Sim.Step();
            min = Vector3.Min(min, body.Position);
            max = Vector3.Max(max, body.Position);
            Assert.True(BoatFloatTests.Tilt(body) < 12f, $"heeled {BoatFloatTests.Tilt(body):F1}°");
            // Height of the boat's right-hand axis: negative when the right side is lower, which
            // is leaning into a right turn.
            leanSum += Vector3.Transform(Vector3.UnitX, body.Rotation).Y;
        }

        Vector3 size = max - min, centre = (min + max) / 2f;
        Assert.InRange(size.X, smallest, largest);
        // A circle has a square bounding box; a spiral, a drift or an unfinished lap would tend to
        // stretch it.
        Assert.InRange(size.Z / size.X, 0.9f, 1.1f);
        Assert.True(centre.X > start.X, $"circled round {centre}, not to the right of {start}");
        Assert.True(leanSum < 0f, "leaned out of the turn");
    }

    [Theory]
    [MemberData(nameof(BoatFloatTests.Kinds), MemberType = typeof(BoatFloatTests))]
    public void Off_the_throttle_it_slows_to_a_stop(string kind)
    {
        BoatHandling h = BoatFloatTests.Handling(kind);
        using var s = new BoatScene();
        BoatControl boat = Afloat(s, h);
        s.Helm(1f, 0f);
        s.Sim.RunFor(15f);

        s.Helm(0f, 0f);
        // Two readings are taken: this early one shows that drag bites soon, the later one that
        // the boat really comes to rest.
        s.Sim.RunFor(3f);
        float soonAfter = boat.Body!.Velocity.Length();
        s.Sim.RunFor(22f);

        Assert.True(soonAfter < h.TopSpeed * 0.6f, $"still at {soonAfter:F1} m/s three seconds off the throttle");
        Assert.True(boat.Body.Velocity.Length() < 0.1f, $"still at {boat.Body.Velocity.Length():F2} m/s");
        Assert.True(boat.EngineSpeed == 0f);
    }
}
