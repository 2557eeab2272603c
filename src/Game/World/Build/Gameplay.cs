using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.Core;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Player;
using PortCalder.Game.UI;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// The player at the city's start marker and what plays with them: the gameplay controller, the
/// progress store, the follow camera on the main camera and the HUD, every reference set.
/// </summary>
internal static class Gameplay
{
    public const string PlayerName = "Player";
    public const string TargetName = "Target";
    public const string ControllerName = "GameControl";
    public const string StoreName = "Save";
    public const string TrafficManagerName = "TrafficManager";

    // Over the right shoulder, the player about two fifths of the picture's height.
    private static readonly Vector3 ShoulderOffset = new(0.45f, 1.6f, 0f);
    private const float CameraDistance = 3.8f;
    private const float StartPitch = 12f;
    private const float PlayerMass = 75f;
    // The cameras look through the player and the water's surface.
    private const int LineOfSight = PhysicsLayers.DefaultRaycastLayers & ~(1 << CityLayers.Player) & ~(1 << CityLayers.Water);

    public static void Build(CityContext city)
    {
        Scene scene = city.Scene;
        HudParts hud = Hud.Build(scene);
        SceneObject player = BuildPlayer(city);
        HealthManager health = player.AddComponent<HealthManager>();
        (health.PHealth, health.PlayerHitEffect) = (hud.HealthBar, hud.HitFlash);

        SceneObject hub = scene.Create(ControllerName);
        hub.AddComponent<AudioSource>();
        GameControl control = hub.AddComponent<GameControl>();
        (control.Player, control.General, control.Shooting) = (player, PlayerControllers.General, PlayerControllers.Shooting);
        (control.CrossHair, control.Dot, control.CrossHairShotgun) = (hud.CrossHair, hud.Dot, hud.CrossHairShotgun);
        (control.PolicechaseHealth, control.stars, control.weaponChanger) = (hud.ChaseMeter, hud.Stars, hud.WeaponWheel.SceneObject);
        (control.Text1, control.Text2, control.Text3, control.Text4, control.Text5) =
            (hud.PickupTexts[0], hud.PickupTexts[1], hud.PickupTexts[2], hud.PickupTexts[3], hud.PickupTexts[4]);
        ControlParts controls = Controls.Build(scene, control);

        SceneObject store = scene.Create(StoreName);
        store.AddComponent<AudioSource>().Clip = Chimes.Progress;
        Save save = store.AddComponent<Save>();
        (save.money_text, save.gem_text, save.mission_text) = (hud.Money, hud.Gems, hud.Missions);
        (save.mission_image, save.no_reward_panel) = (hud.MissionMarker, hud.NoRewardPanel);

        SceneObject eye = scene.Find(MarkerNames.MainCamera)!;
        eye.AddComponent<CameraFar>();
        PlayerCamera follow = eye.AddComponent<PlayerCamera>();
        follow.target = player.Transform;
        follow.lineOfSightMask = LineOfSight;
        follow.targetOffset = ShoulderOffset;
        follow.cameraDistance = CameraDistance;
        // Keyboard-and-mouse play looks with the mouse, so the pointer is taken.
        follow.visibleMouseCursor = false;
        follow.GamePlay = true;
        // The orbit starts settled behind the player, looking a little down, rather than swinging round into place.
        Marker start = city.Plan.Markers.PlayerStart;
        eye.Transform.EulerAngles = new Vector3(StartPitch, start.Yaw, 0f);
        (follow.xSmooth, follow.ySmooth, follow.distance) = (start.Yaw, StartPitch, CameraDistance);
        follow.targetPos = new Vector3(0f, ShoulderOffset.Y, 0f);

        // The chase camera shares the eye and waits until someone drives.
        VehicleCamera chase = eye.AddComponent<VehicleCamera>();
        chase.Enabled = false;
        chase.lineOfSightMask = LineOfSight;
        TrafficManager manager = scene.Create(TrafficManagerName).AddComponent<TrafficManager>();
        (manager.player, manager.playerCamera, manager.vehicleCamera) = (player, follow, chase);
        control.skidmark = SkidMarks.For(scene).SceneObject;
        eye.GetComponent<Camera>()!.CullingMask &= ~(1 << CityLayers.ShopDisplay);
        GunParts guns = Guns.Build(scene, control, hud, controls, player, follow);
        Swimming.Build(city, control, controls.JumpButton, follow, guns.Manager);
        Maps.Build(city, hud.Canvas, control, controls.PlayerControls);
        Fist.Build(scene, player, controls.PlayerControls.Transform.Find("Touch Walking")!);
        GunShopVisit.Build(city, control, hud, eye, guns.ShopPanel);
    }

    private static SceneObject BuildPlayer(CityContext city)
    {
        Marker start = city.Plan.Markers.PlayerStart;
        SceneObject player = city.Place(PlayerName, city.Scene.Create("Characters").Transform, start.Position);
        player.Tag = CityTags.Player;
        player.Layer = CityLayers.Player;
        player.Transform.EulerAngles = new Vector3(0f, start.Yaw, 0f);
        player.AddComponent<Rigidbody>().Mass = PlayerMass;
        player.AddComponent<CapsuleCollider>();
        player.AddComponent<Animator>().Controller = PlayerControllers.General;
        // The model poses from the player's own animator; the controller finds it by this name.
        PersonBuilder.Build(city.Scene, PersonLook.Player, GameControl.PlayerMeshName, player.Transform);
        player.AddComponent<ThirdPersonCharacter>();
        player.AddComponent<ThirdPersonUserControl>();
        player.AddComponent<AudioSource>();
        player.AddComponent<Footfalls>().GroundLayers = PhysicsLayers.DefaultRaycastLayers & ~(1 << CityLayers.Player);
        player.AddComponent<MotionJournal>();
        DriveVehicle drive = player.AddComponent<DriveVehicle>();
        CharacterComponents parts = drive.characterComponents;
        (parts.myRigidbody, parts.myCollider) = (player.GetComponent<Rigidbody>(), player.GetComponent<CapsuleCollider>());
        (parts.myThirdPersonCharacter, parts.myThirdPersonUserControl) = (player.GetComponent<ThirdPersonCharacter>(), player.GetComponent<ThirdPersonUserControl>());
        // Passers-by step round the player on foot; seated, the vehicle is what they meet.
        parts.myNavMeshObstacle = player.AddComponent<NavMeshObstacle>();
        (parts.myNavMeshObstacle.Radius, parts.myNavMeshObstacle.Height) = (0.4f, 1.8f);

        // The mission body: checkpoints and mission markers look for it, at the player's height.
        SceneObject target = city.Scene.Create(TargetName, player.Transform);
        target.Tag = CityTags.Target;
        target.Layer = CityLayers.Player;
        var body = target.AddComponent<BoxCollider>();
        (body.IsTrigger, body.Center, body.Size) = (true, new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 1.8f, 0.6f));
        return player;
    }
}
