/*
 * Runs the wanted level and the police response in a small simulated city, from the first star to
 * the chasing car and its removal. A test builds its own PoliceScene and raises the level through
 * the Control, a passer-by's Health or the Wanted object. It then lets the simulation run and
 * reads back the star count, the meter, the log and the spawner's PoliceClone. PoliceClone refers
 * to the newest car only, so tests that compare cars keep the earlier reference in a local before
 * the next one is sent.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World;
using PortCalder.Game.World.Build;

namespace PortCalder.Game.Tests.Population;

public class PoliceTests
{
    /// <summary>
    /// Thirty frames a second, so a run of 0.1 s is about three frames and one of 0.5 s about
    /// fifteen.
    /// </summary>
    private const float Frame = 1f / 30f;

    [Fact]
    public void Every_spawn_comes_at_the_one_point_drawn_for_the_scene_and_only_the_newest_car_is_remembered()
    {
        using var police = new PoliceScene();
        SceneObject[] points = Enumerable.Range(0, 4).Select(i => police.Scene.Create("PoliceSpawn" + (i + 2))).ToArray();
        // The points stand 40 m apart, so a car placed at the wrong index would miss the expected
        // position by at least that much.
        for (int i = 0; i < points.Length; i++) points[i].Transform.Position = new Vector3(40f * i, 0.2f, 60f);
        police.Spawner.spawnPoints = points;
        // Replaces the draw with a known index: point 2 stands at (80, 0.2, 60), and both spawns
        // must land there.
        police.Spawner.RandomPostn = 2;

        police.Spawner.PoliceSpawner(2);
        SceneObject first = police.Spawner.PoliceClone!;
        police.Spawner.PoliceSpawner(2);
        SceneObject second = police.Spawner.PoliceClone!;
        Assert.NotSame(first, second);
        Assert.Equal(points[2].Transform.Position, first.Transform.Position);
        Assert.Equal(points[2].Transform.Position, second.Transform.Position);
        Assert.Equal(Quaternion.Identity, second.Transform.Rotation);
        // The text is matched as it is logged, with no space before the number, and the 2 is the
        // argument given to PoliceSpawner.
        Assert.Equal(2, police.Sim.Log.Count("star count is2"));
        Assert.Equal(2, police.Sim.Log.Count("police is coming"));
        police.Sim.RunFor(1f, Frame);
        // A SceneObject converts to false once it is destroyed, so this holds only if both
        // overlapping cars outlast the second of physics.
        Assert.True(first && second, "two cars on one spot must not throw each other out of the world");
    }

    /// <summary>
    /// Public because the public theory method below takes it as a parameter.
    /// </summary>
    public enum Visitor { Player, PlayersCar, TrafficCar, PasserBy }

    [Theory]
    [InlineData(Visitor.Player, true, true)]
    [InlineData(Visitor.Player, false, true)]
    [InlineData(Visitor.PlayersCar, true, true)]
    [InlineData(Visitor.TrafficCar, true, false)]
    [InlineData(Visitor.PasserBy, true, false)]
    public void A_removal_zone_clears_the_level_and_the_meter_and_takes_the_car_only_for_the_player(Visitor visitor, bool policeOut, bool clears)
    {
        using var police = new PoliceScene();
        police.RemovalZone(new Vector3(60f, 0f, 0f));
        police.Control.AddStar();
        // One star and then two make the 3 that must still stand when the visitor is not the
        // player.
        police.Control.Add2Star();
        police.Meter.FillAmount = 0.4f;
        police.Control.stars[0].SetActive(true);
        if (policeOut) police.Spawner.PoliceSpawner(3);
        // Taken before the run, so the check below concerns this very car, whatever PoliceClone
        // refers to afterwards. A null car skips that check.
        SceneObject? car = police.Spawner.PoliceClone;

        SceneObject body = Visitor_(police, visitor);
        // The visitor is moved into a zone that already exists, and the run that follows gives the
        // physics its frames to report the contact.
        body.Transform.Position = new Vector3(60f, 1.2f, 0f);
        police.Sim.RunFor(0.5f, Frame);

        Assert.Equal(clears ? 0 : 3, police.Control.starsCount);
        Assert.Equal(clears ? 0f : 0.4f, police.Meter.FillAmount, 0.02f);
        if (car is not null) Assert.Equal(!clears, (bool)car);
        // The stars are the meter's to hide, not the zone's.
        Assert.True(police.Control.stars[0].ActiveSelf);
    }

    [Fact]
    public void A_removal_with_the_police_car_close_leaves_nothing_to_fill_the_meter_again()
    {
        using var police = new PoliceScene();
        // Twelve metres is inside the 15 m at which the car counts as close, so the meter is
        // already filling when the zone appears.
        police.ChasedFrom(new Vector3(0f, 0.2f, -12f), 0f);
        police.Sim.RunFor(1f, Frame);
        Assert.True(police.Control.PoliceisTooClose);
        // Laid under the player at ground height, so the player is inside it without having to
        // move.
        police.RemovalZone(police.Player.Transform.Position with { Y = 0f });
        // About ninety frames, long enough for the meter to climb visibly if the too-close flag
        // outlived the car.
        police.Sim.RunFor(3f, Frame);
        Assert.Equal(0, police.Control.starsCount);
        Assert.False(police.Control.PoliceisTooClose);
        Assert.Equal(0f, police.Meter.FillAmount);
    }

    /// <summary>
    /// Gives the body that enters the zone. The two car visitors share the default arm and differ
    /// in vehicleStatus alone, so that is what separates the player's car from traffic. The
    /// trailing underscore keeps the method's name apart from the enum's.
    /// </summary>
    private static SceneObject Visitor_(PoliceScene police, Visitor visitor)
    {
        switch (visitor)
        {
            case Visitor.Player:
                return police.Player;
            case Visitor.PasserBy:
                SceneObject person = police.Scene.Create("Passer-by");
                person.Tag = CityTags.People;
                // Without frozen rotation the capsule could topple during the run.
                person.AddComponent<Rigidbody>().FreezeRotation = true;
                person.AddComponent<CapsuleCollider>();
                return person;
            default:
                var status = visitor == Visitor.PlayersCar ? VehicleStatus.Player : VehicleStatus.AI;
                return VehicleAssembly.Assemble(police.Scene, VehicleKind.Saloon, 1, "Car", status, CityLayers.Vehicles);
        }
    }

    [Fact]
    public void A_hit_is_one_star_once_per_passer_by_a_kill_or_an_explosion_two_and_the_level_stops_at_the_last_star()
    {
        using var police = new PoliceScene();
        AICharacterControl a = police.PasserBy("A"), b = police.PasserBy("B");
        a.Health();
        // A second hit on the same person adds nothing, so the count stays at 1 until b is hit.
        a.Health();
        Assert.Equal(1, police.Control.starsCount);
        b.Health();
        Assert.Equal(2, police.Control.starsCount);
        Assert.Equal([true, true, false, false, false], police.Control.stars.Select(s => s.ActiveSelf));
        // With the two earlier hits this makes five on a. The kill among them adds its two stars
        // once, taking the level from 2 to 4.
        for (int i = 0; i < 3; i++) a.Health();
        Assert.Equal(4, police.Control.starsCount);
        // Two more would make 6, but there are five stars, so the level stops at 5.
        police.Wanted.VehicleExploded();
        Assert.Equal(5, police.Control.starsCount);
        Assert.All(police.Control.stars, s => Assert.True(s.ActiveSelf));
        police.Sim.Step();
        Assert.True(police.Control.PolicechaseHealth!.Transform.Parent!.SceneObject.ActiveSelf, "the chase meter is shown while wanted");
    }

    [Fact]
    public void A_passer_by_run_over_by_traffic_raises_nothing()
    {
        using var police = new PoliceScene();
        // Dead is called without a Health before it, which is the path that must not reach the
        // wanted level.
        police.PasserBy("A").Dead();
        Assert.Equal(0, police.Control.starsCount);
        Assert.Null(police.Spawner.PoliceClone);
    }

    [Fact]
    public void The_police_come_when_the_level_first_rises_and_again_for_each_car_lost_while_wanted()
    {
        using var police = new PoliceScene();
        police.PasserBy("A").Health();
        SceneObject first = police.Spawner.PoliceClone!;
        // Raises the level from 1 to 2 while a car is already out, so no further car is sent.
        police.PasserBy("B").Health();
        Assert.Same(first, police.Spawner.PoliceClone);
        Assert.Equal(1, police.Sim.Log.Count("police is coming"));

        // The first of three ways to lose a car: its own destruction, then a bare removal from the
        // scene, then the player taking it over. Each must send one replacement, so the log count
        // goes from 1 to 4.
        first.GetComponent<DestroyGameObject>()!.Destroy();
        police.Sim.RunFor(0.1f, Frame);
        SceneObject second = police.Spawner.PoliceClone!;
        Assert.NotSame(first, second);
        police.Scene.Destroy(second);
        police.Sim.RunFor(0.1f, Frame);
        Assert.Equal(3, police.Sim.Log.Count("police is coming"));
        // The player takes the third for themselves.
        police.Spawner.PoliceClone!.GetComponent<AIVehicle>()!.vehicleStatus = VehicleStatus.Player;
        police.Sim.RunFor(0.1f, Frame);
        Assert.Equal(4, police.Sim.Log.Count("police is coming"));

        // Once the level is back at zero, losing the car must not call another, so the count has
        // to stay at 4 through the further second.
        police.RemovalZone(new Vector3(0f, 0f, 0f));
        police.Sim.RunFor(0.5f, Frame);
        Assert.Equal(0, police.Control.starsCount);
        Assert.False(police.Spawner.PoliceClone);
        police.Sim.RunFor(1f, Frame);
        Assert.Equal(4, police.Sim.Log.Count("police is coming"));
    }

    [Theory]
    [InlineData(10f, false, true)]
    [InlineData(10f, true, false)]
    [InlineData(25f, false, false)]
    public void A_police_car_fills_the_meter_only_within_15_m_in_clear_view(float metres, bool wall, bool close)
    {
        using var police = new PoliceScene();
        // The wall stands halfway, 12 m wide and 4 m high. For a car at 10 m it is at z = -5,
        // across the line of sight.
        if (wall) police.Box(new Vector3(0f, 2f, -metres / 2f), new Vector3(12f, 4f, 0.5f));
        police.ChasedFrom(new Vector3(0f, 0.2f, -metres), 0f);
        // Kept to about six frames so that the car at 25 m has no time to close the 10 m to the
        // limit.
        police.Sim.RunFor(0.2f, Frame);
        Assert.Equal(close, police.Control.PoliceisTooClose);
    }

    [Fact]
    public void A_police_car_wrecked_while_the_meter_fills_lets_it_drain_and_another_is_sent()
    {
        using var police = new PoliceScene();
        SceneObject car = police.ChasedFrom(new Vector3(0f, 0.2f, -12f), 0f);
        police.Sim.RunFor(2f, Frame);
        Assert.True(police.Control.PoliceisTooClose);
        float filled = police.Meter.FillAmount;
        Assert.True(filled > 0.1f);

        // The explosion tears the light bar off.
        foreach (SceneObject lamp in car.GetComponent<FlashingLights>()!.lamps) police.Scene.Destroy(lamp);
        // Destroyed after its lamps, so FlashingLights spends its last moments holding references
        // to objects already gone.
        car.GetComponent<DestroyGameObject>()!.Destroy();
        police.Sim.RunFor(1f, Frame);
        // An exception inside a component shows up as an error on the engine's log channel and not
        // as a throw in the test, so the log has to be searched.
        Assert.DoesNotContain(police.Sim.Log.Lines, l => l.Channel == "engine" && l.Level == LogLevel.Error);
        Assert.False(police.Control.PoliceisTooClose);
        Assert.True(police.Meter.FillAmount < filled);
        Assert.NotSame(car, police.Spawner.PoliceClone);
        // One line for the car that was wrecked and one for its replacement.
        Assert.Equal(2, police.Sim.Log.Count("police is coming"));
    }

    [Fact]
    public void A_police_car_pulls_up_short_of_a_standing_player()
    {
        using var police = new PoliceScene();
        SceneObject car = police.ChasedFrom(new Vector3(0f, 0.2f, -50f), 0f);
        police.Sim.RunFor(15f, Frame);
        float d = Vector3.Distance(car.Transform.Position, police.Player.Transform.Position);
        // The lower bound shows that the car did not run up to the player, the upper one that it
        // came near enough to count as close. The speed check below rules out a car merely passing
        // through that range.
        Assert.InRange(d, 3f, PolicePursuit.CloseDistance);
        Assert.True(car.GetComponent<Rigidbody>()!.Velocity.Length() < 1f);
        Assert.True(police.Control.PoliceisTooClose);
    }

    [Fact]
    public void A_police_car_nose_to_a_wall_with_the_player_behind_it_backs_off_turns_and_comes()
    {
        using var police = new PoliceScene();
        // One metre thick and centred at z = 2.8, so its near face is at z = 2.3, just ahead of
        // the car standing at the origin.
        police.Box(new Vector3(0f, 1.5f, 2.8f), new Vector3(20f, 3f, 1f));
        SceneObject car = police.ChasedFrom(new Vector3(0f, 0.2f, 0f), 0f);
        // Moved only after the car is placed, to 30 m on the side away from the wall, so driving
        // forward cannot bring the car closer.
        police.Player.Transform.Position = new Vector3(0f, 1f, -30f);
        // Stops as soon as the car is close. After 30 s without that the test fails and reports
        // where the car stood and which way it faced.
        Assert.True(police.Sim.RunUntil(() => police.Control.PoliceisTooClose, 30f, Frame),
            $"still at {car.Transform.Position}, facing {car.Transform.Forward}");
    }

    [Fact]
    public void A_police_car_on_its_roof_is_put_back_on_its_wheels_on_the_road()
    {
        using var police = new PoliceScene();
        police.RoadPoint(new Vector3(20f, 0f, -20f));
        police.RoadPoint(new Vector3(20f, 0f, 20f)).PreviousNode = null;
        SceneObject car = police.ChasedFrom(new Vector3(0f, 1.5f, -40f), 0f);
        // Half a turn about z points the car's up axis straight down. The starting height of 1.5 m
        // leaves room for the roof beneath it.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        police.Sim.RunFor(4f, Frame);
        // Exactly one recovery in four seconds, so the car is not lifted again after it is back on
        // its wheels. The next check allows a lean of about 25 degrees.
        Assert.Equal(1, car.GetComponent<PolicePursuit>()!.Recoveries);
        Assert.True(car.Transform.Up.Y > 0.9f);
    }
}
