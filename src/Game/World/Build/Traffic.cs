using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// The city's vehicles: the templates the traffic is made from with the spawner that keeps the
/// roads busy round the player, the cars parked at the port's bays and the boats at the moorings.
/// </summary>
internal static class Traffic
{
    public const string TemplatesName = "Fleet Templates";
    public const string SpawnerName = "TrafficSpawner";
    public const string ParkedMemoriesName = "Parked Vehicle Memories";
    public const string KeeperName = "Keeper";
    public const string LastSeenName = "Last Seen";

    /// <summary>
    /// The lane kept free behind a spawn point: two seconds at town speed, so a car coming up it
    /// never meets a newcomer closer than its sensors can brake for (it would swerve onto the pavement).
    /// </summary>
    public const float ClearBehind = 30f;

    /// <summary>How far beyond the spawner's reach a traffic vehicle is cleared away.</summary>
    public const float ClearMargin = 10f;

    /// <summary>The traffic's mix: how often each kind turns up, and in how many paints.</summary>
    private static readonly (VehicleKind Kind, float Weight, int Paints)[] Mix =
    [
        (VehicleKind.Hatchback, 3f, 3), (VehicleKind.Saloon, 3f, 3), (VehicleKind.Taxi, 1.5f, 1), (VehicleKind.Van, 1f, 2),
        (VehicleKind.Pickup, 1f, 2), (VehicleKind.SportsCar, 0.6f, 2), (VehicleKind.Bus, 0.4f, 1), (VehicleKind.Motorbike, 0.8f, 2),
    ];

    private static readonly VehicleKind[] ParkedKinds = [VehicleKind.Saloon, VehicleKind.Hatchback, VehicleKind.Pickup, VehicleKind.Van];
    private static readonly VehicleKind[] MooredKinds = [VehicleKind.Speedboat, VehicleKind.Dinghy];

    /// <summary>Yields its progress after each vehicle, so a loading screen moves on as they are made.</summary>
    public static IEnumerable<float> BuildInSteps(CityContext city)
    {
        Scene scene = city.Scene;
        SceneObject holder = scene.Create(TemplatesName);
        holder.SetActive(false);
        TrafficSpawner spawner = scene.Create(SpawnerName).AddComponent<TrafficSpawner>();
        spawner.blockingLayers = 1 << CityLayers.Vehicles | 1 << CityLayers.ParkedVehicles | 1 << CityLayers.Player;
        spawner.clearBehind = ClearBehind;
        MarkerPlan markers = city.Plan.Markers;
        float count = Mix.Sum(m => m.Paints) + markers.Parking.Count + markers.Moorings.Count, made = 0f;
        int seed = 0;
        foreach ((VehicleKind kind, float weight, int paints) in Mix)
            for (int paint = 0; paint < paints; paint++)
            {
                SceneObject template = VehicleAssembly.Assemble(scene, kind, ++seed, $"{kind} {paint + 1}", VehicleStatus.AI, CityLayers.Vehicles);
                template.Transform.SetParent(holder.Transform, keepWorldPose: false);
                // Cleared away only beyond where the spawner places newcomers, or it would take them away as soon as they came.
                template.GetComponent<DestroyGameObject>()!.clearDistance = spawner.farDistance + ClearMargin;
                spawner.templates.Add(new SpawnTemplate { template = template, weight = weight / paints });
                yield return ++made / count;
            }

        SceneObject memories = scene.Create(ParkedMemoriesName);
        memories.SetActive(false);
        for (int i = 0; i < markers.Parking.Count; i++)
        {
            Remember(scene, Park(scene, markers.Parking[i], ParkedKinds[i % ParkedKinds.Length], 100 + i, CityLayers.ParkedVehicles, 0f), memories.Transform);
            yield return ++made / count;
        }
        for (int i = 0; i < markers.Moorings.Count; i++)
        {
            VehicleKind kind = MooredKinds[i % MooredKinds.Length];
            Park(scene, markers.Moorings[i], kind, 200 + i, CityLayers.MooredBoats, -BoatHandling.For(kind)!.Draft);
            yield return ++made / count;
        }
    }

    /// <summary>A vehicle standing at a marker with its engine off, a boat settled to its draft.</summary>
    private static SceneObject Park(Scene scene, Marker at, VehicleKind kind, int seed, int layer, float drop)
    {
        SceneObject vehicle = VehicleAssembly.Assemble(scene, kind, seed, $"{at.Name} {kind}", VehicleStatus.EmptyOff, layer);
        vehicle.Transform.Position = at.Position + new Vector3(0f, drop, 0f);
        vehicle.Transform.EulerAngles = new Vector3(0f, at.Yaw, 0f);
        return vehicle;
    }

    /// <summary>
    /// A parked car lives only while the player is near: a copy kept out of the world remembers it,
    /// and it stands again where it was last left once the player comes back.
    /// </summary>
    private static void Remember(Scene scene, SceneObject parked, Transform memories)
    {
        SceneObject keeper = scene.Create(parked.Name + " " + KeeperName);
        keeper.Transform.SetPositionAndRotation(parked.Transform.Position, parked.Transform.Rotation);
        DestroyObject memory = keeper.AddComponent<DestroyObject>();
        memory.myRoot = scene.Instantiate(parked, parked.Transform.Position, parked.Transform.Rotation, memories);
        memory.ob = parked;
        memory.pos = scene.Create(LastSeenName, keeper.Transform);
    }
}
