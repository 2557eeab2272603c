using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World;
using PortCalder.Game.World.Build;

namespace PortCalder.Game.Tests.Population;

/// <summary>
/// The people street with a traffic manager that knows the player, the driving controls' panel and
/// the get-in button on the gameplay controller, a camera at the player's eye that sees nothing
/// until it is turned to look, and vehicles built as the city builds them.
/// </summary>
internal sealed class WreckStreet : IDisposable
{
    public readonly PeopleStreet Street;

    public WreckStreet() => Street = new PeopleStreet(Extra);

    public Simulation Sim => Street.Sim;
    public Scene Scene => Street.Scene;
    public SceneObject Player => Street.Player;
    public GameControl Control => Street.Control;
    public TrafficManager Traffic => Scene.FindObjectOfType<TrafficManager>()!;
    public Camera Eye => Scene.FindObjectOfType<Camera>()!;

    private static void Extra(Scene scene)
    {
        GameControl control = scene.FindObjectOfType<GameControl>()!;
        control.VehicleCntrlPanel = scene.Create("Driving Controls");
        control.getInVehicle = scene.Create("Get In");
        scene.Create("Traffic").AddComponent<TrafficManager>().player = control.Player;
        SceneObject eye = scene.Create("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 400f, 0f);
        eye.Transform.LookAt(new Vector3(0f, 900f, 0f));
    }

    /// <summary>A saloon of the city's fleet standing at a point, driven as asked.</summary>
    public DestroyGameObject Car(Vector3 at, VehicleStatus status = VehicleStatus.AI, string name = "Saloon")
    {
        SceneObject car = VehicleAssembly.Assemble(Scene, VehicleKind.Saloon, 1, name, status, CityLayers.Vehicles);
        car.Transform.Position = at;
        return car.GetComponent<DestroyGameObject>()!;
    }

    /// <summary>Turns the camera from where it stands to look at a point.</summary>
    public void Look(Vector3 at)
    {
        Eye.Transform.Position = Player.Transform.Position + new Vector3(0f, 1.6f, 0f);
        Eye.Transform.LookAt(at);
    }

    public void Dispose() => Street.Dispose();
}
