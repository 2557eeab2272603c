/*
 * Probes the built city with rays and overlap spheres to see that what is solid agrees with the
 * plan: ground, roads, roofs, hills, kerbs, loose cargo, marker volumes and street furniture. Down
 * is the shared probe for heights. The tests read the shared BuiltCity, except the cargo test,
 * which runs time forward and so builds its own.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.World;
using PortCalder.Game.World.Build;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Tests.World;

[Collection(CityCollection.Name)]
public class SolidityTests(BuiltCity city)
{
    /// <summary>
    /// Casts straight down from a height of 200 and returns the first thing hit, so a roof or
    /// bridge hides what is under it. The Y passed in is replaced and only appears in the failure
    /// message.
    /// </summary>
    private RaycastHit Down(Vector3 at)
    {
        Assert.True(city.Scene.Physics.Raycast(at with { Y = 200f }, -Vector3.UnitY, out RaycastHit hit), $"nothing solid under {at}");
        return hit;
    }

    public static TheoryData<string, float, float> GroundPlaces => new()
    {
        { "a pier", PortPlan.PierCentres[1], CityMap.QuayEdge - 60f },
        { "the quay", PortPlan.PierCentres[1], CityMap.QuayEdge + 10f },
        { "the runway", AirportPlan.RunwayX, 100f },
        { "a park lawn", CityMap.BlockCentre(1, 4).X - 20f, CityMap.BlockCentre(1, 4).Y - 20f },
        { "grass by the ring", 370f, -200f },
    };

    [Theory]
    [MemberData(nameof(GroundPlaces))]
    public void The_solid_ground_lies_where_the_drawn_ground_is(string place, float x, float z)
    {
        RaycastHit hit = Down(new Vector3(x, 0f, z));
        Assert.True(hit.SceneObject.Tag == CityTags.Ground, $"{place}: hit '{hit.SceneObject.Name}' tagged {hit.SceneObject.Tag}");
        // One range serves all the places, from the verge to the pavement with 1 cm of slack at
        // either end.
        Assert.InRange(hit.Point.Y, CityHeights.Verge - 0.01f, CityHeights.Pavement + 0.01f);
    }

    [Fact]
    public void Every_traffic_node_stands_on_solid_road_and_every_building_is_solid_to_its_roof()
    {
        foreach (RoadNode node in city.Scene.FindObjectsOfType<RoadNode>())
        {
            RaycastHit hit = Down(node.Transform.Position);
            Assert.Equal(CityTags.Ground, hit.SceneObject.Tag);
            Assert.InRange(hit.Point.Y, CityHeights.Street - 0.01f, CityHeights.Street + 0.01f);
        }
        // The first sixty buildings serve as a sample. The ray goes down at the footprint's
        // centre, so the hit must be the roof, at ground plus top height within 5 cm.
        foreach (BuildingPlan b in city.Plan.Downtown.AllBuildings.Take(60))
        {
            RaycastHit hit = Down(new Vector3(b.Footprint.Center.X, 0f, b.Footprint.Center.Y));
            Assert.Equal(CityTags.Building, hit.SceneObject.Tag);
            Assert.InRange(hit.Point.Y, b.Ground + b.TopHeight - 0.05f, b.Ground + b.TopHeight + 0.05f);
        }
        // A point out in the hills, where the solid surface must follow the terrain's sampled
        // height within 5 cm.
        Vector2 hills = new(-653.3f, 417.7f);
        float ground = city.Plan.OffRoad.Terrain.Sample(hills.X, hills.Y);
        Assert.InRange(Down(new Vector3(hills.X, 0f, hills.Y)).Point.Y, ground - 0.05f, ground + 0.05f);
    }

    [Fact]
    public void The_kerbs_stand_in_the_way_of_the_traffics_sensors_alone()
    {
        // Mid-block on Calder Avenue, in the northbound lane, looking across at the kerb 3.75 m away.
        var lane = new Vector3(3.25f, CityHeights.Street + 0.5f, -50f);
        PhysicsWorld physics = city.Scene.Physics;
        Assert.True(physics.Raycast(lane, Vector3.UnitX, out RaycastHit seen, 10f, VehicleAssembly.SensorLayers));
        Assert.Equal("Kerb Line", seen.SceneObject.Name);
        // From X = 3.25 the kerb at 3.75 m puts its face at X = 7.0; the range accepts 6.95 to
        // 7.05.
        Assert.InRange(seen.Distance, 3.7f, 3.8f);
        bool other = physics.Raycast(lane, Vector3.UnitX, out RaycastHit through, 10f, PhysicsLayers.DefaultRaycastLayers);
        Assert.False(other && through.SceneObject.Name == "Kerb Line", "an ordinary ray stopped at the kerb line");
        // This ray comes down at X = 7.1, just past the kerb's face, and asks only the layers
        // wheels use: a wheel must not find the kerb line under it. Hitting nothing at all passes
        // too.
        Assert.False(physics.Raycast(new Vector3(7.1f, 5f, -50f), -Vector3.UnitY, out RaycastHit down, 10f, VehicleAssembly.WheelLayers) && down.SceneObject.Name == "Kerb Line");
        // The kerb layer collides with no layer, its own included, so only a ray that asks for it
        // can meet a kerb line.
        for (int layer = 0; layer < PhysicsLayers.Count; layer++) Assert.False(physics.Layers.Collide(CityLayers.KerbLines, layer));
    }

    [Fact]
    public void Loose_cargo_has_bodies_and_comes_to_rest_on_the_quay()
    {
        using var own = new BuiltCity();
        List<SceneObject> loose = own.Scene.FindAllWithTag(CityTags.Rigidbody);
        Assert.NotEmpty(loose);
        Assert.All(loose, o => Assert.NotNull(o.GetComponent<Rigidbody>()));
        own.Sim.RunFor(3f);
        // After 3 s cargo that fell through the quay would be below this range, while the 1.5 m
        // above street level leaves room for pieces resting on others.
        Assert.All(loose, o => Assert.InRange(o.Transform.Position.Y, CityHeights.Street - 0.1f, CityHeights.Street + 1.5f));
    }

    [Fact]
    public void Every_marker_volume_takes_in_someone_standing_on_its_marker()
    {
        var volumes = city.Scene.Find(MarkerNames.Markers)!.GetComponentsInChildren<BoxCollider>().Where(b => b.IsTrigger).ToList();
        // Guards the loop below, which would pass without checking anything if the search found no
        // volumes.
        Assert.True(volumes.Count > 40, $"only {volumes.Count} marker volumes");
        foreach (BoxCollider volume in volumes)
        {
            // The sphere spans 1.4 to 1.8 m above the marker, about head height, so a volume too
            // low for a standing person fails. Triggers are asked for by name because the volumes
            // are triggers.
            Vector3 head = volume.Transform.Position + new Vector3(0f, 1.6f, 0f);
            Collider[] found = city.Scene.Physics.OverlapSphere(head, 0.2f, triggers: TriggerQuery.Include);
            Assert.True(found.Contains(volume), $"someone on '{volume.Name}' at {volume.Transform.Position} is not inside its volume");
        }
    }

    public static TheoryData<string> Volumes => new()
    {
        MarkerNames.VolumeOf(MarkerNames.Sea), MarkerNames.VolumeOf(MarkerNames.Lake), MarkerNames.PoliceRemovalZone(1),
        MarkerNames.GunShopEntrance, MarkerNames.PurchasePad(4),
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Volumes_are_triggers_that_bodies_pass_through(string name)
    {
        BoxCollider box = city.Scene.Find(name)!.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
    }

    [Fact]
    public void Furniture_a_car_knocks_over_is_solid_only_in_itself()
    {
        // A second, fixed collider in its place would stop the car dead as it knocked the prop away.
        List<AddRig> props = city.Scene.FindObjectsOfType<AddRig>();
        Assert.NotEmpty(props);
        foreach (AddRig prop in props)
        {
            // The sphere spans 0.3 to 0.7 m above the prop's base, clear of the ground it stands
            // on, which would otherwise be reported as another collider.
            Collider[] there = city.Scene.Physics.OverlapSphere(prop.Transform.Position + new Vector3(0f, 0.5f, 0f), 0.2f);
            Assert.All(there, c => Assert.True(c.SceneObject == prop.SceneObject, $"'{c.SceneObject.Name}' stands in the {prop.Name} at {prop.Transform.Position}"));
        }
    }
}
