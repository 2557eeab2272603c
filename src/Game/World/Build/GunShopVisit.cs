using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Economy;
using PortCalder.Game.UI;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// What happens at the gun shop: walking in through the door swaps the city view for the shop's
/// camera over the counter with the shop's panel; the panel's exit puts the player back on the
/// pavement in the city view, and its mirror button shows the player in the shop's mirror. A
/// panel on the pavement outside tells passers-by what the shop sells.
/// </summary>
internal static class GunShopVisit
{
    public const string CanvasName = "Gun Shop Screen";
    public const string ShopCameraName = "Shop Camera";
    public const string MirrorCameraName = "Mirror Camera";
    public const int SortOrder = 11;

    private const float RoomFarClip = 80f;
    private static readonly Vector3 ShopEye = new(-0.5f, 2.3f, 0.9f);
    private static readonly Vector3 ShopLook = new(-MarkerPlan.GunShopCounterDepth, 1f, 0.3f);

    public static void Build(CityContext city, GameControl control, HudParts hud, SceneObject cityCamera, SceneObject panel)
    {
        Scene scene = city.Scene;
        DowntownPlan plan = city.Plan.Downtown;
        MarkerPlan markers = city.Plan.Markers;
        Vector3 door = plan.GunShopDoor;
        control.NewPstnOUTofShop = scene.Find(MarkerNames.GunShopExit);

        Canvas canvas = scene.CreateCanvas(CanvasName, SortOrder);
        var ui = new HudLayout(scene, canvas.Transform);
        Sprite rounded = Sprite.RoundedRectangle(48, 48, 18);
        SceneObject shopCamera = Eye(city, ShopCameraName, door + ShopEye, door + ShopLook, 60f);
        SceneObject effect = EntryEffect(scene, markers.GunShopCounter.Position);

        SceneObject entrance = scene.Find(MarkerNames.GunShopEntrance)!;
        OnEnterGunShop shop = entrance.AddComponent<OnEnterGunShop>();
        (shop.WeaponPanel, shop.MainCam, shop.ShopCam, shop.MainCanvas, shop.eNTEReFFECT) = (panel, cityCamera, shopCamera, hud.Canvas.SceneObject, effect);
        entrance.AddComponent<ShopVisit>().cityCamera = cityCamera;

        PlayerModificationPoint mirror = Mirror(city, ui, rounded, shopCamera, panel);
        Button exit = Controls.Shown(ui.Button("Shop Exit", HudLayout.TopRight, new Vector2(-40f, 40f), new Vector2(260f, 96f), "EXIT", HudColours.Stop, rounded,
            panel.Transform));
        exit.OnClick.AddListener(() =>
        {
            control.OutFromShop();
            panel.SetActive(false);
            shopCamera.SetActive(false);
            effect.SetActive(false);
            mirror.ModifyCamera?.SetActive(false);
            cityCamera.SetActive(true);
            hud.Canvas.SceneObject.SetActive(true);
        });
        Controls.Shown(ui.Button("Shop Mirror", HudLayout.TopLeft, new Vector2(40f, 40f), new Vector2(260f, 96f), "MIRROR", HudColours.Control, rounded,
            panel.Transform)).OnClick.AddListener(mirror.Modify);

        Pavement(city, hud, rounded);
    }

    /// <summary>The mirror on the shop's side wall: its camera looks back at the player standing before it, with a way back to the counter.</summary>
    private static PlayerModificationPoint Mirror(CityContext city, HudLayout ui, Sprite rounded, SceneObject shopCamera, SceneObject panel)
    {
        Scene scene = city.Scene;
        SceneObject spot = scene.Find(MarkerNames.ModifyPosition)!;
        Vector3 at = spot.Transform.Position;
        Rect room = GunShop.Room(city.Plan.Downtown);
        SceneObject camera = Eye(city, MirrorCameraName, new Vector3(at.X, at.Y + 1.5f, room.YMax - 0.2f), at + new Vector3(0f, 1f, 0f), 55f);

        RectTransform screen = ui.Element("Mirror Panel", HudLayout.TopLeft, Vector2.Zero, Vector2.Zero);
        screen.FillParent();
        Image title = ui.Image("Mirror Title Panel", HudLayout.TopCentre, new Vector2(0f, 40f), new Vector2(560f, 110f), HudColours.Panel, rounded, screen.Transform);
        ui.Text("Mirror Title", HudLayout.Centre, Vector2.Zero, new Vector2(540f, 100f), "YOUR LOOK", 64, HudColours.Ink, TextAnchor.MiddleCenter, title.Transform);
        Button back = Controls.Shown(ui.Button("Mirror Back", HudLayout.BottomRight, new Vector2(-40f, -40f), new Vector2(260f, 96f), "BACK", HudColours.Control, rounded,
            screen.Transform));
        screen.SceneObject.SetActive(false);

        SceneObject holder = scene.Create(nameof(PlayerModificationPoint), spot.Transform);
        PlayerModificationPoint point = holder.AddComponent<PlayerModificationPoint>();
        (point.ModifyPosition, point.Camera, point.ModifyCamera, point.MainCanvas, point.CanvasModification) = (spot, shopCamera, camera, panel, screen.SceneObject);
        back.OnClick.AddListener(() =>
        {
            point.Back();
            // Back at the counter the mirror's view is under the shop's: no need to draw it.
            camera.SetActive(false);
        });
        return point;
    }

