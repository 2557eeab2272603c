/*
 * Plays whole journeys through a headless city, each test in its own DrivingCity, which it
 * disposes of at the end. The car and motorbike tests only set up a vehicle and pass Ride the
 * conditions that differ; Ride then runs the stages in order: walk up, ask, sit, drive, get out,
 * walk off. The boat has its own test, since boarding hides the player's mesh instead of seating
 * the player. At every request the code branches on city.Touch, calling the hub directly for touch
 * and tapping a key otherwise.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using Xunit.Abstractions;

namespace PortCalder.Game.Tests.World;

/// <summary>The player walks up to a vehicle in the city, gets in, drives 200 m down a street, gets out and walks on.</summary>
public class DrivingCityTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(ControlMode.simple)]
    [InlineData(ControlMode.touch)]
    public void The_player_walks_to_a_parked_car_drives_it_200_m_and_gets_out_beside_it_walking(ControlMode mode)
    {
        using var city = new DrivingCity();
        city.Hub.controlMode = mode;
        AIVehicle car = city.ParkedCarAt(DrivingCity.EastboundLane(-150f), 90f);
        CarComponents seat = car.GetComponent<CarComponents>()!;
        // Idle alone does not count as being out: gettingOnCar must have cleared too, or Ride
        // would check the walking parts while the exit is still under way.
        Ride(city, car, seat.handleTrigger!, seat.sitPoint!, Key.F, () => city.Hub.getInVehicle!.ActiveSelf,
             () => city.Drive.playerCarStatus == PlayerCarStatus.Sit, () => city.Drive.playerCarStatus == PlayerCarStatus.Idle && !city.Drive.gettingOnCar);
    }

    [Fact]
    public void The_player_rides_an_owned_motorbike_off_its_pad_and_down_a_street()
    {
        using var city = new DrivingCity();
        // Set before the bike is fetched from pad 1, because the test rides a bike the save counts
        // as owned.
        Save.save!.ind1 = 1;
        AIVehicle bike = city.OnPad(1);
        city.Place(bike, DrivingCity.EastboundLane(-150f), 90f);
        BikeComponents seat = bike.GetComponent<BikeComponents>()!;
        Ride(city, bike, seat.handleTrigger!, seat.sitPoint!, Key.F, () => city.Hub.getInVehicle!.ActiveSelf,
             () => city.Drive.playerBikeStatus == PlayerBikeStatus.Sit, () => city.Drive.playerBikeStatus == PlayerBikeStatus.Idle && !city.Drive.gettingOnBike);
    }

    /// <summary>
    /// The three conditions are polled while the city runs, so they must read live state rather
    /// than captured values. The marker serves twice: as the spot to walk to, and after the drive
    /// as the place where the player should be standing.
    /// </summary>
    private void Ride(DrivingCity city, AIVehicle vehicle, Transform marker, Transform seat, Key key, Func<bool> offered, Func<bool> seated, Func<bool> outAgain)
    {
        city.QuietStreets();
        city.StandOutFrom(marker, 4f);
        Assert.True(city.WalkTowards(marker.Position, offered), "walking up to the door never offered the vehicle");
        float askedAt = city.Sim.Time.GameTime;
        if (city.Touch) city.Hub.GetInVehicle();
        else city.Tap(key);
        // Both halves are needed: with the status at Sit and the clip only at 0.6, the wait goes
        // on, for up to 8 s.
        Assert.True(city.RunUntil(() => seated() && city.Drive.m_Animator!.NormalizedTime >= 1f, 8f), "the player never sat down");
        output.WriteLine($"Seated {city.Sim.Time.GameTime - askedAt:F2} s after asking.");
        Assert.Same(seat, city.Player.Transform.Parent);
        Assert.Equal(VehicleStatus.Player, vehicle.vehicleStatus);
        Assert.False(city.Walking());

        float gone = city.DriveAlong(vehicle.Transform, DrivingCity.EastboundLane(0f), Vector3.UnitX, 200f, 40f);
        output.WriteLine($"Drove {gone:F0} m to {vehicle.Transform.Position}.");
        Assert.True(gone >= 200f, $"drove only {gone:F0} m");

        if (city.Touch) city.Hub.GetOutVehicle();
        else city.Tap(key);
        Assert.True(city.RunUntil(outAgain, 6f), "the player never got out");
        city.Sim.RunFor(0.5f);
        Assert.True(city.Walking(), "the player's walking parts are not all back on");
        Assert.Equal(VehicleStatus.EmptyOn, vehicle.vehicleStatus);
        // Heights are dropped so that only the distance on the ground counts. The marker's
        // position is read afresh after the drive, so a player left behind at the start would show
        // up as some 200 m away.
        float apart = Vector3.Distance(city.Player.Transform.Position with { Y = 0f }, marker.Position with { Y = 0f });
        Assert.True(apart < 1.5f, $"the player stands {apart:F1} m from the door");

        Vector3 before = city.Player.Transform.Position;
        // Points from the vehicle's middle out through the door, so the walk leads away from the
        // bodywork. The marker must lie to one side of the middle, as a zero vector cannot be
        // normalised.
        Vector3 outward = Vector3.Normalize((marker.Position - vehicle.Transform.Position) with { Y = 0f });
        // The condition never holds, so reaching the door's offer again cannot end the walk early;
        // the distance covered is judged on the next line instead.
        city.WalkTowards(before + outward * 10f, () => false, 2f);
        Assert.True(Vector3.Distance(before, city.Player.Transform.Position) > 1.5f, "the player cannot walk away");
    }
}

public class BoatCityTests
{
    [Theory]
    [InlineData(ControlMode.simple)]
    [InlineData(ControlMode.touch)]
    public void The_player_boards_a_moored_boat_takes_it_out_to_sea_and_leaving_it_shows_the_player_again(ControlMode mode)
    {
        using var city = new DrivingCity();
        city.Hub.controlMode = mode;
        // Takes the first boat that is still EmptyOff; First throws if the city has none.
        AIVehicle boat = city.Scene.FindObjectsOfType<AIVehicle>().First(v => v.GetComponent<BoatControl>() is not null && v.vehicleStatus == VehicleStatus.EmptyOff);
        CarComponents seat = boat.GetComponent<CarComponents>()!;
        // Put the player in the boat's volume, as a player stepping down from the quay would stand.
        city.Player.Transform.Position = seat.handleTrigger!.Position + new Vector3(0f, 0.5f, 0f);
        city.Sim.RunFor(0.3f);
        Assert.True(city.Hub.getInVehicle2!.ActiveSelf);
        if (city.Touch) city.Hub.GetInVehicle2();
        else city.Tap(Key.G);
        city.Sim.RunFor(1f);
        Assert.True(city.Drive.gettingOnShip);
        Assert.False(city.Hub.mesh!.ActiveSelf);
        Assert.Equal(VehicleStatus.Player, boat.vehicleStatus);
        // The player is seen at the helm, in the place of whoever sat there.
        Assert.False(seat.driver!.ActiveSelf);
        // Counting catches both failures: 0 means nobody is seen steering, 2 that a second figure
        // stands beside the player's.
        Assert.Equal(1, AtTheHelm(seat));

        Vector3 start = boat.Transform.Position;
        // Moored bow to the quay: back out, then away.
        for (int i = 0; i < 150; i++)
        {
            // Reverse is sent again before each of the 150 steps, then zeroed below, so the
            // distance checked also includes 2 s of gliding.
            if (city.Touch) city.Hub.VehicleAccelBack(-1f);
            else city.Sim.Input.SetAxis(InputNames.Vertical, -1f);
            city.Sim.Step(DrivingCity.Frame);
        }
        if (city.Touch) city.Hub.VehicleAccelBack(0f);
        else city.Sim.Input.SetAxis(InputNames.Vertical, 0f);
        city.Sim.RunFor(2f);
        Assert.True(Vector3.Distance(start, boat.Transform.Position) > 10f, $"the boat moved only {Vector3.Distance(start, boat.Transform.Position):F1} m");

        if (city.Touch) city.Hub.GetOutVehicle2();
        else city.Tap(Key.H);
        city.Sim.RunFor(0.5f);
        Assert.False(city.Drive.gettingOnShip);
        Assert.True(city.Hub.mesh.ActiveSelf);
        Assert.True(city.Hub.skidmark!.ActiveSelf);
        Assert.Equal(VehicleStatus.EmptyOn, boat.vehicleStatus);
        Assert.True(city.Walking());
        Assert.False(city.Player.IsDestroyed);
        Assert.Equal(0, AtTheHelm(seat));
    }

    /// <summary>
    /// Looks among the direct children of the seat's parent, by name. Hidden and destroyed figures
    /// are left out, so a figure may be removed either way when the player leaves.
    /// </summary>
    private static int AtTheHelm(CarComponents seat) =>
        seat.sitPoint!.Parent!.Children.Count(c => c.SceneObject.Name == "Driver" && c.SceneObject.ActiveSelf && !c.SceneObject.IsDestroyed);
}
