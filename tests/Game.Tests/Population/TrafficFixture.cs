using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.Population;

/// <summary>
/// A small road scene built in code: traffic vehicles (a still body with a hull box and a sensor
/// point just ahead of its front), box obstacles and road nodes. The driver needs no car under it
/// to work out its throttle, steering and brake, so the vehicles stand where they are put.
/// </summary>
public sealed class TrafficFixture : IDisposable
{
    /// <summary>The sensor point stands this far ahead of the vehicle's origin, 0.3 m clear of its hull.</summary>
    public const float SensorAhead = 2.3f;
    public const float SensorHeight = 0.5f;
    public const float Frame = Simulation.DefaultFrameTime;

    public readonly Simulation Sim = new(new SimulationOptions { Seed = 7 });
    public readonly Scene Scene;

    public TrafficFixture() => Scene = Sim.NewScene("roads");

    /// <summary>A traffic vehicle facing along its heading (degrees about y from +z), aiming at a node far ahead unless told otherwise.</summary>
    public AIVehicle Vehicle(string name, Vector3 at, float heading = 0f)
    {
        SceneObject car = Scene.Create(name);
        car.Transform.Position = at;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * Mathf.Deg2Rad);
        Rigidbody body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        BoxCollider hull = car.AddComponent<BoxCollider>();
        hull.Size = new Vector3(3f, 1.5f, 4f);
        hull.Center = new Vector3(0f, 0.75f, 0f);
        SceneObject sensor = Scene.Create("Sensor", car.Transform);
        sensor.Transform.LocalPosition = new Vector3(0f, SensorHeight, SensorAhead);
        AIVehicle driver = car.AddComponent<AIVehicle>();
        driver.vehicleStatus = VehicleStatus.AI;
        driver.raycastPoint = sensor.Transform;
        driver.layerMask = PhysicsLayers.AllLayers;
        driver.nextNode = Node(name + " far", car.Transform.TransformPoint(new Vector3(0f, 0f, 500f)));
        return driver;
    }

    public SceneObject Box(Vector3 center, Vector3 size)
    {
        SceneObject box = Scene.Create("Box");
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    public RoadNode Node(string name, Vector3 at, float width = 5f, Transform? road = null)
    {
        SceneObject o = Scene.Create(name, road);
        o.Transform.Position = at;
        RoadNode node = o.AddComponent<RoadNode>();
        node.Width = width;
        return node;
    }

    public RoadJunction Junction(string name, Vector3 at)
    {
        SceneObject o = Scene.Create(name);
        o.Transform.Position = at;
        return o.AddComponent<RoadJunction>();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Sim.Step();
    }

    public List<LogLine> TrafficErrors() => Sim.Log.Lines.Where(l => l.Channel == AIVehicle.LogChannel && l.Level == LogLevel.Error).ToList();

    public void Dispose() => Sim.Dispose();
}
