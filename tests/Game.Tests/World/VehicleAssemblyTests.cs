/*
 * Checks that assembled vehicles refer to their own parts and that a city's parked fleet matches
 * its plan. The assembly tests get a new simulation with a flat ground from Stage, build a vehicle
 * through VehicleAssembly, let the simulation run and then inspect the components; each test
 * disposes its own simulation. The fleet test builds nothing: it takes a BuiltCity from xUnit and
 * only queries its log, scene and plan markers.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.Vehicles;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World;
using PortCalder.Game.World.Build;

namespace PortCalder.Game.Tests.World;

public class VehicleAssemblyTests
{
    public static TheoryData<VehicleKind> Kinds => new(Enum.GetValues<VehicleKind>());

    /// <summary>
    /// The caller owns the returned simulation and has to dispose it.
    /// </summary>
    private static (Simulation Sim, Scene Scene) Stage()
    {
        var sim = new Simulation();
        Scene scene = sim.NewScene("yard");
        SceneObject ground = scene.Create("Ground");
        // The box is one unit high and centred at -0.5, so its top lies at -0.5 + 0.5 = 0, level
        // with vehicles placed at height zero.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        return (sim, scene);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_copy_of_a_template_drives_its_own_wheels_and_plays_its_own_sounds(VehicleKind kind)
    {
        (Simulation sim, Scene scene) = Stage();
        using (sim)
        {
            SceneObject template = VehicleAssembly.Assemble(scene, kind, 1, kind.ToString(), VehicleStatus.AI, CityLayers.Vehicles);
            // Switching the template off before cloning leaves the copy as the only active vehicle
            // when the simulation steps.
            template.SetActive(false);
            SceneObject copy = scene.Instantiate(template, new Vector3(20, 0, 0), Quaternion.Identity);
            copy.SetActive(true);
            sim.Step();

            Assert.Equal(CityTags.Vehicle, copy.Tag);
            // Triggers are left out because the entry trigger carries a different tag, checked
            // next.
            Assert.All(copy.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger), c => Assert.Equal(CityTags.Vehicle, c.SceneObject.Tag));
            string entry = VehicleAssembly.IsBoat(kind) ? CityTags.HandleTrigger2 : CityTags.HandleTrigger;
            Assert.Contains(copy.GetComponentsInChildren<Collider>(), c => c.IsTrigger && c.SceneObject.Tag == entry);
            AIVehicle driver = copy.GetComponent<AIVehicle>()!;
            // A reference that cloning failed to remap would still point into the template, so
            // parentage is tested rather than mere presence.
            Assert.True(driver.raycastPoint!.IsChildOf(copy.Transform));
            if (copy.GetComponent<WheeledVehicle>() is { } wheeled)
            {
                Assert.All(wheeled.wheels, w => Assert.True(w.Spin.IsChildOf(copy.Transform), $"a wheel of the copy is {w.Spin.Root.SceneObject.Name}'s"));
                Assert.True(wheeled.carSounds.engine!.Transform.IsChildOf(copy.Transform));
                Assert.Same(wheeled.carSounds.horn, driver.horn);
            }
            else
            {
                BoatControl boat = copy.GetComponent<BoatControl>()!;
                Assert.True(boat.engine!.Transform.IsChildOf(copy.Transform));
            }
        }
    }

    [Fact]
    public void A_model_missing_a_wheel_is_built_parked_with_its_engine_off_and_says_why()
    {
        (Simulation sim, Scene scene) = Stage();
        using (sim)
        {
            VehicleModel whole = VehicleModels.Build(scene, VehicleKind.Saloon, 1, "Three-wheeler");
            // Reuses the parts of the whole model but drops the first entry of the wheel list; the
            // root, and so the name the log must quote, stays the same.
            VehicleModel broken = new()
            {
                Root = whole.Root, Kind = whole.Kind, Hull = whole.Hull, Wheels = whole.Wheels.Skip(1).ToList(), Door = whole.Door,
                DoorMarker = whole.DoorMarker, Seat = whole.Seat, Driver = whole.Driver, SensorPoint = whole.SensorPoint,
                CameraViews = whole.CameraViews, CameraDistance = whole.CameraDistance, CameraHeight = whole.CameraHeight,
                Headlights = whole.Headlights, BrakeLights = whole.BrakeLights, Exhaust = whole.Exhaust, Paintwork = whole.Paintwork,
            };

            // AI is requested here, so the EmptyOff asserted below shows that assembly overrode
            // the caller's status.
            SceneObject vehicle = VehicleAssembly.Assemble(scene, broken, VehicleStatus.AI, CityLayers.Vehicles);
            sim.RunFor(2f);

            Assert.Equal(VehicleStatus.EmptyOff, vehicle.GetComponent<AIVehicle>()!.vehicleStatus);
            Assert.Contains(sim.Log.Lines, l => l.Channel == VehicleAssembly.LogChannel && l.Text.Contains("'Three-wheeler'") && l.Text.Contains("parked"));
            Assert.True(vehicle.Transform.Position.Length() < 1f, $"the parked car went to {vehicle.Transform.Position}");
        }
    }
}

[Collection(CityCollection.Name)]
public class CityFleetTests(BuiltCity city)
{
    [Fact]
    public void The_city_builds_its_fleet_without_a_fault_and_parks_cars_at_the_port_and_boats_at_the_moorings()
    {
        Assert.DoesNotContain(city.Sim.Log.Lines, l => l.Channel == VehicleAssembly.LogChannel && l.Level >= LogLevel.Warning);
        // Vehicles on purchase pads also stand empty, so they are excluded by name before
        // counting.
        List<AIVehicle> standing = city.Scene.FindObjectsOfType<AIVehicle>()
            .Where(v => v.vehicleStatus == VehicleStatus.EmptyOff && !v.Name.StartsWith("PurchasePad", StringComparison.Ordinal)).ToList();
        // The port's cars stand only while the player is near; each is remembered where it was left.
        List<DestroyObject> parked = city.Scene.FindObjectsOfType<DestroyObject>();
        Assert.Equal(city.Plan.Markers.Parking.Count, parked.Count);
        Assert.All(parked, p => Assert.NotNull(p.myRoot!.GetComponent<WheeledVehicle>()));
        // Only entries whose ind is 0 are expected to have a car standing: with ten entries and
        // three at 0, exactly three wheeled vehicles must be found.
        Assert.Equal(parked.Count(p => p.ind == 0), standing.Count(v => v.GetComponent<WheeledVehicle>() is not null));
        Assert.Equal(city.Plan.Markers.Moorings.Count, standing.Count(v => v.GetComponent<BoatControl>() is not null));
    }
}
