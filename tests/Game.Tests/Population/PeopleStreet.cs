using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Player;
using PortCalder.Game.Population;
using PortCalder.Game.World;
using PortCalder.Game.World.Build;

namespace PortCalder.Game.Tests.Population;

/// <summary>
/// A 60 m square of pavement with its navigation mesh, in ground that runs on 10 m past it, the player standing on it with a health bar
/// and a hit flash, the gameplay controller with its five money texts, a progress store, and
/// passers-by put down where a case wants them. A catalogued scene, so a death can reload it.
/// </summary>
internal sealed class PeopleStreet : IDisposable
{
    public const string SceneName = "people street";
    public const float Half = 30f;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pc-people-" + Guid.NewGuid().ToString("N"));
    private readonly Action<Scene>? _extra;

    public PeopleStreet(Action<Scene>? extra = null)
    {
        _extra = extra;
        Sim = new Simulation(new SimulationOptions { DataDirectory = _dir });
        Sim.Scenes.Register(SceneName, Build);
        Sim.LoadScene(SceneName);
        Scene.Physics.MultiThreaded = false;
        Sim.Step();
    }

    public Simulation Sim { get; }
    public Scene Scene => Sim.ActiveScene!;
    public SceneObject Player => Scene.FindWithTag(CityTags.Player)!;
    public HealthManager Health => Player.GetComponent<HealthManager>()!;
    public GameControl Control => GameControl.manager!;
    public PedestrianKit Kit { get; private set; } = null!;

    private void Build(Scene scene)
    {
        SceneObject ground = scene.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The ground runs on past the mesh's edge, as a road runs past a pavement.
        ground.AddComponent<BoxCollider>().Size = new Vector3(2f * Half + 20f, 1f, 2f * Half + 20f);
        scene.NavMesh = new NavMeshBuilder().AddSurface(NavMeshBuilder.Rectangle(-Half, -Half, Half, Half), 0f).Build();

        Canvas canvas = scene.CreateCanvas("HUD");
        Image bar = scene.CreateElement("Health", canvas.Transform).SceneObject.AddComponent<Image>();
        (bar.Type, bar.FillAmount) = (ImageType.Filled, 1f);
        SceneObject flash = scene.CreateElement("Hit Flash", canvas.Transform).SceneObject;
        flash.SetActive(false);

        SceneObject player = scene.Create("Player");
        player.Tag = CityTags.Player;
        player.Transform.Position = new Vector3(0f, 0f, -20f);
        player.AddComponent<Rigidbody>().Mass = 75f;
        player.AddComponent<CapsuleCollider>().Radius = 0.3f;
        player.AddComponent<Animator>().Controller = PlayerControllers.General;
        player.AddComponent<ThirdPersonCharacter>();
        HealthManager health = player.AddComponent<HealthManager>();
        (health.PHealth, health.PlayerHitEffect) = (bar, flash);

        SceneObject hub = scene.Create("GameControl");
        GameControl control = hub.AddComponent<GameControl>();
        control.Player = player;
        SceneObject Text(int n)
        {
            SceneObject t = scene.CreateElement("Money Text" + n, canvas.Transform).SceneObject;
            t.SetActive(false);
            return t;
        }
        (control.Text1, control.Text2, control.Text3, control.Text4, control.Text5) = (Text(1), Text(2), Text(3), Text(4), Text(5));
        scene.Create("Save").AddComponent<Save>();
        Kit = PedestrianAssembly.Kit(scene);
        _extra?.Invoke(scene);
    }

    /// <summary>A passer-by standing at a point, facing +z, a woman or a man as asked.</summary>
    public AICharacterControl Pedestrian(Vector3 at, bool female = false)
    {
        int seed = Enumerable.Range(1, 100).First(s => Game.Art.People.PersonLook.FromSeed(s).Female == female);
        SceneObject person = PedestrianAssembly.Assemble(Scene, seed, Kit, female ? "Woman" : "Man");
        person.Transform.Position = at;
        return person.GetComponent<AICharacterControl>()!;
    }

    /// <summary>A static box from min to max.</summary>
    public SceneObject Wall(Vector3 min, Vector3 max)
    {
        SceneObject o = Scene.Create("Wall");
        o.Transform.Position = (min + max) / 2f;
        o.AddComponent<BoxCollider>().Size = max - min;
        return o;
    }

    public void Dispose()
    {
        Sim.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
