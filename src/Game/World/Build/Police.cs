using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.Art.Vehicles;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.UI;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// The police: the spawner with its police car and the spawn points on the roads into town, the
/// removal zones at the hideouts, and the wanted level hung on every passer-by's hits and death and
/// every vehicle's explosion, with the "BUSTED" title for a chase the police win.
/// </summary>
internal static class Police
{
    public const string SpawnerName = "ActivatePolice";
    public const string TemplatesName = "Police Templates";
    public const string CarName = "Police Car";
    public const string TitleName = "Busted Title";
    public const string TitleText = "BUSTED";

    /// <summary>What hides the player from a police car: the ground, walls and buildings, not people, cars or lamp posts.</summary>
    public const int SightLayers = 1 << CityLayers.Default | 1 << CityLayers.SmallBuildings | 1 << CityLayers.Fences | 1 << CityLayers.Shopfronts;

    /// <summary>Where a passer-by killed under a car looks for the car.</summary>
    private const int CarLayers = 1 << CityLayers.Vehicles | 1 << CityLayers.ParkedVehicles;

    public static void Build(CityContext city)
    {
        Scene scene = city.Scene;
        MarkerPlan plan = city.Plan.Markers;
        SceneObject holder = scene.Create(TemplatesName);
        holder.SetActive(false);
        SceneObject car = Car(scene);
        car.Transform.SetParent(holder.Transform, keepWorldPose: false);
        // Mapped with the city, so a car called up in play does not walk the whole city to find the roads.
        car.GetComponent<PolicePursuit>()!.map = RoadMap.Of(scene);

        ActivatePolice spawner = scene.Create(SpawnerName).AddComponent<ActivatePolice>();
        spawner.Police_car1 = car;
        spawner.spawnPoints = plan.PoliceSpawns.Select(m => scene.Find(m.Name)!).ToArray();
        foreach (Marker zone in plan.PoliceRemovalZones) scene.Find(zone.Name)!.AddComponent<PoliceRemover>();

        SceneObject hub = scene.Find(Gameplay.ControllerName)!;
        GameControl control = hub.GetComponent<GameControl>()!;
        WantedLevel wanted = hub.AddComponent<WantedLevel>();
        (wanted.control, wanted.meterTrack, wanted.vehicleLayers) = (control, control.PolicechaseHealth?.Transform.Parent?.SceneObject, CarLayers);
        foreach (AICharacterControl person in scene.FindObjectsOfType<AICharacterControl>(includeInactive: true))
        {
            person.Hurt.AddListener(wanted.PedestrianHurt);
            person.Died.AddListener(wanted.PedestrianDied);
        }
        foreach (DestroyGameObject vehicle in scene.FindObjectsOfType<DestroyGameObject>(includeInactive: true))
            vehicle.Exploded.AddListener(wanted.VehicleExploded);

        Busted busted = hub.AddComponent<Busted>();
        (busted.control, busted.motor, busted.title) = (control, control.Player?.GetComponent<ThirdPersonCharacter>(), Title(scene));
    }

    /// <summary>A police car with its light bar and siren, driven by its pursuit rather than the traffic's way-following.</summary>
    public static SceneObject Car(Scene scene)
    {
        VehicleModel model = VehicleModels.Build(scene, VehicleKind.Police, 1, CarName);
        SceneObject car = VehicleAssembly.Assemble(scene, model, VehicleStatus.AI, CityLayers.Vehicles);
        // Off before its first frame: with no road node to start from it would park itself.
        car.GetComponent<AIVehicle>()!.Enabled = false;
        // Not one of the traffic's: the traffic spawner does not count it, and the clean-up leaves it,
        // for it comes from a spawn point far beyond the clean-up's reach.
        DestroyGameObject wreck = car.GetComponent<DestroyGameObject>()!;
        (wreck.vehicle, wreck.myRoot) = (false, null);

        FlashingLights lights = car.AddComponent<FlashingLights>();
        lights.lamps.AddRange(model.LightBar);
        SceneObject speaker = scene.Create("Siren", car.Transform);
        speaker.Layer = car.Layer;
        speaker.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        AudioSource siren = speaker.AddComponent<AudioSource>();
        (siren.Clip, siren.Loop, siren.Spatial, siren.MinDistance, siren.MaxDistance) = (VehicleSounds.Siren, true, true, 8f, 250f);

        PolicePursuit pursuit = car.AddComponent<PolicePursuit>();
        (pursuit.sightLayers, pursuit.siren, pursuit.lights) = (SightLayers, siren, lights);
        return car;
    }

    /// <summary>The title across the middle of the screen, hidden until the player is caught.</summary>
    private static SceneObject Title(Scene scene)
    {
        Transform canvas = scene.Find(Hud.CanvasName)!.Transform;
        var ui = new HudLayout(scene, canvas);
        Image band = ui.Image(TitleName, HudLayout.Centre, Vector2.Zero, new Vector2(900f, 200f), HudColours.Panel, Sprite.RoundedRectangle(48, 48, 18));
        ui.Text(TitleText, HudLayout.Centre, Vector2.Zero, new Vector2(880f, 180f), TitleText, 120, HudColours.Police, TextAnchor.MiddleCenter, band.Transform);
        band.SceneObject.SetActive(false);
        return band.SceneObject;
    }
}
