using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.Vehicles;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.Platform.Vehicles;

/// <summary>
/// Small fixture scenes for the vehicle kit: a flat ground box (kerbs and slopes added per case)
/// and a car or motorbike body made here with its handling preset and wheel mounts, driven by the
/// keys (the player's status) or the traffic's outputs.
/// </summary>
internal sealed class VehicleScene : IDisposable
{
    /// <summary>Long enough for a top-speed run.</summary>
    public const float GroundHalfSize = 2500f;

    public VehicleScene()
    {
        Sim = new Simulation();
        Scene = Sim.NewScene("vehicles");
        Scene.Physics.MultiThreaded = false;
    }

    public Simulation Sim { get; }
    public Scene Scene { get; }

    /// <summary>A flat ground whose top is at y = 0.</summary>
    public VehicleScene Flat()
    {
        Box("Ground", new Vector3(-GroundHalfSize, -1f, -GroundHalfSize), new Vector3(GroundHalfSize, 0f, GroundHalfSize));
        return this;
    }

    /// <summary>A ground tilted by the given degrees, rising along +z, its surface through the origin.</summary>
    public VehicleScene Slope(float degrees)
    {
        SceneObject o = Scene.Create("Slope");
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        o.Transform.Position = o.Transform.TransformDirection(new Vector3(0f, -0.5f, 0f));
        o.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        return this;
    }

    /// <summary>A static box from min to max.</summary>
    public SceneObject Box(string name, Vector3 min, Vector3 max)
    {
        SceneObject o = Scene.Create(name);
        o.Transform.Position = (min + max) / 2f;
        o.AddComponent<BoxCollider>().Size = max - min;
        return o;
    }

    /// <summary>A four-wheeled car of the kind's handling standing at the given ground point, heading along yaw (degrees).</summary>
    public VehicleControl Car(VehicleHandling handling, Vector3 at, float yaw = 0f, VehicleStatus status = VehicleStatus.Player,
        float lift = 0f)
    {
        SceneObject root = Root("Car", at, yaw, status, lift);
        root.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4.2f);
        root.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.8f, 0f);
        var control = root.AddComponent<VehicleControl>();
        control.handling = handling;
        float r = handling.WheelRadius;
        foreach ((float x, float z) in new[] { (-0.78f, 1.3f), (0.78f, 1.3f), (-0.78f, -1.3f), (0.78f, -1.3f) })
            control.wheels.Add(Mount(root, new Vector3(x, r, z), r, handling, z > 0f));
        control.headlights.Add(Scene.Create("Headlight", root.Transform));
        control.brakeLights.Add(Scene.Create("Brake light", root.Transform));
        Sim.Step();
        return control;
    }

    /// <summary>A motorbike of the kind's handling, two wheels 1.4 m apart.</summary>
    public BikeControl Bike(VehicleHandling handling, Vector3 at, float yaw = 0f, VehicleStatus status = VehicleStatus.Player)
    {
        SceneObject root = Root("Bike", at, yaw, status, 0f);
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = new Vector3(0.35f, 0.5f, 1.5f);
        hull.Center = new Vector3(0f, 0.75f, 0f);
        var control = root.AddComponent<BikeControl>();
        control.handling = handling;
        float r = handling.WheelRadius;
        control.wheels.Add(Mount(root, new Vector3(0f, r, 0.7f), r, handling, front: true));
        control.wheels.Add(Mount(root, new Vector3(0f, r, -0.7f), r, handling, front: false));
        Sim.Step();
        return control;
    }

    /// <summary>Frames of 1/60 s for the given seconds, calling back after each.</summary>
    public void Run(float seconds, Action? afterFrame = null, float frame = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++)
        {
            Sim.Step(frame);
            afterFrame?.Invoke();
        }
    }

    /// <summary>The player's keys: pedal (Vertical), steering (Horizontal), hand brake (Jump), boost (Shift).</summary>
    public void Keys(float pedal, float steer = 0f, bool handBrake = false, bool boost = false)
    {
        Sim.Input.SetAxis(InputNames.Vertical, pedal);
        Sim.Input.SetAxis(InputNames.Horizontal, steer);
        Sim.Input.HoldButton(InputNames.Jump, handBrake);
        if (boost) Sim.Input.Hold(Key.LeftShift);
        else Sim.Input.Release(Key.LeftShift);
    }

    public void Dispose() => Sim.Dispose();

    /// <summary>Degrees the body's up is tilted from the world's.</summary>
    public static float Tilt(Transform t) => MathF.Acos(Math.Clamp(t.Up.Y, -1f, 1f)) * 180f / MathF.PI;

    private SceneObject Root(string name, Vector3 at, float yaw, VehicleStatus status, float lift)
    {
        SceneObject root = Scene.Create(name);
        root.Transform.Position = at + Vector3.UnitY * lift;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var driver = root.AddComponent<AIVehicle>();
        driver.vehicleStatus = status;
        root.AddComponent<Rigidbody>();
        return root;
    }

    private WheelMount Mount(SceneObject root, Vector3 hub, float radius, VehicleHandling handling, bool front)
    {
        SceneObject steer = Scene.Create("Wheel", root.Transform);
        steer.Transform.LocalPosition = hub;
        SceneObject spin = Scene.Create("Tyre", steer.Transform);
        return WheelMount.From(new WheelVisual(steer.Transform, spin.Transform, radius, 0.22f, front, hub.X < 0f), handling);
    }
}
