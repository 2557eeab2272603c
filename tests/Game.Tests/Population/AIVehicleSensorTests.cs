/*
 * Checks how a vehicle's sensor rays and its distance to the player turn into throttle, brake,
 * steering and backing. Each test places boxes, another vehicle, the player or a body where chosen
 * rays will or will not meet them, then steps and reads the vehicle's outputs. In SensorRays,
 * index 1 is the centre ray and index 4 the rear one; the other four are the side rays, and the
 * tests rely on that order.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.Population;

public class AIVehicleSensorTests
{
    private const float Frame = TrafficFixture.Frame;

    /// <summary>
    /// Each of the four side hits takes 1 off the basis, but only above a speed of 10: at 11, 50
    /// becomes 46 and the throttle 46 / 50 = 0.92, while at exactly 10 it stays 50.
    /// </summary>
    [Theory]
    [InlineData(11f, 4f)]
    [InlineData(10f, 0f)]
    public void Four_side_hits_at_speed_lower_the_throttle_basis_by_four(float speed, float lowered)
    {
        using var f = new TrafficFixture();
        AIVehicle car = f.Vehicle("Car", Vector3.Zero);
        car.forwardSpeed = 50f;
        // Walls either side of the lane ahead: the near and wide side rays hit them, the centre ray runs between.
        f.Box(new Vector3(-2.8f, 0.5f, 5.5f), new Vector3(2.4f, 2f, 3f));
        f.Box(new Vector3(2.8f, 0.5f, 5.5f), new Vector3(2.4f, 2f, 3f));
        f.Step();
        car.vehicleSpeed = speed;

        f.Step();

        Assert.Equal(50f - lowered, car.currentFwdSpeed);
        Assert.Equal((50f - lowered) / 50f, car.AIAccel);
        Assert.False(car.RearGear);
        SensorRay[] rays = car.SensorRays.ToArray();
        Assert.Equal([true, false, true, true, false, true], rays.Select(r => r.Hit));
    }

    /// <summary>
    /// The same push is expected at 11, 8 and 6 m, so distance does not scale it. Only the box at 6
    /// m is near enough to count as blocking and set RearGear.
    /// </summary>
    [Theory]
    [InlineData(11f, false)]
    [InlineData(8f, false)]
    [InlineData(6f, true)]
    public void A_centre_hit_pushes_the_avoidance_term_by_five_however_far_and_blocks_only_close_up(float obstacleZ, bool blocked)
    {
        using var f = new TrafficFixture();
        AIVehicle car = f.Vehicle("Car", Vector3.Zero);
        f.Box(new Vector3(0f, 0.5f, obstacleZ), new Vector3(1f, 2f, 1f));
        f.Step();

        Assert.Equal([false, true, false, false, false, false], car.SensorRays.ToArray().Select(r => r.Hit));
        // The term eases from 0 towards 5 times 50 = 250 and gets there over many frames; a single
        // step shows just the first part of that rise.
        Assert.Equal(Mathf.SmoothStep(0f, 5f * 50f, Frame * 5f), car.raycastSteer, 4);
        Assert.True(car.targetAngle > 0f, "the push steers right");
        Assert.Equal(blocked, car.RearGear);
    }

    [Fact]
    public void The_rear_ray_passes_through_its_own_car_and_brakes_only_for_what_is_behind_it()
    {
        using var f = new TrafficFixture();
        AIVehicle car = f.Vehicle("Car", Vector3.Zero);
        car.rayCastBackLentgh = 8f;
        car.vehicleSpeed = 5f;
        f.Step(2);

        Assert.False(car.SensorRays[4].Hit);
        Assert.False(car.AIBrake);
        Assert.True(car.AIAccel > 0f);
        // The rear ray starts at the sensor point on the front and runs back through the vehicle's
        // own body, so a reach of 8 m ends 8 m behind that point, not behind the bumper.
        Assert.Equal(TrafficFixture.SensorAhead - 8f, car.SensorRays[4].End.Z, 4);

        f.Box(new Vector3(0f, 0.5f, -4f), new Vector3(2f, 2f, 1f));
        f.Step();

        Assert.True(car.SensorRays[4].Hit);
        Assert.True(car.AIBrake);
        Assert.Equal(0f, car.AIAccel);
    }

    /// <summary>
    /// Headings are those of the vehicle ahead, while the follower faces 0. A difference of 100
    /// degrees either way still counts as the same queue; 130 and 180 count as oncoming traffic and
    /// are not waited for.
    /// </summary>
    [Theory]
    [InlineData(TrafficModes.Red, 0f, true)]
    [InlineData(TrafficModes.Red, 100f, true)]
    [InlineData(TrafficModes.Red, -100f, true)]
    [InlineData(TrafficModes.Red, 130f, false)]
    [InlineData(TrafficModes.Red, 180f, false)]
    [InlineData(TrafficModes.Green, 0f, false)]
    public void A_vehicle_queues_behind_one_waiting_at_a_red_node_that_faces_within_about_120_degrees(int mode, float aheadHeading, bool queues)
    {
        using var f = new TrafficFixture();
        AIVehicle follower = f.Vehicle("Follower", Vector3.Zero);
        AIVehicle ahead = f.Vehicle("Ahead", new Vector3(0f, 0f, 10f), aheadHeading);
        RoadNode stop = f.Node("Stop", new Vector3(0f, 0f, 10f));
        stop.TrafficMode = mode;
        stop.StateLabel = RoadNode.NextPointLabel;
        ahead.myStatue = RoadNode.PreviousPointLabel;
        (ahead.currentNode, ahead.nextNode) = (stop, stop);

        f.Step(3);

        // The vehicle ahead stands at red in the 130 and 180 degree rows as well, so there the
        // follower drives on because of the heading and not because the other one is moving.
        Assert.Equal(mode != TrafficModes.Green, ahead.trafficStop);
        Assert.True(follower.SensorRays[1].Hit, "the follower's centre ray reaches the vehicle ahead");
        // At 10 m the hit lies beyond the blocking distance, so any braking here comes from
        // queueing and not from a blocked episode.
        Assert.False(follower.RearGear);
        Assert.Equal(queues, follower.AIBrake);
        Assert.Equal(queues ? 0f : follower.forwardSpeed / 50f, follower.AIAccel);
    }

    /// <summary>
    /// The limit is strict: 4.9 m stops the vehicle and exactly 5 m does not.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5f, false)]
    public void The_player_within_five_metres_of_the_sensor_point_stops_the_vehicle(float distance, bool stops)
    {
        using var f = new TrafficFixture();
        SceneObject player = f.Scene.Create("Player");
        // Level with the sensor point in height and length, so the sideways offset is the whole
        // distance.
        player.Transform.Position = new Vector3(distance, TrafficFixture.SensorHeight, TrafficFixture.SensorAhead);
        // The vehicle is not handed the player directly; it takes him from the TrafficManager, as
        // the Same check below confirms.
        f.Scene.Create("Traffic").AddComponent<TrafficManager>().player = player;
        AIVehicle car = f.Vehicle("Car", Vector3.Zero);

        f.Step(2);

        Assert.Same(player, car.player);
        Assert.Equal(stops, car.AIBrake);
        Assert.Equal(stops ? 0f : car.forwardSpeed / 50f, car.AIAccel);
    }

    [Fact]
    public void A_passer_by_pressed_against_the_front_is_seen_and_the_car_backs_off()
    {
        using var f = new TrafficFixture();
        AIVehicle car = f.Vehicle("Car", Vector3.Zero);
        // The body's capsule takes in the centre ray's starting point on the bumper.
        SceneObject person = f.Scene.Create("Passer-by");
        // The capsule's axis is 0.1 m ahead of the ray's start and its radius 0.28 m, so the ray
        // begins about 0.18 m inside the surface.
        person.Transform.Position = new Vector3(0f, TrafficFixture.SensorHeight, TrafficFixture.SensorAhead + 0.1f);
        CapsuleCollider capsule = person.AddComponent<CapsuleCollider>();
        (capsule.Radius, capsule.Height) = (0.28f, 1.7f);
        f.Step();

        Assert.True(car.SensorRays[1].Hit, "the centre ray sees the body it starts in");
        Assert.True(car.RearGear, "so close, the car is blocked and backs off");
    }
}
