using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using Xunit;
using Xunit.Abstractions;

namespace PortCalder.Game.Tests.Platform.Vehicles;

/// <summary>Who drives decides what the controller does: the traffic's outputs, nobody, or a parked car on a slope; and the frame rate never matters.</summary>
public class VehicleStatusTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void The_same_keys_give_the_same_path_at_any_frame_rate(float frame)
    {
        Dictionary<long, Vector3> reference = Path(1f / 60f), other = Path(frame);
        int compared = 0;
        foreach ((long step, Vector3 at) in other)
        {
            if (!reference.TryGetValue(step, out Vector3 expected)) continue;
            Assert.True(Vector3.Distance(expected, at) < 1e-3f, $"step {step}: {expected} vs {at}");
            compared++;
        }
        Vector3 end = reference[reference.Keys.Max()];
        output.WriteLine($"{compared} steps compared, ended {end.Length():F1} m from the start");
        Assert.True(compared > 200);
    }

    [Fact]
    public void The_traffic_cruises_below_its_speed_and_slower_in_a_tight_turn()
    {
        using var s = new VehicleScene().Flat();
        (VehicleControl car, AIVehicle driver) = Cruising(s);
        s.Run(15f);
        float cruise = car.ForwardSpeed;
        driver.AISteer = 1f;
        s.Run(6f);
        float turning = car.ForwardSpeed;
        driver.AISteer = 0f;
        driver.AIBrake = true;
        s.Run(5f);
        output.WriteLine($"cruise {cruise * 3.6f:F1} km/h, turning {turning * 3.6f:F1} km/h, braked {car.ForwardSpeed:F2} m/s");
        Assert.InRange(cruise, VehicleHandling.Saloon.CruiseSpeed * 0.85f, VehicleHandling.Saloon.CruiseSpeed);
        Assert.True(turning < cruise * 0.6f);
        Assert.True(car.ForwardSpeed < 0.3f);
    }

    [Fact]
    public void A_traffic_driver_off_the_throttle_stands_on_the_brake_rather_than_coasting()
    {
        using var s = new VehicleScene().Flat();
        (VehicleControl car, AIVehicle driver) = Cruising(s);
        s.Run(10f);
        Assert.True(car.ForwardSpeed > 10f);
        // A blocked driver waiting out its time: no throttle, and no brake flag either.
        driver.AIAccel = 0f;
        s.Run(3f);
        Assert.True(car.ForwardSpeed < 0.3f, $"still at {car.ForwardSpeed:F2} m/s");
    }

    [Fact]
    public void Left_running_it_rolls_to_a_stop()
    {
        using var s = new VehicleScene().Flat();
        VehicleControl car = s.Car(VehicleHandling.Saloon, new Vector3(0f, 0f, -1000f));
        s.Keys(1f);
        s.Run(4f);
        s.Keys(0f);
        car.Driver!.vehicleStatus = VehicleStatus.EmptyOn;
        Assert.True(car.ForwardSpeed > 10f);
        s.Run(90f);
        Assert.True(car.ForwardSpeed < 0.2f, $"still at {car.ForwardSpeed:F2} m/s");
    }

    /// <summary>A traffic car given its cruising throttle by hand, not by the driver's own road-following step (which parks a car without roads).</summary>
    private static (VehicleControl Car, AIVehicle Driver) Cruising(VehicleScene s)
    {
        VehicleControl car = s.Car(VehicleHandling.Saloon, new Vector3(0f, 0f, -1000f), status: VehicleStatus.AI);
        AIVehicle driver = car.Driver!;
        driver.Enabled = false;
        driver.vehicleStatus = VehicleStatus.AI;
        driver.AIAccel = 40f / 50f;
        return (car, driver);
    }

    private static Dictionary<long, Vector3> Path(float frame)
    {
        using var s = new VehicleScene().Flat();
        VehicleControl car = s.Car(VehicleHandling.Saloon, Vector3.Zero);
        var recorder = car.SceneObject.AddComponent<StepRecorder>();
        // Whole seconds, so every frame rate changes keys on the same step: steering eased
        // each way, the boost, the hand brake, the brake, and the gearbox through all of it.
        foreach ((float pedal, float steer, bool handBrake, bool boost) in new[]
                 { (1f, 0.6f, false, false), (1f, -0.4f, false, true), (0.5f, 0.8f, true, false), (-1f, 0f, false, false), (1f, 0f, false, false) })
        {
            s.Keys(pedal, steer, handBrake, boost);
            s.Run(1f, frame: frame);
        }
        return recorder.Path;
    }

    /// <summary>
    /// The body's place at every physics step, by the step's number: a recorder added between
    /// frames starts on whichever step the next frame begins with, so frame rates are compared step for step.
    /// </summary>
    private sealed class StepRecorder : Behaviour
    {
        public readonly Dictionary<long, Vector3> Path = new();

        protected override void FixedUpdate() => Path[Time.PhysicsStepCount] = Transform.Position;
    }
}
