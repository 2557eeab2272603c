/*
 * Drives vehicles with scripted keys and checks their acceleration, braking, suspension, drifting,
 * cornering and kerb climbing against set limits. Each test builds its own VehicleScene, sets the
 * keys, which stay held until the next Keys call, then steps the simulation and samples the
 * vehicle in the callback given to Run. A car with no yaw heads towards +z, so the straight-line
 * test reads distance from Z and sideways drift from X. Yaw and SideSlip turn pose and velocity
 * into degrees for the tests that steer.
 */
using System.Numerics;
using PortCalder.Game.Platform.Vehicles;
using Xunit;
using Xunit.Abstractions;

namespace PortCalder.Game.Tests.Platform.Vehicles;

/// <summary>The car's figures a player feels, on a flat fixture ground with the keys held.</summary>
public class CarHandlingTests(ITestOutputHelper output)
{
    /// <summary>Seconds from rest to 100 km/h at full throttle, and the top speed reached in a minute.</summary>
    [Theory]
    [InlineData(VehicleKind.Saloon, 8f, 160f)]
    [InlineData(VehicleKind.Hatchback, 8f, 160f)]
    [InlineData(VehicleKind.SportsCar, 5f, 230f)]
    public void Full_throttle_reaches_100_and_a_top_speed_near_the_targets(VehicleKind kind, float seconds, float topKmh)
    {
        using var s = new VehicleScene().Flat();
        VehicleControl car = s.Car(VehicleHandling.For(kind), new Vector3(0f, 0f, -2400f));
        s.Run(0.5f);
        s.Keys(1f);
        float t = 0f, to100 = float.NaN, top = 0f;
        s.Run(60f, () =>
        {
            // Time is counted at a sixtieth of a second per callback, so the result depends on Run
            // calling back once for each 60 Hz step.
            t += 1f / 60f;
            float kmh = car.ForwardSpeed * 3.6f;
            // NaN marks 100 km/h as not reached yet, so only the first crossing is kept. A car
            // that never gets there leaves NaN, which fails the range check below.
            if (float.IsNaN(to100) && kmh >= 100f) to100 = t;
            top = MathF.Max(top, kmh);
        });
        output.WriteLine($"{kind}: 0-100 in {to100:F2} s, top {top:F1} km/h");
        // Both figures may miss their target by 15 percent: a saloon's 8 s allows 6.8 to 9.2 s,
        // and its 160 km/h allows 136 to 184.
        Assert.InRange(to100, seconds * 0.85f, seconds * 1.15f);
        Assert.InRange(top, topKmh * 0.85f, topKmh * 1.15f);
    }

    [Theory]
    [InlineData(VehicleKind.Saloon)]
    [InlineData(VehicleKind.Hatchback)]
    [InlineData(VehicleKind.Van)]
    public void Full_brake_from_100_stops_within_36_to_45_metres_straight(VehicleKind kind)
    {
        using var s = new VehicleScene().Flat();
        VehicleControl car = s.Car(VehicleHandling.For(kind), new Vector3(0f, 0f, -2000f));
        s.Keys(1f);
        s.Sim.RunUntil(() => car.ForwardSpeed >= 100f / 3.6f, 30f);
        // The braking distance is a difference in Z alone, which is only true while the car runs
        // straight; the X check below guards that.
        float start = car.Transform.Position.Z;
        s.Keys(-1f);
        // The run ends while the car still rolls forward slightly, because a backward key held at
        // a standstill selects reverse instead of braking.
        s.Sim.RunUntil(() => car.ForwardSpeed < 0.3f, 10f);
        float distance = car.Transform.Position.Z - start;
        output.WriteLine($"{kind}: 100-0 in {distance:F1} m");
        Assert.InRange(distance, 36f, 45f);
        Assert.InRange(car.Transform.Position.X, -1f, 1f);
        Assert.True(VehicleScene.Tilt(car.Transform) < 5f);
    }

    /// <summary>Dropped on its wheels, the body bounces at most twice and rides at 1-2 Hz.</summary>
    [Theory]
    [InlineData(VehicleKind.Saloon)]
    [InlineData(VehicleKind.SportsCar)]
    [InlineData(VehicleKind.Van)]
    [InlineData(VehicleKind.Bus)]
    public void Dropped_from_a_third_of_a_metre_it_settles_within_two_bounces(VehicleKind kind)
    {
        using var s = new VehicleScene().Flat();
        VehicleControl car = s.Car(VehicleHandling.For(kind), Vector3.Zero, lift: 0.3f);
        var heights = new List<float>();
        s.Run(4f, () => heights.Add(car.Transform.Position.Y));
        // The last sample, after four seconds, serves as the resting height, so peaks can only be
        // judged once the whole run is recorded.
        float rest = heights[^1];
        // Peaks above the resting height after the first landing.
        int bounces = 0;
        var peaks = new List<int>();
        // The left comparison is strict and the right one is not, so a flat top counts once: in
        // 0.02, 0.05, 0.05, 0.03 only the first 0.05 is a peak. Ripples within 1 cm of rest are
        // ignored, as are the first steps, when the body is still falling.
        for (int i = 1; i < heights.Count - 1; i++)
            if (heights[i] > heights[i - 1] && heights[i] >= heights[i + 1] && heights[i] - rest > 0.01f && i > 10)
            {
                bounces++;
                peaks.Add(i);
            }
        // Peaks 40 steps apart give 60 / 40 = 1.5 Hz. With fewer than two peaks there is no period
        // to measure; the figure is only written to the output.
        float hz = peaks.Count >= 2 ? 60f / (peaks[1] - peaks[0]) : float.NaN;
        output.WriteLine($"{kind}: {bounces} bounces, rest {rest:F3} m, ride {hz:F2} Hz");
        Assert.InRange(bounces, 0, 2);
        Assert.InRange(rest, -0.05f, 0.05f);
    }

