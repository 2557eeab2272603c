/*
 * Physics tests that ride a motorbike or dirt bike over a flat fixture and check how it leans,
 * accelerates, brakes, reverses, mounts a kerb and meets water. A test builds its own
 * VehicleScene, obtains a bike from the scene's Bike helper or from VehicleAssembly, then sets
 * throttle and steering with Keys, which keep their values until set again. Ride holds a target
 * speed by resetting the keys as the run goes on, while FleetBikeFlatOut hands back a bike already
 * at full throttle. Callbacks passed to Run and RunUntil record the worst lean, pitch or speed
 * over the whole run, so a brief upset fails a test even if the bike recovers.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World;
using PortCalder.Game.World.Build;
using Xunit;
using Xunit.Abstractions;

namespace PortCalder.Game.Tests.Platform.Vehicles;

/// <summary>The motorbike on the fixture ground: balance by speed and steering, pace, brakes and the water.</summary>
public class BikeTests(ITestOutputHelper output)
{
    /// <summary>
    /// In m/s², matching speeds in m/s. At 50 km/h (13.9 m/s) round a 40 m radius, v²/(g·R) =
    /// 193/392 = 0.49, which asks for a lean of about 26 degrees.
    /// </summary>
    private const float Gravity = 9.81f;

    /// <summary>In a steady turn the lean settles on atan(v²/(g·R)) of the turn it makes, without a wobble.</summary>
    [Theory]
    [InlineData(30f, 0.5f)]
    [InlineData(50f, 0.15f)]
    [InlineData(50f, 0.4f)]
    [InlineData(50f, -0.4f)]
    [InlineData(70f, 0.3f)]
    public void In_a_steady_turn_it_leans_as_its_speed_and_radius_ask(float kmh, float steer)
    {
        using var s = new VehicleScene().Flat();
        BikeControl bike = s.Bike(VehicleHandling.Motorbike, new Vector3(0f, 0f, -1000f));
        // Six seconds straight bring it up to speed and four in the turn let the lean settle.
        // Sampling starts after both, since the swing into the turn would otherwise count as
        // wobble.
        Ride(s, bike, kmh, 0f, 6f);
        Ride(s, bike, kmh, steer, 4f);
        var leans = new List<float>();
        float yawRate = 0f, speed = 0f;
        Ride(s, bike, kmh, steer, 3f, () =>
        {
            // The lean keeps its sign here, unlike in Roll, so the run steered by -0.4 has to lean
            // to the opposite side to pass.
            leans.Add(LeanControl.Lean(bike.Transform));
            yawRate += bike.Body!.AngularVelocity.Y;
            speed += bike.Body.Velocity.Length();
        });
        // The callback adds one sample of yaw rate and speed for each lean it stores, so the
        // number of leans is the divisor for both sums.
        yawRate /= leans.Count;
        speed /= leans.Count;
        // R = v/ω, so v²/(g·R) = v·ω/g; a right turn turns about +y.
        float expected = MathF.Atan(speed * yawRate / Gravity);
        float mean = leans.Average(), wobble = leans.Max() - leans.Min();
        output.WriteLine($"{kmh} km/h, steer {steer}: radius {speed / MathF.Abs(yawRate):F1} m, lean {Deg(mean):F1} deg for {Deg(expected):F1} expected, wobble {Deg(wobble):F2} deg");
        // Without this a bike that ignored the bars would pass, with zero lean expected and zero
        // measured. Five degrees needs v·ω/g above about 0.087.
        Assert.True(MathF.Abs(expected) > 5f * MathF.PI / 180f, "the turn should call for a real lean");
        Assert.InRange(Deg(mean), Deg(expected) - 3f, Deg(expected) + 3f);
        Assert.True(Deg(wobble) < 2f, $"wobbled {Deg(wobble):F2} deg");
    }

    /// <summary>
    /// Parents a sensor to the bike, hands it to the driver as its raycastPoint and checks its axes
    /// in the middle of a turn.
    /// </summary>
    [Fact]
    public void Leaning_into_a_turn_its_traffic_sensor_stays_level_so_the_side_rays_do_not_dip_into_the_road()
    {
        using var s = new VehicleScene().Flat();
        BikeControl bike = s.Bike(VehicleHandling.Motorbike, new Vector3(0f, 0f, -1000f));
        SceneObject sensor = s.Scene.Create("Sensor", bike.Transform);
        // Half a metre up and 0.9 m ahead in the bike's own frame. As a child it would roll with
        // the bike unless something turns it back.
        sensor.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.9f);
        bike.Driver!.raycastPoint = sensor.Transform;
        Ride(s, bike, 40f, 0f, 4f);
        Ride(s, bike, 40f, 0.4f, 3f);
        // Makes the next check mean something: a sensor that merely followed a 10 degree lean
        // would have a right vector with Y near 0.17, far over the 0.02 allowed.
        Assert.True(MathF.Abs(Deg(LeanControl.Lean(bike.Transform))) > 10f, "the turn should lean the bike");
        // The rays start a metre either side of the sensor: level, both ends stay at its height.
        Assert.True(MathF.Abs(sensor.Transform.Right.Y) < 0.02f, $"the sensor rolled: right is {sensor.Transform.Right}");
        // Levelling may take out the roll but must not turn the sensor's aim away from the bike's;
        // a dot product of 0.999 allows about 2.6 degrees.
        Assert.True(Vector3.Dot(sensor.Transform.Forward, bike.Transform.Forward) > 0.999f);
    }

    /// <summary>The fleet's own bikes, flat out for twenty seconds with the bars straight or turned: upright, and on to their top speed.</summary>
    [Theory]
    [InlineData(VehicleKind.Motorbike, 0f, 170f)]
    [InlineData(VehicleKind.Motorbike, 0.3f, 150f)]
    [InlineData(VehicleKind.DirtBike, 0f, 120f)]
    public void Flat_out_a_fleet_bike_stays_up_on_its_wheels(VehicleKind kind, float steer, float fastest)
    {
        using var s = new VehicleScene().Flat();
        SceneObject root = VehicleAssembly.Assemble(s.Scene, kind, 1, "Bike", VehicleStatus.Player, CityLayers.Vehicles);
        // The bike is placed before it is activated, and one step runs before the keys are set.
        root.Transform.Position = new Vector3(0f, 0f, -900f);
        root.SetActive(true);
        BikeControl bike = root.GetComponent<BikeControl>()!;
        s.Sim.Step();
        s.Keys(1f, steer);
        float worst = 0f, top = 0f;
        s.Run(20f, () =>
        {
            // Both maxima cover the full twenty seconds, so a fall followed by a recovery still
            // shows, and the top speed need not be the final one.
            worst = MathF.Max(worst, Roll(bike));
            top = MathF.Max(top, bike.ForwardSpeed * 3.6f);
        });
        output.WriteLine($"{kind}, steer {steer}: leaned up to {worst:F1} deg, top {top:F0} km/h");
        Assert.True(worst < Deg(LeanControl.MaxLean) + 5f, $"leaned {worst:F1} deg");
        Assert.True(top > fastest, $"got only to {top:F0} km/h");
        Assert.True(VehicleScene.Tilt(bike.Transform) < 50f);
    }

    /// <summary>
    /// Looks for the rear wheel lifting: the largest pitch in the first 1.5 seconds of full braking
    /// from speed.
    /// </summary>
    [Fact]
    public void Braked_hard_from_flat_out_a_fleet_bike_does_not_go_over_its_front_wheel()
    {
        using var s = new VehicleScene().Flat();
        BikeControl bike = FleetBikeFlatOut(s);
        // The starting speed has to be read before the brake goes on, because the later checks
        // compare against it.
        float from = bike.ForwardSpeed * 3.6f, worst = 0f;
        s.Keys(-1f);
        s.Run(1.5f, () => worst = MathF.Max(worst, Pitch(bike)));
        output.WriteLine($"braked from {from:F0} km/h to {bike.ForwardSpeed * 3.6f:F0}: pitched up to {worst:F1} deg");
        // The helper doesn't check what speed it reached, so this guards against a pass by a bike
        // that was hardly moving.
        Assert.True(from > 120f);
        Assert.True(worst < 20f, $"pitched {worst:F1} deg over the front");
        // Losing 30 km/h in 1.5 s is about 5.6 m/s². Weak brakes would keep the pitch low too, so
        // the pitch limit alone proves little.
        Assert.True(bike.ForwardSpeed * 3.6f < from - 30f, "it hardly slowed");
    }

    /// <summary>
    /// Braked flat out the rear goes light and holds the bike straight no more; a bump's nudge to
    /// its heading as the brake goes on must not swing it round.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(-0.2f)]
    [InlineData(0.5f)]
    public void Braked_hard_from_flat_out_and_nudged_off_its_line_it_stops_facing_the_way_it_went(float nudge)
    {
        using var s = new VehicleScene().Flat();
        BikeControl bike = FleetBikeFlatOut(s);
        float from = bike.ForwardSpeed * 3.6f, worst = 0f;
        // Added to the present spin about the vertical axis. At 0.5 rad/s, some 29 degrees a
        // second, an unchecked swing would pass the 10 degree limit in about 0.35 s.
        bike.Body!.AngularVelocity += new Vector3(0f, nudge, 0f);
        s.Keys(-1f);
        bool stopped = s.Sim.RunUntil(() =>
        {
            // The bike set off along +z, so this is its angle from that heading. Atan2 keeps
            // counting beyond 90 degrees, up to 180 for a bike facing backwards.
            worst = MathF.Max(worst, MathF.Abs(Deg(MathF.Atan2(bike.Transform.Forward.X, bike.Transform.Forward.Z))));
            return bike.ForwardSpeed < 0.5f;
        }, 8f);
        output.WriteLine($"braked from {from:F0} km/h after a nudge of {nudge} rad/s: turned up to {worst:F1} deg, now {bike.Body.Velocity.Length() * 3.6f:F0} km/h");
        Assert.True(from > 120f);
        Assert.True(stopped, "it never stopped");
        Assert.True(worst < 10f, $"it swung {worst:F1} deg off its heading");
        // ForwardSpeed below 0.5 is also true of a bike that has swung round and is rolling
        // backwards, so the length of the whole velocity is checked as well.
        Assert.True(bike.Body.Velocity.Length() < 1f, "it is still moving, backwards");
    }

    /// <summary>
    /// Eight one-second swerves to alternate sides, then three seconds straight in which the bike
    /// has to come upright again.
    /// </summary>
    [Fact]
    public void Through_a_slalom_at_40_it_stays_upright_and_on_its_line()
    {
        using var s = new VehicleScene().Flat();
        BikeControl bike = s.Bike(VehicleHandling.Motorbike, new Vector3(0f, 0f, -1000f));
        Ride(s, bike, 40f, 0f, 5f);
        // Starting from the largest float lets the first sample replace it.
        float worst = 0f, slowest = float.MaxValue;
        // Even gates steer 0.6 and odd ones -0.6, so the bars flip from one side to the other with
        // no straight stretch between.
        for (int gate = 0; gate < 8; gate++)
            Ride(s, bike, 40f, gate % 2 == 0 ? 0.6f : -0.6f, 1f, () =>
            {
                worst = MathF.Max(worst, VehicleScene.Tilt(bike.Transform));
                slowest = MathF.Min(slowest, bike.ForwardSpeed * 3.6f);
            });
        Ride(s, bike, 40f, 0f, 3f);
        output.WriteLine($"slalom: leaned up to {worst:F1} deg, slowest {slowest:F1} km/h, now {VehicleScene.Tilt(bike.Transform):F1} deg");
        Assert.True(worst < LeanControl.MaxLean * 180f / MathF.PI + 5f);
        // Ride keeps asking for 40 km/h, so a drop to 25 would mean the swerves had scrubbed off
        // far more speed than the throttle could restore.
        Assert.True(slowest > 25f);
        Assert.True(VehicleScene.Tilt(bike.Transform) < 3f);
    }

    /// <summary>Standing, ridden or parked, it stays up on its own (a side-stand's lean at most).</summary>
    [Theory]
    [InlineData(VehicleStatus.Player)]
    [InlineData(VehicleStatus.EmptyOff)]
    [InlineData(VehicleStatus.EmptyOn)]
    public void At_a_standstill_it_stays_upright(VehicleStatus status)
    {
        using var s = new VehicleScene().Flat();
        BikeControl bike = s.Bike(VehicleHandling.Motorbike, Vector3.Zero, status: status);
        float worst = 0f;
        // No keys are pressed, so whatever tilt appears comes from the bike's own balance in the
        // given status.
        s.Run(10f, () => worst = MathF.Max(worst, VehicleScene.Tilt(bike.Transform)));
        output.WriteLine($"{status}: tilted up to {worst:F1} deg, asleep {bike.Body!.IsSleeping}");
        Assert.True(worst < 8f);
        // Upright is not enough: a bike sinking through the ground would also show little tilt.
        // Five centimetres of settling are allowed.
        Assert.True(bike.Transform.Position.Y > -0.05f);
    }

    /// <summary>
    /// Rides up a 15 cm step whose edge lies across the bike's path at z = 10, with the bike turned
    /// by the given angle from square on.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    public void A_kerb_taken_at_30_at_an_angle_does_not_throw_it_over(float angle)
    {
        using var s = new VehicleScene().Flat();
        s.Box("Kerb", new Vector3(-100f, 0f, 10f), new Vector3(100f, 0.15f, 60f));
        // From z = -15 there are 25 m to the edge measured along z. At 45 degrees that is about 35
        // m of riding and 25 m of sideways travel, well within the kerb's 100 m to either side.
        BikeControl bike = s.Bike(VehicleHandling.Motorbike, new Vector3(0f, 0f, -15f), yaw: angle);
        s.Keys(1f);
        s.Sim.RunUntil(() => bike.ForwardSpeed >= 30f / 3.6f, 10f);
        float tilt = 0f;
        Ride(s, bike, 30f, 0f, 4f, () => tilt = MathF.Max(tilt, VehicleScene.Tilt(bike.Transform)));
        output.WriteLine($"{angle} deg: tilted up to {tilt:F1} deg, now at {bike.Transform.Position}, {VehicleScene.Tilt(bike.Transform):F1} deg");
        // Shows that the kerb was really mounted; a bike that stopped short or glanced off would
        // otherwise pass on its tilt alone.
        Assert.True(bike.Transform.Position.Y > 0.1f, "it should be up on the kerb");
        Assert.True(tilt < 30f);
        Assert.True(VehicleScene.Tilt(bike.Transform) < 5f);
    }

    /// <summary>Seconds from rest to 100 km/h at full throttle, and the top speed reached in a minute.</summary>
    [Theory]
    [InlineData(VehicleKind.Motorbike, 4f, 6f, 165f, 195f)]
    [InlineData(VehicleKind.DirtBike, 5.5f, 9f, 120f, 150f)]
    public void Full_throttle_reaches_100_and_a_top_speed_for_its_kind(VehicleKind kind, float fastest, float slowest, float lowTop, float highTop)
    {
        using var s = new VehicleScene().Flat();
        // A minute at 195 km/h would cover 3250 m, so the start lies far back along z. Check the
        // run's length against the ground before lengthening it.
        BikeControl bike = s.Bike(VehicleHandling.For(kind), new Vector3(0f, 0f, -2400f));
        s.Run(0.5f);
        s.Keys(1f);
        // NaN marks 100 km/h as not yet reached, so the first crossing alone is stored. A bike
        // that never gets there keeps NaN, which fails the range check below.
        float t = 0f, to100 = float.NaN, top = 0f, roll = 0f, pitch = 0f;
        s.Run(60f, () =>
        {
            // Time is counted in callbacks of a sixtieth of a second, so the figure is right only
            // while the scene runs at that frame length.
            t += 1f / 60f;
            float kmh = bike.ForwardSpeed * 3.6f;
            if (float.IsNaN(to100) && kmh >= 100f) to100 = t;
            top = MathF.Max(top, kmh);
            roll = MathF.Max(roll, Roll(bike));
            pitch = MathF.Max(pitch, Pitch(bike));
        });
        output.WriteLine($"{kind}: 0-100 in {to100:F2} s, top {top:F1} km/h, rolled up to {roll:F1} deg, pitched up to {pitch:F1} deg");
        Assert.InRange(to100, fastest, slowest);
        Assert.InRange(top, lowTop, highTop);
        Assert.True(roll < 2f);
        Assert.True(pitch < 12f, "no wheelie");
    }

    /// <summary>
    /// Gets up to 80 km/h, then brakes with the same key axis turned negative, measuring distance,
    /// roll and pitch until it has nearly stopped.
    /// </summary>
    [Fact]
    public void The_rider_brakes_it_to_a_stop_upright()
    {
        using var s = new VehicleScene().Flat();
        BikeControl bike = s.Bike(VehicleHandling.Motorbike, new Vector3(0f, 0f, -1000f));
        s.Keys(1f);
        s.Sim.RunUntil(() => bike.ForwardSpeed >= 80f / 3.6f, 20f);
        // The bike runs along +z, so the difference in Z is the braking distance.
        float start = bike.Transform.Position.Z;
        s.Keys(-1f);
        float roll = 0f, pitch = 0f;
        bool stopped = s.Sim.RunUntil(() =>
        {
            roll = MathF.Max(roll, Roll(bike));
            pitch = MathF.Max(pitch, Pitch(bike));
            return bike.ForwardSpeed < 0.3f;
        }, 10f);
        float distance = bike.Transform.Position.Z - start;
        output.WriteLine($"80-0 in {distance:F1} m, rolled up to {roll:F1} deg, pitched up to {pitch:F1} deg");
        Assert.True(stopped);
        // About 0.8 g or better: 31 m from 80 km/h.
        Assert.InRange(distance, 15f, 35f);
        Assert.True(roll < 2f);
        Assert.True(pitch < 12f, "no stoppie");
    }

    /// <summary>
    /// Gets up to speed under the player's keys, then hands over to traffic control with the brake
    /// fully on, and watches for the bike tipping forward.
    /// </summary>
    [Theory]
    [InlineData(45f)]
    [InlineData(80f)]
    public void A_traffic_bike_stopping_on_its_foot_brake_stays_on_its_wheels(float kmh)
    {
        using var s = new VehicleScene().Flat();
        BikeControl bike = s.Bike(VehicleHandling.Motorbike, new Vector3(0f, 0f, -1000f));
        s.Keys(1f);
        s.Sim.RunUntil(() => bike.ForwardSpeed >= kmh / 3.6f, 20f);
        // Releases the throttle, which would otherwise stay held from the run-up.
        s.Keys(0f);
        AIVehicle driver = bike.Driver!;
        // The outputs are set here, as the traffic's driver sets them at a red light or behind a blocked lane.
        driver.Enabled = false;
        // The driver component was disabled first, so its own updates can't replace the
        // accelerator and brake values set here.
        driver.vehicleStatus = VehicleStatus.AI;
        (driver.AIAccel, driver.AIBrake) = (0f, true);
        float pitch = 0f, roll = 0f;
        bool stopped = s.Sim.RunUntil(() =>
        {
            pitch = MathF.Max(pitch, Pitch(bike));
            roll = MathF.Max(roll, Roll(bike));
            return bike.ForwardSpeed < 0.3f;
        }, 10f);
        // Keeps watching for two seconds after the stop, with the brake still on, to catch a bike
        // that rocks or topples once at rest.
        s.Run(2f, () => pitch = MathF.Max(pitch, Pitch(bike)));
        output.WriteLine($"from {kmh} km/h: pitched up to {pitch:F1} deg, rolled up to {roll:F1} deg, up {bike.Transform.Up}");
        Assert.True(stopped);
        Assert.True(pitch < 12f, "over the front wheel");
        Assert.True(bike.Transform.Up.Y > 0.95f);
    }

    /// <summary>
    /// From rest, a throttle of -1 acts as reverse. ForwardSpeed is then negative, so its sign is
    /// flipped before taking the maximum.
    /// </summary>
    [Fact]
    public void Held_in_reverse_it_backs_at_a_shuffle_not_at_the_speed_of_its_first_gear()
    {
        using var s = new VehicleScene().Flat();
        BikeControl bike = s.Bike(VehicleHandling.Motorbike, new Vector3(0f, 0f, -1000f));
        s.Run(0.5f);
        s.Keys(-1f);
        float fastest = 0f;
        s.Run(10f, () => fastest = MathF.Max(fastest, -bike.ForwardSpeed));
        output.WriteLine($"backed at up to {fastest * 3.6f:F1} km/h");
        // In m/s, about 7 to 16 km/h. The lower bound fails a bike that doesn't back up at all.
        Assert.InRange(fastest, 2f, 4.5f);
    }

    /// <summary>Ridden into the water by the player, the rider is thrown off with a splash; the traffic's bike is left alone.</summary>
    [Theory]
    [InlineData(VehicleStatus.Player, true)]
    [InlineData(VehicleStatus.AI, false)]
    public void Ridden_into_water_the_player_gets_off_with_a_splash(VehicleStatus status, bool thrown)
    {
        using var s = new VehicleScene().Flat();
        GameControl control = s.Scene.Create("GameControl").AddComponent<GameControl>();
        SceneObject water = s.Box("Water", new Vector3(-20f, 0f, 15f), new Vector3(20f, 1.5f, 40f));
        water.Tag = "Water";
        // As a trigger the box lets the bike ride in instead of stopping it like a wall.
        water.GetComponent<BoxCollider>()!.IsTrigger = true;
        BikeControl bike = s.Bike(VehicleHandling.Motorbike, Vector3.Zero, status: status);
        AIVehicle driver = bike.Driver!;
        driver.Enabled = false;
        driver.vehicleStatus = status;
        driver.AIAccel = 0.5f;
        // Done for both statuses, so InCar starts out true and its value at the end tells whether
        // the rider was thrown off.
        control.GetInVehicle();
        // The get-in lock-out runs out first, or getting off would be refused.
        s.Run(3.1f);
        s.Keys(0.5f);
        // The water begins at z = 15, so at 20 the bike is 5 m in. The short run afterwards leaves
        // time for the splash.
        s.Sim.RunUntil(() => bike.Transform.Position.Z > 20f, 10f);
        s.Run(0.2f);
        // The splash is recognised by its text in the simulation's log, so rewording that message
        // breaks this test.
        bool splashed = s.Sim.Log.Lines.Any(l => l.Text.Contains("Playing Water sound"));
        output.WriteLine($"{status}: at z {bike.Transform.Position.Z:F1}, in car {control.InCar}, splash {splashed}");
        Assert.True(bike.Transform.Position.Z > 20f);
        Assert.Equal(thrown, splashed);
        Assert.Equal(!thrown, control.InCar);
    }

    /// <summary>The fleet's motorbike, ridden flat out down the fixture ground for eight seconds.</summary>
    private static BikeControl FleetBikeFlatOut(VehicleScene s)
    {
        // Full throttle is still held on return, so callers set their own keys next. The speed
        // reached is not checked here.
        SceneObject root = VehicleAssembly.Assemble(s.Scene, VehicleKind.Motorbike, 1, "Bike", VehicleStatus.Player, CityLayers.Vehicles);
        root.Transform.Position = new Vector3(0f, 0f, -900f);
        root.SetActive(true);
        BikeControl bike = root.GetComponent<BikeControl>()!;
        s.Sim.Step();
        s.Keys(1f);
        s.Run(8f);
        return bike;
    }

    /// <summary>Holds a speed with the keys (a rider's throttle hand) while steering.</summary>
    private static void Ride(VehicleScene s, BikeControl bike, float kmh, float steer, float seconds, Action? afterFrame = null) =>
        s.Run(seconds, () =>
        {
            // Throttle is half the speed shortfall in m/s, clamped to ±1. For 40 km/h (11.1 m/s) a
            // bike doing 10 m/s gets about 0.56, one over 2 m/s short gets full throttle, and one
            // going too fast gets a negative value, which brakes.
            s.Keys(Math.Clamp((kmh / 3.6f - bike.ForwardSpeed) * 0.5f, -1f, 1f), steer);
            afterFrame?.Invoke();
        });

    private static float Deg(float radians) => radians * 180f / MathF.PI;

    /// <summary>
    /// Takes the size of the lean and drops its side, which suits limits that hold for both.
    /// </summary>
    private static float Roll(BikeControl bike) => MathF.Abs(Deg(LeanControl.Lean(bike.Transform)));

    /// <summary>
    /// Nose up and nose down count alike, so one limit covers wheelies and stoppies. A forward Y of
    /// 0.208 gives 12 degrees. The clamp keeps rounding just past 1 from making Asin return NaN.
    /// </summary>
    private static float Pitch(BikeControl bike) => MathF.Abs(Deg(MathF.Asin(Math.Clamp(bike.Transform.Forward.Y, -1f, 1f))));
}
