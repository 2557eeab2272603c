using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using Xunit;
using Xunit.Abstractions;

namespace PortCalder.Game.Tests.Platform.Vehicles;

/// <summary>A vehicle at rest holds still on its brakes and sleeps, and wakes when anything asks it to move.</summary>
public class ParkedVehicleTests(ITestOutputHelper output)
{
    /// <summary>Settled, it creeps not at all over ten seconds (the tyres hold it, then it sleeps).</summary>
    [Theory]
    [InlineData(VehicleStatus.EmptyOff, 5f)]
    [InlineData(VehicleStatus.EmptyOff, 12f)]
    [InlineData(VehicleStatus.Player, 5f)]
    [InlineData(VehicleStatus.Player, 12f)]
    public void On_the_hand_brake_it_holds_still_on_a_slope_and_sleeps(VehicleStatus status, float degrees)
    {
        using var s = new VehicleScene().Slope(degrees);
        s.Keys(0f, handBrake: true);
        VehicleControl car = s.Car(VehicleHandling.Saloon, Vector3.Zero, status: status, lift: 0.1f);
        s.Run(3f);
        Vector3 settled = car.Transform.Position;
        s.Run(10f);
        float crept = Vector3.Distance(settled, car.Transform.Position);
        output.WriteLine($"{status} {degrees} deg: crept {crept * 1000f:F3} mm in 10 s, asleep {car.Body!.IsSleeping}");
        Assert.True(crept < 0.002f);
        Assert.True(car.Body.IsSleeping);
    }

    [Fact]
    public void Stopped_on_the_traffics_brake_it_sleeps_with_its_throttle_at_cruise()
    {
        using var s = new VehicleScene().Flat();
        VehicleControl car = s.Car(VehicleHandling.Saloon, Vector3.Zero, status: VehicleStatus.AI);
        AIVehicle driver = Traffic(car, accel: 0.8f);
        s.Run(4f);
        Assert.True(car.ForwardSpeed > 5f);
        driver.AIBrake = true;
        s.Run(5f);
        output.WriteLine($"braked to {car.ForwardSpeed:F3} m/s, asleep {car.Body!.IsSleeping}");
        Assert.True(car.Body.IsSleeping);
        driver.AIBrake = false;
        s.Run(2f);
        Assert.True(car.ForwardSpeed > 3f, $"it should pull away, at {car.ForwardSpeed:F2} m/s");
    }

    /// <summary>Parked and asleep on a slope: the pedal, a new driver or a knock each get it moving.</summary>
    [Theory]
    [InlineData("throttle")]
    [InlineData("player")]
    [InlineData("traffic")]
    [InlineData("knock")]
    public void Asleep_it_wakes_when_driven_or_knocked(string waker)
    {
        using var s = new VehicleScene().Slope(8f);
        s.Keys(0f, handBrake: true);
        VehicleControl car = s.Car(VehicleHandling.Saloon, Vector3.Zero, status: waker == "throttle" ? VehicleStatus.Player : VehicleStatus.EmptyOff, lift: 0.1f);
        s.Run(4f);
        Assert.True(car.Body!.IsSleeping);
        Vector3 parked = car.Transform.Position;
        switch (waker)
        {
            case "throttle":
                s.Keys(1f);
                break;
            case "player":
                // Off the hand brake, it rolls back down the slope.
                s.Keys(0f);
                car.Driver!.vehicleStatus = VehicleStatus.Player;
                break;
            case "traffic":
                Traffic(car, accel: 0.8f);
                break;
            case "knock":
                Knock(s, car);
                break;
        }
        s.Run(2f);
        float moved = Vector3.Distance(parked, car.Transform.Position);
        output.WriteLine($"{waker}: moved {moved:F2} m, asleep {car.Body.IsSleeping}");
        Assert.True(moved > 0.1f, $"moved only {moved:F3} m");
    }

    private static AIVehicle Traffic(VehicleControl car, float accel)
    {
        AIVehicle driver = car.Driver!;
        // The outputs are set here, not by the driver's own road-following step (which parks a car without roads).
        driver.Enabled = false;
        driver.vehicleStatus = VehicleStatus.AI;
        driver.AIAccel = accel;
        return driver;
    }

    /// <summary>A heavy crate thrown at the car's flank.</summary>
    private static void Knock(VehicleScene s, VehicleControl car)
    {
        SceneObject crate = s.Scene.Create("Crate");
        crate.Transform.Position = car.Transform.TransformPoint(new Vector3(-3f, 0.9f, 0f));
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 800f;
        body.Velocity = car.Transform.Right * 8f;
    }
}
