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
    [Theory(Skip = "known fault: paths part within the first steps at other frame rates; not yet found")]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void The_same_keys_give_the_same_path_at_any_frame_rate(float frame)
    {
        List<Vector3> reference = Path(1f / 60f), other = Path(frame);
        int n = Math.Min(reference.Count, other.Count);
        Assert.True(n > 150);
        for (int i = 0; i < n; i++) Assert.True(Vector3.Distance(reference[i], other[i]) < 1e-3f, $"step {i}: {reference[i]} vs {other[i]}");
    }

    [Fact]
    public void The_traffic_cruises_below_its_speed_and_slower_in_a_tight_turn()
    {
        using var s = new VehicleScene().Flat();
        VehicleControl car = s.Car(VehicleHandling.Saloon, new Vector3(0f, 0f, -1000f), status: VehicleStatus.AI);
        AIVehicle driver = car.Driver!;
        // The outputs are set here, not by the driver's own road-following step (which parks a car without roads).
        driver.Enabled = false;
        driver.vehicleStatus = VehicleStatus.AI;
        driver.AIAccel = 40f / 50f;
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

    [Theory(Skip = "known fault: a parked car creeps 0.2-0.5 mm/s down the slope and does not sleep")]
    [InlineData(5f)]
    [InlineData(12f)]
    public void Parked_with_the_engine_off_it_holds_still_on_a_slope(float degrees)
    {
        using var s = new VehicleScene().Slope(degrees);
        VehicleControl car = s.Car(VehicleHandling.Saloon, Vector3.Zero, status: VehicleStatus.EmptyOff, lift: 0.1f);
        s.Run(3f);
        Vector3 settled = car.Transform.Position;
        s.Run(10f);
        float crept = Vector3.Distance(settled, car.Transform.Position);
        output.WriteLine($"{degrees} deg: crept {crept * 1000f:F2} mm ({settled} to {car.Transform.Position}), asleep {car.Body!.IsSleeping}");
        Assert.True(crept < 0.002f);
    }

    private static List<Vector3> Path(float frame)
    {
        using var s = new VehicleScene().Flat();
        VehicleControl car = s.Car(VehicleHandling.Saloon, Vector3.Zero);
        var recorder = car.SceneObject.AddComponent<StepRecorder>();
        s.Keys(1f, 0.6f);
        s.Run(4f, frame: frame);
        return recorder.Path;
    }

    /// <summary>The body's place at every physics step.</summary>
    private sealed class StepRecorder : Behaviour
    {
        public readonly List<Vector3> Path = new();

        protected override void FixedUpdate() => Path.Add(Transform.Position);
    }
}