    /// <summary>Outside the door, a panel that says what the shop sells, shown while the player stands by it.</summary>
    private static void Pavement(CityContext city, HudParts hud, Sprite rounded)
    {
        var ui = new HudLayout(city.Scene, hud.Canvas.Transform);
        Image panel = ui.Image("Gun Shop Notice", HudLayout.Centre, new Vector2(0f, 220f), new Vector2(760f, 220f), HudColours.Panel, rounded);
        ui.Text("Gun Shop Notice Title", HudLayout.TopCentre, new Vector2(0f, 18f), new Vector2(720f, 70f), "GUN SHOP", 54, HudColours.Gold,
            TextAnchor.MiddleCenter, panel.Transform);
        ui.Text("Gun Shop Notice Text", HudLayout.TopCentre, new Vector2(0f, 88f), new Vector2(720f, 50f), "Pistols, shotguns and rifles. Walk in through the door.", 30,
            HudColours.Muted, TextAnchor.MiddleCenter, panel.Transform);
        Continue carryOn = panel.SceneObject.AddComponent<Continue>();
        Controls.Shown(ui.Button("Gun Shop Notice Continue", HudLayout.BottomCentre, new Vector2(0f, -16f), new Vector2(240f, 64f), "CONTINUE", HudColours.Go, rounded,
            panel.Transform)).OnClick.AddListener(() =>
        {
            carryOn.continueToGame();
            panel.SceneObject.SetActive(false);
        });
        panel.SceneObject.SetActive(false);
        city.Scene.Find(MarkerNames.RewardPoint)!.AddComponent<GetReward>().RewardPanel = panel.SceneObject;
    }

    /// <summary>A camera of the shop's, off until its view is called for; tagged main so walking and hearing follow it.</summary>
    private static SceneObject Eye(CityContext city, string name, Vector3 at, Vector3 lookAt, float fieldOfView)
    {
        SceneObject eye = city.Place(name, city.Scene.Find(MarkerNames.Cameras)!.Transform, at);
        eye.Tag = CityTags.MainCamera;
        eye.Transform.LookAt(lookAt);
        Camera camera = eye.AddComponent<Camera>();
        (camera.FarClip, camera.FieldOfView, camera.BackgroundColor) = (RoomFarClip, fieldOfView, Sky.Haze);
        eye.SetActive(false);
        return eye;
    }

    /// <summary>A shower of gold sparks over the counter as the shop opens to the player.</summary>
    private static SceneObject EntryEffect(Scene scene, Vector3 counter)
    {
        SceneObject effect = scene.Create("Gun Shop Welcome");
        effect.Layer = CityLayers.Effects;
        effect.Transform.Position = counter + new Vector3(0f, 0.3f, 0f);
        effect.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem sparks = effect.AddComponent<ParticleSystem>();
        (sparks.Looping, sparks.RateOverTime, sparks.Duration) = (false, 0f, 0.5f);
        sparks.Bursts.Add(new ParticleBurst(0f, 40));
        sparks.Lifetime = new FloatRange(0.6f, 1.1f);
        sparks.Speed = new FloatRange(1f, 2.5f);
        sparks.StartSize = new FloatRange(0.04f, 0.08f);
        sparks.StartColor = HudColours.Gold;
        sparks.EndColor = HudColours.Gold.WithAlpha(0f);
        sparks.GravityModifier = 0.4f;
        sparks.ConeAngle = 50f;
        effect.SetActive(false);
        return effect;
    }
}
