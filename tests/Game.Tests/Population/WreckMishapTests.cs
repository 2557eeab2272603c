/*
 * Puts vehicles through overlapping kinds of damage and checks that each loss is counted once and
 * no component throws. The shooting test uses a GunRig, and the other two share InWater, which
 * drops a car over water beside a traffic manager with a known vehicle count. Exceptions in
 * components end up in the simulation's log, so the tests finish by reading it through Errors.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Player;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.Tests.Player;
using PortCalder.Game.World;
using PortCalder.Game.World.Build;

namespace PortCalder.Game.Tests.Population;

/// <summary>What careless play and odd scenes do to vehicles' damage: nothing throws, nothing sticks, nothing counts twice.</summary>
public class WreckMishapTests
{
    /// <summary>A component that threw, as the engine reports it.</summary>
    private static List<LogLine> Errors(Simulation sim) => sim.Log.Lines.Where(l => l.Channel == "engine" && l.Level >= LogLevel.Error).ToList();

    [Fact]
    public void Shooting_a_vehicle_that_cannot_be_damaged_marks_it_and_harms_nothing()
    {
        using var rig = new GunRig();
        SceneObject target = rig.Target(CityTags.Vehicle);
        rig.Manager.onSelectWheelGun(0);
        rig.Sim.Step();
        ThirdPersonShooting gun = rig.Gun(0);
        // Fire stays on until the clip reads 27. The three decals expected below match a clip of
        // 30 with one mark for each shot.
        rig.Manager.Fire();
        while (gun.currentammoIn_clip > 27) rig.Sim.Step();
        rig.Manager.Stop_Fire();
        rig.Sim.RunFor(0.5f);

        Assert.Empty(Errors(rig.Sim));
        Assert.Equal(3, target.GetComponentsInChildren<BulletDecal>().Count);
        Assert.False(target.IsDestroyed);
    }

    /// <summary>Water fixture: a vehicle of the city's fleet dropped into the middle, counted in the traffic.</summary>
    private static (WaterScene Water, DestroyGameObject Car, TrafficManager Traffic) InWater(float above)
    {
        // Handed to the caller undisposed, which is why both tests wrap it in a using block.
        var w = new WaterScene();
        TrafficManager traffic = w.Scene.Create("Traffic").AddComponent<TrafficManager>();
        // Set by hand, so a car counted off once leaves 4 and one counted off twice would leave 3.
        traffic.vehicleCount = 5;
        SceneObject root = VehicleAssembly.Assemble(w.Scene, VehicleKind.Saloon, 1, "Saloon", VehicleStatus.AI, CityLayers.Vehicles);
        root.Transform.Position = new Vector3(-8f, w.Surface + above, 5f);
        return (w, root.GetComponent<DestroyGameObject>()!, traffic);
    }

    [Fact]
    public void A_wreck_pushed_into_the_water_burns_out_once_and_is_counted_off_once()
    {
        (WaterScene w, DestroyGameObject car, TrafficManager traffic) = InWater(above: 3f);
        using (w)
        {
            int explosions = 0;
            car.Exploded.AddListener(() => explosions++);
            // Damaged while still 3 m above the surface, so the explosion and the water both have
            // a claim on the same car.
            car.Health();
            w.Sim.RunFor(6f);

            Assert.True(car.SceneObject.IsDestroyed);
            Assert.Equal(1, explosions);
            Assert.Equal(4, traffic.vehicleCount);
            Assert.Empty(Errors(w.Sim));
        }
    }

    [Fact]
    public void A_car_lost_in_the_water_and_then_shot_blows_up_once_but_is_not_lost_twice()
    {
        (WaterScene w, DestroyGameObject car, TrafficManager traffic) = InWater(above: 1f);
        using (w)
        {
            int explosions = 0;
            car.Exploded.AddListener(() => explosions++);
            // A free fall of 1 m takes about 0.45 s, so the car has just reached the water. Its
            // controller is off by then, but nothing has exploded.
            w.Sim.RunFor(0.5f);
            Assert.False(car.GetComponent<VehicleController>()!.Enabled);
            Assert.Equal(0, explosions);

            car.Health();
            // The second call must not set off another explosion. The count below must also stay
            // at 4, since the water had already taken this car off.
            car.Health();
            w.Sim.RunFor(6f);

            Assert.Equal(1, explosions);
            Assert.True(car.SceneObject.IsDestroyed);
            Assert.Equal(4, traffic.vehicleCount);
            Assert.Empty(Errors(w.Sim));
        }
    }
}
