using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Platform.Water;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.Platform.Vehicles;

/// <summary>
/// A fixture for boats: a body of water at a known height over a seabed, with a strip of land
/// beside it, and boats put on it driven through the player's keys.
/// </summary>
internal sealed class BoatScene : IDisposable
{
    public const float Surface = -20.3f;
    public const float Depth = 6f;
    /// <summary>The water spans x and z from -Reach to +Reach; land lies east of it.</summary>
    public const float Reach = 1500f;
    public const float LandTop = Surface + 1.5f;

    public BoatScene()
    {
        Sim = new Simulation();
        Scene = Sim.NewScene("boats");
        Scene.Physics.MultiThreaded = false;
        SceneObject water = Scene.Create("Water");
        water.Transform.Position = new Vector3(0f, Surface, 0f);
        var level = water.AddComponent<WaterSurface>();
        (level.Height, level.Area) = (Surface, new Rect(-Reach, -Reach, 2f * Reach, 2f * Reach));
        Box("Seabed", new Vector3(-Reach, Surface - Depth - 1f, -Reach), new Vector3(Reach, Surface - Depth, Reach));
        Box("Land", new Vector3(Reach, Surface - Depth - 1f, -Reach), new Vector3(Reach + 200f, LandTop, Reach));
    }

    public Simulation Sim { get; }
    public Scene Scene { get; }

    /// <summary>The middle of the land strip, on its top.</summary>
    public static Vector3 OnLand => new(Reach + 100f, LandTop, 0f);

    /// <summary>
    /// A boat of the handling's size with its keel at <paramref name="at"/>, heading along +z turned by
    /// <paramref name="yawDegrees"/>, driven by the player; woken by one frame.
    /// </summary>
    public BoatControl Boat(BoatHandling handling, Vector3 at, float yawDegrees = 0f)
    {
        SceneObject o = Scene.Create("Boat");
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Mathf.Deg2Rad);
        o.AddComponent<Rigidbody>();
        var hull = o.AddComponent<BoxCollider>();
        hull.Size = new Vector3(handling.Beam, handling.Draft * 3f, handling.Length);
        hull.Center = new Vector3(0f, handling.Draft * 1.5f, 0f);
        o.AddComponent<AIVehicle>().vehicleStatus = VehicleStatus.Player;
        var boat = o.AddComponent<BoatControl>();
        boat.handling = handling;
        Sim.Step();
        return boat;
    }

    /// <summary>The player's keys: throttle forward (or back), helm right (or left).</summary>
    public void Helm(float throttle, float steer)
    {
        Sim.Input.SetAxis(InputNames.Vertical, throttle);
        Sim.Input.SetAxis(InputNames.Horizontal, steer);
    }

    public void Dispose() => Sim.Dispose();

    private void Box(string name, Vector3 min, Vector3 max)
    {
        SceneObject o = Scene.Create(name);
        o.Transform.Position = (min + max) / 2f;
        o.AddComponent<BoxCollider>().Size = max - min;
    }
}