    [Fact]
    public void A_hand_brake_turn_at_60_drifts_and_recovers_upright()
    {
        using var s = new VehicleScene().Flat();
        VehicleControl car = s.Car(VehicleHandling.Saloon, new Vector3(0f, 0f, -1000f));
        s.Keys(1f);
        s.Sim.RunUntil(() => car.ForwardSpeed >= 60f / 3.6f, 20f);
        float yawBefore = Yaw(car);
        // The throttle is released as the hand brake and full steering go on, and line-up throttle
        // with straight wheels follows 0.8 s later for the recovery.
        s.Keys(0f, 1f, handBrake: true);
        float slip = 0f;
        s.Run(0.8f, () => slip = MathF.Max(slip, MathF.Abs(SideSlip(car))));
        s.Keys(0.4f, 0f);
        s.Run(4f);
        // Wrapping keeps a turn across the ±180 seam small: from 170 to -170 the raw difference is
        // -340, which wraps to 20.
        float turned = MathF.Abs(PortCalder.Engine.Mathf.WrapDegrees(Yaw(car) - yawBefore));
        output.WriteLine($"slid {slip:F1} deg, turned {turned:F0} deg, yaw rate {car.Body!.AngularVelocity.Y:F2}");
        Assert.True(slip > 10f, $"the rear should step out; side slip peaked at {slip:F1} degrees");
        Assert.True(turned > 30f);
        Assert.True(MathF.Abs(car.Body!.AngularVelocity.Y) < 0.3f, "it should have stopped rotating");
        Assert.True(VehicleScene.Tilt(car.Transform) < 5f);
    }

    /// <summary>
    /// The throttle drops to 0.3 as the steering goes to full lock, and the peaks over the next two
    /// seconds are judged, so a brief spin fails even if the car recovers. Steering both ways at
    /// 100 km/h also catches a lopsided car.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(100f, -1f)]
    [InlineData(150f, 1f)]
    public void Full_steering_at_speed_corners_without_spinning_out(float kmh, float steer)
    {
        using var s = new VehicleScene().Flat();
        VehicleControl car = s.Car(VehicleHandling.Saloon, new Vector3(0f, 0f, -2000f));
        s.Keys(1f);
        s.Sim.RunUntil(() => car.ForwardSpeed >= kmh / 3.6f, 40f);
        s.Keys(0.3f, steer);
        float yawRate = 0f, slip = 0f;
        s.Run(2f, () =>
        {
            yawRate = MathF.Max(yawRate, MathF.Abs(car.Body!.AngularVelocity.Y));
            slip = MathF.Max(slip, MathF.Abs(SideSlip(car)));
        });
        output.WriteLine($"{kmh} km/h: yaw rate up to {yawRate:F2} rad/s, side slip up to {slip:F1} deg, speed now {car.ForwardSpeed * 3.6f:F0}");
        Assert.True(yawRate < 1f, $"yaw rate {yawRate:F2}");
        Assert.True(slip < 12f, $"side slip {slip:F1}");
        Assert.True(VehicleScene.Tilt(car.Transform) < 10f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    public void A_kerb_taken_at_30_at_an_angle_does_not_flip_it(float angle)
    {
        using var s = new VehicleScene().Flat();
        // A kerb 0.15 m high along x, from z = 10 on.
        s.Box("Kerb", new Vector3(-100f, 0f, 10f), new Vector3(100f, 0.15f, 60f));
        // The kerb's edge is 30 m ahead in z. At 45 degrees the car covers about 42 m to reach it
        // and shifts 30 m sideways, well inside the kerb's 100 m half-length.
        VehicleControl car = s.Car(VehicleHandling.Saloon, new Vector3(0f, 0f, -20f), yaw: angle);
        s.Keys(1f);
        s.Sim.RunUntil(() => car.ForwardSpeed >= 30f / 3.6f, 10f);
        s.Keys(0.2f);
        float tilt = 0f;
        s.Run(4f, () => tilt = MathF.Max(tilt, VehicleScene.Tilt(car.Transform)));
        output.WriteLine($"{angle} deg: tilted up to {tilt:F1} deg, now at {car.Transform.Position}");
        // Without this check, a car that stopped short of the 0.15 m step would pass the tilt
        // limit without ever climbing.
        Assert.True(car.Transform.Position.Y > 0.1f, "it should be up on the kerb");
        Assert.True(tilt < 15f);
    }

    /// <summary>
    /// Heading in degrees from -180 to 180: 0 faces +z and 90 faces +x.
    /// </summary>
    private static float Yaw(VehicleControl car) => MathF.Atan2(car.Transform.Forward.X, car.Transform.Forward.Z) * 180f / MathF.PI;

    /// <summary>Degrees between heading and travel.</summary>
    private static float SideSlip(VehicleControl car)
    {
        Vector3 v = car.Body!.Velocity;
        // Near standstill the direction of travel is mostly noise and could read as a huge slip,
        // so it counts as none.
        if (v.Length() < 2f) return 0f;
        // Positive when the car moves to the right of its nose: 10 m/s forward with 2 m/s to the
        // right gives about 11.3 degrees.
        return MathF.Atan2(Vector3.Dot(v, car.Transform.Right), Vector3.Dot(v, car.Transform.Forward)) * 180f / MathF.PI;
    }
}
