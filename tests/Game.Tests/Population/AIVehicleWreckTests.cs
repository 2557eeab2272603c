/*
 * Checks how hits wear a vehicle down, wreck it at zero health and remove it three seconds later.
 * The tests call Health once per hit, look at what is switched off at once, then run the clock
 * past the delay to see what is gone. Neighbours, their nodes and a shared parent must survive.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.Population;

public class AIVehicleWreckTests
{
    /// <summary>The least a vehicle controller can be; the wreck only has to switch it off.</summary>
    private sealed class StillController : VehicleController
    {
        /// <summary>
        /// Both overrides stay empty because the test reads nothing but the controller's Enabled
        /// flag.
        /// </summary>
        protected override void Simulate(in VehicleInput input, float dt) { }
        protected override void CopyGearbox(AIVehicle driver) { }
    }

    [Fact]
    public void The_fifth_hit_wrecks_the_vehicle_and_three_seconds_later_only_it_is_gone_not_its_neighbours()
    {
        using var f = new TrafficFixture();
        AIVehicle car = f.Vehicle("Car", Vector3.Zero);
        var controller = car.SceneObject.AddComponent<StillController>();
        var seats = car.SceneObject.AddComponent<CarComponents>();
        AIVehicle neighbour = f.Vehicle("Neighbour", new Vector3(10f, 0f, 0f));
        // Even gathered under one parent, a wreck takes only itself away.
        Transform traffic = f.Scene.Create("Traffic").Transform;
        car.Transform.SetParent(traffic);
        neighbour.Transform.SetParent(traffic);
        f.Step();

        // A hit takes 20 off a full health of 100 and logs what is left, so four hits leave 20 and
        // the vehicle still drivable.
        for (int i = 0; i < 4; i++) car.Health();

        Assert.Equal(20f, car.AiHealth);
        Assert.Equal(["80", "60", "40", "20"], f.Sim.Log.Lines.Where(l => l.Level == LogLevel.Debug).Select(l => l.Text).TakeLast(4));
        Assert.True(controller.Enabled);

        car.Health();

        Assert.Equal(0f, car.AiHealth);
        Assert.False(controller.Enabled);
        Assert.False(seats.Enabled);
        // The two runs, 2.9 and then 0.2 seconds, bracket the three-second delay: the wreck is
        // still there after the first and gone by 3.1.
        f.Sim.RunFor(2.9f);
        Assert.False(car.SceneObject.IsDestroyed);
        f.Sim.RunFor(0.2f);
        Assert.True(car.SceneObject.IsDestroyed);
        // The sensor point goes with its vehicle, while the neighbour under the same parent stays.
        Assert.True(car.raycastPoint!.IsDestroyed);
        Assert.False(neighbour.SceneObject.IsDestroyed);
        Assert.False(neighbour.nextNode!.IsDestroyed);
        Assert.False(traffic.IsDestroyed);
    }

    [Fact]
    public void A_wrecked_motorbike_loses_its_seat_and_further_hits_keep_its_health_at_nought()
    {
        using var f = new TrafficFixture();
        AIVehicle bike = f.Vehicle("Bike", Vector3.Zero);
        var seat = bike.SceneObject.AddComponent<BikeComponents>();
        bike.AiHealth = 20f;

        bike.Health();
        // This hit lands on a vehicle already at zero. Without a floor it would read -20; the
        // removal must also still come within 3.1 seconds.
        bike.Health();

        Assert.Equal(0f, bike.AiHealth);
        Assert.False(seat.Enabled);
        f.Sim.RunFor(3.1f);
        Assert.True(bike.SceneObject.IsDestroyed);
    }
}
