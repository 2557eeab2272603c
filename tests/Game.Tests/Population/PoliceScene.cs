using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;
using PortCalder.Game.World;
using PortCalder.Game.World.Build;

namespace PortCalder.Game.Tests.Population;

/// <summary>
/// A flat lot with the police wired as the city wires them: the controller with its chase meter and
/// five stars, the wanted level, the spawner with the city's police car and one spawn point, and a
/// standing player. Walls, removal zones, road points and vehicles are added by the case.
/// </summary>
public sealed class PoliceScene : IDisposable
{
    public static readonly Vector3 SpawnPoint = new(0f, 0.2f, -80f);

    public readonly Simulation Sim = new(new SimulationOptions { Seed = 3 });
    public readonly Scene Scene;
    public readonly SceneObject Player;
    public readonly GameControl Control;
    public readonly Image Meter;
    public readonly WantedLevel Wanted;
    public readonly ActivatePolice Spawner;

    public PoliceScene()
    {
        Scene = Sim.NewScene("police");
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));

        Player = Scene.Create("Player");
        (Player.Tag, Player.Layer) = (CityTags.Player, CityLayers.Player);
        Player.Transform.Position = new Vector3(0f, 1f, 0f);
        Rigidbody body = Player.AddComponent<Rigidbody>();
        (body.Mass, body.FreezeRotation) = (75f, true);
        Player.AddComponent<CapsuleCollider>();

        SceneObject hub = Scene.Create("GameControl");
        Control = hub.AddComponent<GameControl>();
        Control.Player = Player;
        Canvas canvas = Scene.CreateCanvas("HUD");
        SceneObject track = Scene.CreateElement("Chase Meter Track", canvas.Transform).SceneObject;
        Meter = Scene.CreateElement("Chase Meter", track.Transform).SceneObject.AddComponent<Image>();
        track.SetActive(false);
        for (int i = 0; i < 5; i++)
        {
            SceneObject star = Scene.CreateElement("Star " + (i + 1), canvas.Transform).SceneObject;
            star.SetActive(false);
            Control.stars.Add(star);
        }
        Control.PolicechaseHealth = Meter;
        Wanted = hub.AddComponent<WantedLevel>();
        (Wanted.control, Wanted.meterTrack) = (Control, track);

        SceneObject holder = Scene.Create("Templates");
        holder.SetActive(false);
        SceneObject car = Police.Car(Scene);
        car.Transform.SetParent(holder.Transform, keepWorldPose: false);
        Spawner = Scene.Create("ActivatePolice").AddComponent<ActivatePolice>();
        Spawner.Police_car1 = car;
        SceneObject point = Scene.Create("PoliceSpawn1");
        point.Transform.Position = SpawnPoint;
        Spawner.spawnPoints = [point];
        Sim.Step();
    }

    public SceneObject Box(Vector3 center, Vector3 size)
    {
        SceneObject box = Scene.Create("Box");
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    public PoliceRemover RemovalZone(Vector3 center)
    {
        SceneObject zone = Scene.Create("PoliceRemovalZone1");
        zone.Transform.Position = center;
        BoxCollider volume = zone.AddComponent<BoxCollider>();
        (volume.IsTrigger, volume.Size, volume.Center) = (true, new Vector3(14f, 5f, 14f), new Vector3(0f, 2.5f, 0f));
        return zone.AddComponent<PoliceRemover>();
    }

    public RoadNode RoadPoint(Vector3 at)
    {
        SceneObject o = Scene.Create("Road Point");
        o.Transform.Position = at;
        return o.AddComponent<RoadNode>();
    }

    /// <summary>A passer-by that only takes hits and dies, heard by the wanted level as the city hears its own.</summary>
    public AICharacterControl PasserBy(string name)
    {
        SceneObject o = Scene.Create(name);
        o.Tag = CityTags.People;
        AICharacterControl person = o.AddComponent<AICharacterControl>();
        person.Hurt.AddListener(Wanted.PedestrianHurt);
        person.Died.AddListener(Wanted.PedestrianDied);
        return person;
    }

    /// <summary>The player made wanted by a hit on a passer-by, and the police car that sends moved to a point facing a heading (degrees about y).</summary>
    public SceneObject ChasedFrom(Vector3 at, float heading)
    {
        PasserBy("Victim").Health();
        SceneObject car = Spawner.PoliceClone!;
        car.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * Mathf.Deg2Rad));
        return car;
    }

    public void Dispose() => Sim.Dispose();
}
