using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.World;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.Platform.Traffic;

/// <summary>
/// The small network on the ground with a spawn point each way at every road node (4 m into its
/// lane), a player with a camera at eye height, a traffic manager and a spawner with two box-bodied
/// templates. The band is scaled down to the small roads: 20 to 70 m.
/// </summary>
public sealed class SpawnerScene : IDisposable
{
    public const float Near = 20f, Far = 70f;

    public readonly SmallNetwork Net = new();
    public readonly List<TrafficSpawnPoint> Points = new();
    public readonly SceneObject Player;
    public readonly Camera Camera;
    public readonly TrafficManager Manager;
    public readonly TrafficSpawner Spawner;

    public SpawnerScene(int maxVehicles = 5, bool withPoints = true)
    {
        SceneObject ground = Scene.Create("Ground");
        ground.Transform.Position = new Vector3(50, -0.5f, 25);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000, 1, 1000);

        Player = Scene.Create("Player");
        Player.Tag = "Player";
        Player.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        Player.AddComponent<Rigidbody>().IsKinematic = true;

        SceneObject eye = Scene.Create("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        Camera = eye.AddComponent<Camera>();

        SceneObject traffic = Scene.Create("Traffic");
        Manager = traffic.AddComponent<TrafficManager>();
        (Manager.player, Manager.maxVehicles) = (Player, maxVehicles);

        if (withPoints)
            foreach (RoadNode node in Net.Straight.Concat(Net.Loop))
            {
                Points.Add(Point(node, node.NextNode!));
                Points.Add(Point(node, node.PreviousNode!));
            }

        Spawner = traffic.AddComponent<TrafficSpawner>();
        (Spawner.nearDistance, Spawner.farDistance) = (Near, Far);
        Spawner.templates.Add(new SpawnTemplate { template = Template("Saloon", 4.4f), weight = 3f });
        Spawner.templates.Add(new SpawnTemplate { template = Template("Van", 5.5f), weight = 1f });
    }

    public Scene Scene => Net.Scene;
    public Simulation Sim => Net.Sim;

    /// <summary>Stands the player (and the camera at its eye, looking along <paramref name="look"/>) at a place.</summary>
    public void Stand(Vector3 at, Vector3 look)
    {
        Player.Transform.Position = at;
        Camera.Transform.Position = at + new Vector3(0, 1.6f, 0);
        Camera.Transform.LookAt(Camera.Transform.Position + look);
    }

    /// <summary>The traffic vehicles in the scene (copies only: templates are inactive).</summary>
    public List<AIVehicle> Vehicles() => Scene.FindObjectsOfType<AIVehicle>();

    public TrafficSpawnPoint Point(RoadNode node, RoadPoint heading, string? name = null)
    {
        Vector3 from = node.Transform.Position;
        Vector3 forward = Vector3.Normalize(heading.Transform.Position - from);
        Vector3 right = new(forward.Z, 0f, -forward.X);
        SceneObject o = Scene.Create(name ?? $"Spawn {node.Transform.Parent!.SceneObject.Name} {node.Name} to {heading.Name}");
        o.Transform.Position = from + right * 4f;
        o.Transform.LookAt(o.Transform.Position + forward);
        var point = o.AddComponent<TrafficSpawnPoint>();
        (point.Node, point.Heading) = (node, heading);
        return point;
    }

    /// <summary>An inactive vehicle template: a box body, a door volume that must not count as room, a driver.</summary>
    public SceneObject Template(string name, float length, bool driver = true)
    {
        SceneObject root = Scene.Create(name);
        root.SetActive(false);
        root.AddComponent<Rigidbody>().Mass = 1200f;
        SceneObject body = Scene.Create("Body", root.Transform);
        var hull = body.AddComponent<BoxCollider>();
        (hull.Center, hull.Size) = (new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.4f, length));
        SceneObject door = Scene.Create("Door volume", root.Transform);
        var volume = door.AddComponent<BoxCollider>();
        (volume.IsTrigger, volume.Center, volume.Size) = (true, new Vector3(-2f, 1f, 0f), new Vector3(2f, 2f, 2f));
        // On the vehicles' own layer, as in the city, so one vehicle does not hide another from the camera.
        foreach (SceneObject part in (SceneObject[])[root, body, door]) part.Layer = CityLayers.Vehicles;
        if (!driver) return root;
        // Without a sensor point the driver would park the vehicle, and parked vehicles are never moved.
        SceneObject sensor = Scene.Create("Sensor", root.Transform);
        sensor.Transform.LocalPosition = new Vector3(0, 0.6f, length / 2f);
        root.AddComponent<AIVehicle>().raycastPoint = sensor.Transform;
        return root;
    }

    public void Dispose() => Net.Dispose();
}
