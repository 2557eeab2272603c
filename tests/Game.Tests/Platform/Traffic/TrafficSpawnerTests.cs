/*
 * Checks that traffic vehicles appear, are reused and are refused places by the spawner's rules,
 * using the ground, player, camera and templates of SpawnerScene. Most tests leave out the
 * standard spawn points and add their own, so that the outcome is known in advance. The player is
 * then stood so that those points lie within the distance band and behind the camera, and the
 * simulation is stepped. Results are read from the vehicles in the scene, the manager's count and
 * the log.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.Platform.Traffic;

public class TrafficSpawnerTests
{
    /// <summary>
    /// Joins the solid boxes into one bounds. Triggers are left out, or the door volume would widen
    /// the hull. A vehicle without a solid box would make Aggregate throw.
    /// </summary>
    private static Bounds Hull(AIVehicle v) =>
        v.SceneObject.GetComponentsInChildren<BoxCollider>().Where(b => !b.IsTrigger).Select(b => b.Bounds).Aggregate((a, b) => a.Encapsulate(b));

    [Fact]
    public void Traffic_fills_to_the_limit_and_no_further_appearing_only_in_the_band_and_out_of_view()
    {
        using var s = new SpawnerScene(maxVehicles: 5);
        var where = new Dictionary<AIVehicle, Vector3>();
        int moves = 0;
        // At 0.004 rad a frame, 1500 frames make 6 rad, nearly a full circle, so every part of the
        // network is at some time far away and later near.
        for (int frame = 0; frame < 1500; frame++)
        {
            // Round the network on a wide circle, looking in at it and out by turns.
            float a = frame * 0.004f;
            var at = new Vector3(50 + 90 * MathF.Cos(a), 0, 25 + 90 * MathF.Sin(a));
            var inward = new Vector3(-MathF.Cos(a), 0, -MathF.Sin(a));
            // The view flips every 100 frames: frames 0 to 99 look in at the network, 100 to 199
            // away from it.
            s.Stand(at, frame / 100 % 2 == 0 ? inward : -inward);
            s.Sim.Step();

            List<AIVehicle> live = s.Vehicles();
            Assert.True(s.Manager.vehicleCount <= s.Manager.maxVehicles, $"{s.Manager.vehicleCount} vehicles at frame {frame}");
            Assert.Equal(s.Manager.vehicleCount, live.Count);
            foreach (AIVehicle v in live)
            {
                Vector3 p = v.Transform.Position;
                // Less than 1 m in a frame is ordinary driving. Anything else is a first
                // appearance or a jump to a new spot, and the band and view rules below apply to
                // both.
                if (where.TryGetValue(v, out Vector3 before) && Vector3.Distance(before, p) < 1f) continue;
                // A vehicle already known that jumped was moved by the spawner, not newly made.
                if (where.ContainsKey(v)) moves++;
                where[v] = p;
                float d = Vector3.Distance(p, at);
                Assert.InRange(d, SpawnerScene.Near - 0.5f, SpawnerScene.Far + 0.5f);
                Assert.False(s.Camera.Sees(Hull(v)), $"{v.Name} appeared in view at frame {frame}");
                Assert.Null(v.Transform.Parent);
            }
        }
        Assert.Equal(s.Manager.maxVehicles, s.Manager.vehicleCount);
        Assert.True(moves > 0, "going round never brought a far vehicle back near");
        Assert.Contains(s.Vehicles(), v => v.Name.StartsWith("Saloon"));
    }

    [Theory]
    [InlineData(true, WayMove.Right, "NextPoint")]
    [InlineData(false, WayMove.Left, "PreviousPoint")]
    public void A_new_vehicle_drives_on_from_its_points_node_towards_its_heading(bool alongNext, WayMove way, string label)
    {
        // The point made below is then the only one in the scene, so the single vehicle must come
        // from it.
        using var s = new SpawnerScene(withPoints: false);
        RoadNode node = s.Net.Loop[1];
        RoadPoint heading = alongNext ? node.NextNode! : node.PreviousNode!;
        TrafficSpawnPoint point = s.Point(node, heading);
        // Stands 40 m from the point, inside the band of 20 to 70 m, and looks the other way, so
        // the spot is usable at once.
        s.Stand(point.Transform.Position + new Vector3(0, 0, -40), -Vector3.UnitZ);
        s.Sim.Step();

        AIVehicle v = Assert.Single(s.Vehicles());
        Assert.Equal(VehicleStatus.AI, v.vehicleStatus);
        // The vehicle starts as if it had just passed the node: current and last are both the
        // point's node, next is the heading. The side and the label depend on whether that heading
        // follows the next or the previous link.
        Assert.Same(node, v.currentNode);
        Assert.Same(heading, v.nextNode);
        Assert.Same(node, v.lastNode);
        Assert.Equal(way, v.wayMove);
        Assert.Equal(label, v.myStatue);
        Assert.True(Vector3.Distance(point.Transform.Position, v.Transform.Position) < 0.2f);
        Assert.True(Vector3.Dot(v.Transform.Forward, point.Transform.Forward) > 0.999f);
        Assert.Equal(1, s.Manager.vehicleCount);
    }

    [Theory]
    [InlineData("vehicle", true)]
    [InlineData("player", true)]
    [InlineData("crate", false)]
    public void A_spot_taken_by_a_vehicle_or_the_player_is_skipped_with_a_log_line(string what, bool blocks)
    {
        using var s = new SpawnerScene(withPoints: false);
        TrafficSpawnPoint point = s.Point(s.Net.Loop[1], s.Net.Loop[2], "Spawn A");
        Vector3 spot = point.Transform.Position;
        s.Stand(spot + new Vector3(0, 0, -40), -Vector3.UnitZ);
        // A little ahead in the same lane: inside the new vehicle's hull, though not on the point itself.
        Vector3 ahead = spot + point.Transform.Forward * 1.5f;
        switch (what)
        {
            case "vehicle":
                // A copy of an inactive template is inactive too, so it has to be switched on.
                SceneObject parked = s.Scene.Instantiate(s.Template("Parked", 4.4f), ahead, point.Transform.Rotation);
                parked.SetActive(true);
                // Not driven by traffic, which also tells it apart from a spawned vehicle when the
                // AI status is looked for below.
                parked.GetComponent<AIVehicle>()!.vehicleStatus = VehicleStatus.EmptyOff;
                break;
            case "player":
                // Only a spawner with no near limit would try a spot under the player's feet.
                s.Spawner.nearDistance = 0f;
                // Moves only the player; the camera stays where Stand put it, so the spot remains
                // out of view.
                s.Player.Transform.Position = ahead;
                break;
            default:
                SceneObject crate = s.Scene.Create("Crate");
                // Raised 1 m so that it stands at the height of a vehicle's body. It would overlap
                // the new hull, yet only vehicles and the player block a spot.
                crate.Transform.Position = ahead + Vector3.UnitY;
                crate.AddComponent<BoxCollider>();
                break;
        }
        // The world takes the player's new place on its next physics step.
        s.Spawner.Enabled = false;
        // The spawner is off during this step, so it cannot use the spot before the obstacle's
        // place is known to the physics world.
        s.Sim.Step(Time.FixedStep);
        // One look a frame, so the spot is not looked at again once taken by the new vehicle.
        s.Spawner.spotsPerFrame = 1;
        s.Spawner.Enabled = true;
        s.Sim.Step();

        bool spawned = s.Vehicles().Any(v => v.vehicleStatus == VehicleStatus.AI);
        Assert.Equal(!blocks, spawned);
        // Checked both ways: a blocked spot must be logged, and a crate must not cause the line.
        Assert.Equal(blocks, s.Sim.Log.Contains("Spawn point 'Spawn A' is taken; skipped this round."));
    }

    [Theory]
    [InlineData(15f, 0f, true)]
    [InlineData(40f, 0f, false)]
    [InlineData(15f, -8f, false)]
    public void A_spot_with_a_vehicle_close_behind_in_its_lane_is_skipped_so_nothing_appears_just_ahead_of_it(float behind, float aside, bool blocks)
    {
        using var s = new SpawnerScene(withPoints: false);
        // With 30 m to keep clear, a vehicle 15 m behind blocks the spot and one 40 m behind does
        // not. One 15 m behind but 8 m to the left is in the opposite lane, since the point lies 4
        // m right of the centre line, and does not block either.
        s.Spawner.clearBehind = 30f;
        TrafficSpawnPoint point = s.Point(s.Net.Loop[2], s.Net.Loop[1], "Spawn A");
        Vector3 spot = point.Transform.Position, back = -point.Transform.Forward, right = point.Transform.Right;
        s.Stand(spot + new Vector3(0, 0, -40), -Vector3.UnitZ);
        SceneObject coming = s.Scene.Instantiate(s.Template("Coming", 4.4f), spot + back * behind + right * aside, point.Transform.Rotation);
        coming.SetActive(true);
        coming.GetComponent<AIVehicle>()!.vehicleStatus = VehicleStatus.EmptyOff;
        s.Sim.Step();

        Assert.Equal(!blocks, s.Vehicles().Any(v => v.vehicleStatus == VehicleStatus.AI));
    }

    [Theory]
    [InlineData(VehicleStatus.Player)]
    [InlineData(VehicleStatus.EmptyOn)]
    [InlineData(VehicleStatus.EmptyOff)]
    public void At_the_limit_the_farthest_unseen_traffic_vehicle_is_moved_never_one_the_traffic_does_not_drive(VehicleStatus farthestStatus)
    {
        using var s = new SpawnerScene(maxVehicles: 3, withPoints: false);
        // Three points round the loop, and one on the straight that is too near to use at first.
        TrafficSpawnPoint[] loop = [s.Point(s.Net.Loop[1], s.Net.Loop[2]), s.Point(s.Net.Loop[2], s.Net.Loop[3]), s.Point(s.Net.Loop[0], s.Net.Loop[1])];
        TrafficSpawnPoint straight = s.Point(s.Net.Straight[0], s.Net.Straight[1]);
        // One loop point is about 75 m from the player, beyond the usual 70 m, so the band is
        // widened until all three vehicles are placed. The straight's point is only 2 m away,
        // under the near limit, and stays free.
        s.Spawner.farDistance = 100f;
        s.Stand(straight.Transform.Position + new Vector3(0, 0, 2), -Vector3.UnitZ);
        s.Sim.RunFor(0.5f);
        List<AIVehicle> cars = s.Vehicles();
        Assert.Equal(3, cars.Count);
        Assert.All(cars, v => Assert.Contains(loop, p => Vector3.Distance(p.Transform.Position, v.Transform.Position) < 0.5f));

        // Walk south: all three are now beyond the band, the straight's point inside it.
        s.Spawner.farDistance = SpawnerScene.Far;
        // From here the loop's vehicles are about 79, 96 and 113 m away, all past 70 m, while the
        // straight's point is 46 m away.
        Vector3 south = straight.Transform.Position + new Vector3(0, 0, -46);
        AIVehicle[] byDistance = cars.OrderByDescending(v => Vector3.Distance(v.Transform.Position, south)).ToArray();
        // The farthest vehicle is taken out of the traffic's hands, so the choice must pass to the
        // second farthest.
        byDistance[0].vehicleStatus = farthestStatus;
        Vector3 kept = byDistance[0].Transform.Position;
        AIVehicle expected = byDistance[1];
        // Leaves traces of earlier driving: reverse gear, a stop timer, no node and some speed. A
        // moved vehicle must start afresh, or it would carry these to its new place; the last
        // checks confirm they are gone.
        expected.RearGear = true;
        expected.stopTimer = 3f;
        expected.currentNode = null;
        expected.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 5);
        s.Stand(south, -Vector3.UnitZ);
        s.Sim.Step();

        Assert.Equal(3, s.Manager.vehicleCount);
        // The same vehicles as before, so the move neither built nor destroyed one. Sorting by
        // name removes any effect of the order in which the scene lists them.
        Assert.Equal(cars.OrderBy(v => v.Name), s.Vehicles().OrderBy(v => v.Name));
        Assert.True(Vector3.Distance(kept, byDistance[0].Transform.Position) < 0.5f, "the vehicle the traffic does not drive stayed");
        Assert.InRange(Vector3.Distance(expected.Transform.Position, south), SpawnerScene.Near, SpawnerScene.Far);
        Assert.Same(s.Net.Straight[0], expected.currentNode);
        Assert.False(expected.RearGear);
        Assert.Equal(0f, expected.stopTimer);
        Assert.True(expected.GetComponent<Rigidbody>()!.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void Bad_templates_and_spawn_points_are_named_in_the_log_and_left_out()
    {
        using var s = new SpawnerScene(withPoints: false);
        SceneObject crate = s.Template("Crate", 1f, driver: false);
        SceneObject ghost = s.Scene.Create("Ghost");
        ghost.SetActive(false);
        // Has a driver but only a sphere collider, so it passes the driver check and fails for
        // want of a solid box.
        ghost.AddComponent<AIVehicle>();
        ghost.AddComponent<SphereCollider>();
        s.Spawner.templates.Add(new SpawnTemplate { template = crate });
        s.Spawner.templates.Add(new SpawnTemplate { template = ghost });
        s.Spawner.templates.Add(new SpawnTemplate { template = null });
        s.Spawner.templates.Add(new SpawnTemplate { template = s.Template("Weightless", 4f), weight = 0f });

        TrafficSpawnPoint good = s.Point(s.Net.Loop[1], s.Net.Loop[2], "Good");
        TrafficSpawnPoint noNode = s.Point(s.Net.Loop[2], s.Net.Loop[3], "No node");
        noNode.Node = null;
        TrafficSpawnPoint noHeading = s.Point(s.Net.Loop[0], s.Net.Loop[1], "No heading");
        noHeading.Heading = null;
        TrafficSpawnPoint astray = s.Point(s.Net.Straight[0], s.Net.Straight[1], "Astray");
        // Loop[3] is a real node but not a neighbour of Straight[0], so the heading is set yet
        // wrong. Its name is "4", which the log line quotes.
        astray.Heading = s.Net.Loop[3];
        s.Spawner.spawnPoints.AddRange([good, noNode, noHeading, astray]);
        s.Stand(good.Transform.Position + new Vector3(0, 0, -40), -Vector3.UnitZ);

        s.Sim.RunFor(1f);

        string[] errors = s.Sim.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        // Template numbers count from 0: Saloon 0, Van 1, Crate 2, Ghost 3, so the empty entry is
        // 4. Each message must occur exactly once although the spawner ran for a whole second.
        foreach (string expected in (string[])["'Crate') has no AIVehicle on its root", "'Ghost') has no solid box colliders", "template 4 ('') is empty",
            "'Weightless') has the weight 0", "'No node' has no road node", "'No heading' has no heading", "'Astray' heads for '4'"])
            Assert.Single(errors, e => e.Contains(expected));
        // One good point gives one vehicle, although the limit is 5.
        AIVehicle v = Assert.Single(s.Vehicles());
        Assert.Matches("^(Saloon|Van)", v.Name);
        Assert.Same(s.Net.Loop[1], v.currentNode);
    }

    [Fact]
    public void With_nothing_usable_the_spawner_says_so_once_and_spawns_nothing()
    {
        using var s = new SpawnerScene(withPoints: false);
        s.Spawner.templates.Clear();
        s.Stand(Vector3.Zero, Vector3.UnitZ);
        s.Sim.RunFor(1f);
        // A second covers many frames, so a single line shows that the message is not repeated
        // each frame.
        Assert.Single(s.Sim.Log.Lines, l => l.Text.Contains("spawns nothing"));
        Assert.Empty(s.Vehicles());
    }

    [Fact]
    public void A_vehicle_wedged_in_one_place_is_moved_once_unseen_even_within_the_band()
    {
        using var s = new SpawnerScene(maxVehicles: 3, withPoints: false);
        // Four places round the loop for three vehicles: one stays free to move a wedged one to.
        for (int i = 0; i < 3; i++) s.Point(s.Net.Loop[i], s.Net.Loop[i + 1]);
        // Heads back along the loop from its last node, about 90 m from the player and so inside
        // the widened band.
        s.Point(s.Net.Loop[3], s.Net.Loop[2]);
        s.Spawner.stuckSeconds = 5f;
        s.Spawner.farDistance = 100f;
        // Looking away from the loop: nothing is in view, and nothing is beyond the far distance.
        s.Stand(s.Net.Straight[0].Transform.Position + new Vector3(0, 0, 2), -Vector3.UnitZ);
        s.Sim.RunFor(0.5f);
        List<AIVehicle> cars = s.Vehicles();
        Assert.Equal(3, cars.Count);
        var before = cars.ToDictionary(v => v, v => v.Transform.Position);

        // The vehicles have stood for at most 4.5 s, under the 5 s limit, so none may have moved.
        // The 2 s run after it brings that to about 6.5 s.
        s.Sim.RunFor(4f);
        Assert.All(cars, v => Assert.True(Vector3.Distance(before[v], v.Transform.Position) < 0.5f, $"{v.Name} was moved before it had stood 5 s"));
        s.Sim.RunFor(2f);

        // At least one has to have moved, since only one place was free to begin with. The
        // distance of 5 m rules out a mere nudge.
        Assert.Contains(cars, v => Vector3.Distance(before[v], v.Transform.Position) > 5f);
        Assert.Equal(3, s.Manager.vehicleCount);
    }

    [Fact]
    public void A_box_behind_a_wall_or_beyond_seeing_is_out_of_view_though_in_the_view_volume()
    {
        using var s = new SpawnerScene();
        s.Stand(new Vector3(0, 0, 0), Vector3.UnitZ);
        s.Sim.Step();
        // Straight ahead at 30 m and at eye height, so nothing but the wall added later, halfway
        // at 15 m, can hide it.
        var ahead = new Bounds(new Vector3(0, 1, 30), new Vector3(2, 1.5f, 4.5f));
        Assert.True(s.Manager.InView(ahead));

        SceneObject wall = s.Scene.Create("Wall");
        wall.Transform.Position = new Vector3(0, 2, 15);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 6, 0.5f);
        s.Sim.Step();
        // The camera's own test looks only at the view volume and still says yes, while the
        // manager also asks whether something stands in between. The step above lets the physics
        // world take in the wall first.
        Assert.True(s.Camera.Sees(ahead));
        Assert.False(s.Manager.InView(ahead));

        // Lies 50 m past the distance at which the manager still counts a thing as seen.
        var far = new Bounds(new Vector3(0, 30, s.Manager.SeeingDistance + 50f), new Vector3(2, 1.5f, 4.5f));
        Assert.False(s.Manager.InView(far));
    }
}
