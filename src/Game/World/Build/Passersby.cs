using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// The city's passers-by: men and women of many looks made from seeds, the spawn points spread
/// over the walkable ground of the town and the port, the spawner that keeps the streets peopled
/// round the player, and the zebra crossings they wait at while traffic comes.
/// </summary>
internal static class Passersby
{
    public const string TemplatesName = "People Templates";
    public const string SpawnerName = "PersonSpawner";
    public const string SpawnPointsName = "Person Spawn Points";
    public const string CrossingsName = "Zebra Crossings";

    /// <summary>How many different people the crowd is made of; each copy walks its own way.</summary>
    public const int Looks = 24;
    /// <summary>One spawn point per this many metres square of walkable ground, at most.</summary>
    private const float SpotSpacing = 14f;
    /// <summary>Narrower ground than this (a strip by a kerb) gets no spawn point.</summary>
    private const float SmallestTriangle = 3f;
    /// <summary>Never nearer the player than this when appearing, so nobody pops up at arm's length.</summary>
    private const float NearDistance = 35f;
    private const float FarDistance = 130f;
    private const int SeedBase = 5000;

    public static void Build(CityContext city)
    {
        Scene scene = city.Scene;
        PedestrianKit kit = PedestrianAssembly.Kit(scene);
        SceneObject holder = scene.Create(TemplatesName);
        holder.SetActive(false);
        PersonSpawner spawner = scene.Create(SpawnerName).AddComponent<PersonSpawner>();
        (spawner.nearDistance, spawner.farDistance) = (NearDistance, FarDistance);
        spawner.blockingLayers = 1 << CityLayers.Pedestrians | 1 << CityLayers.Player;
        for (int i = 0; i < Looks; i++)
        {
            SceneObject template = PedestrianAssembly.Assemble(scene, SeedBase + i, kit, $"Passer-by {i + 1}", holder.Transform);
            spawner.templates.Add(new SpawnTemplate { template = template });
        }
        SpawnPoints(city, spawner);
        ZebraCrossings crossings = scene.Create(CrossingsName).AddComponent<ZebraCrossings>();
        crossings.vehicleLayers = 1 << CityLayers.Vehicles;
        foreach (Crossing crossing in city.Plan.Roads.Crossings) crossings.areas.Add(crossing.Area);
        // Handed to every look, so that a passer-by placed in play does not search the city for them.
        foreach (SpawnTemplate look in spawner.templates) look.template!.GetComponent<KerbWait>()!.crossings = crossings;
    }

    /// <summary>A point at the middle of a roomy triangle of the navigation mesh in each cell of a grid over the town and the port.</summary>
    private static void SpawnPoints(CityContext city, PersonSpawner spawner)
    {
        NavMesh mesh = city.Scene.NavMesh;
        Transform parent = city.Scene.Create(SpawnPointsName).Transform;
        var taken = new HashSet<(int, int)>();
        IReadOnlyList<Vector3> v = mesh.Vertices;
        IReadOnlyList<int> ix = mesh.Indices;
        for (int t = 0; t + 2 < ix.Count; t += 3)
        {
            Vector3 a = v[ix[t]], b = v[ix[t + 1]], c = v[ix[t + 2]];
            Vector3 middle = (a + b + c) / 3f;
            if (CityContext.AreaOf(middle) is not (CityArea.City or CityArea.Port)) continue;
            if (Vector3.Cross(b - a, c - a).Length() / 2f < SmallestTriangle) continue;
            if (!taken.Add(((int)MathF.Floor(middle.X / SpotSpacing), (int)MathF.Floor(middle.Z / SpotSpacing)))) continue;
            SceneObject spot = city.Place("Person Spawn " + taken.Count, parent, middle);
            spot.Transform.EulerAngles = new Vector3(0f, city.Decor.Range(0f, 360f), 0f);
            spawner.spawnPoints.Add(spot.AddComponent<PersonSpawnPoint>());
        }
    }
}
