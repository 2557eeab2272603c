using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Ads;
using PortCalder.Game.Art;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Ads;
using PortCalder.Game.Player;
using PortCalder.Game.UI;
using PortCalder.Game.World.Build;

namespace PortCalder.Game.World.FrontEnd;

/// <summary>
/// The ad manager with its two local networks, the screen they show ads on, the banner strips and
/// the stand of promoted guns, all under one object so that all of it is kept across scene loads.
/// Every scene that can come first holds one; the first to start stays and the later ones remove themselves.
/// </summary>
public static class AdManagerBuilder
{
    public const string ObjectName = "AdCalls";
    public const string CanvasName = "Ads", BannerCanvasName = "Ad Banners";
    public const int SortOrder = 100;
    public const string Network1Name = "Calder Ads", Network2Name = "Harbour Media";
    public const int PicturePixelsWide = 960, PicturePixelsHigh = 640;
    // Deeper than the gun shop's stand, out of every other camera's reach.
    private static readonly Vector3 StandAt = new(0f, -600f, 0f);
    private const float FieldOfView = 30f;
    private static readonly Color SheetColour = new(0.03f, 0.04f, 0.06f, 0.97f);

    public static AdCalls Build(Scene scene)
    {
        SceneObject root = scene.Create(ObjectName);
        AdCalls ads = root.AddComponent<AdCalls>();
        (ads.UnityIdAndroid, ads.UnityIdIOS) = ("portcalder-android", "portcalder-ios");
        (ads.Admob_Interstitial_Android, ads.Admob_Rewarded_Android, ads.Admob_Native_Android) = ("calder/interstitial", "calder/rewarded", "calder/native");
        (ads.Admob_Banner_Android1, ads.Admob_Banner_Android2) = ("calder/banner-1", "calder/banner-2");
        (ads._bannerType, ads._bannerPosition1, ads._bannerPosition2) = (AdSizes.Banner, AdPosition.BottomLeft, AdPosition.Top);
        ads._reward = "3GEM";

        Canvas canvas = scene.CreateCanvas(CanvasName, SortOrder);
        canvas.Transform.SetParent(root.Transform, keepWorldPose: false);
        PromoStand stand = Stand(scene, root.Transform, out RenderTexture picture);
        AdScreen screen = Screen(scene, canvas, stand, picture);
        // Under the game's own screens and controls, so a banner never hides a readout or a button.
        Canvas strips = scene.CreateCanvas(BannerCanvasName, Controls.SortOrder - 1);
        strips.Transform.SetParent(root.Transform, keepWorldPose: false);
        AdBanners banners = strips.SceneObject.AddComponent<AdBanners>();
        (banners.Root, banners.Stand) = (strips.Transform, stand);

        Texture nativePicture = HudSprites.Gem(128).Texture;
        ads.AdNetwork1 = Network(scene, root, Network1Name, screen, banners, nativePicture);
        LocalAdNetwork second = Network(scene, root, Network2Name, screen, banners, nativePicture);
        AdPlacements placements = second.SceneObject.AddComponent<AdPlacements>();
        placements.Network = second;
        placements.Formats[AdCalls.InterstitialPlacement] = AdFormat.Interstitial;
        placements.Formats[AdCalls.RewardedPlacement] = AdFormat.Rewarded;
        ads.AdNetwork2 = placements;
        return ads;
    }

    /// <summary>The screen ads show on from here on: the kept manager's, or this scene's own when it is the first.</summary>
    public static AdScreen LiveScreen(AdCalls built) => ((LocalAdNetwork)(AdCalls.instance ?? built).AdNetwork1!).FullScreen!;

    /// <summary>The HUD's offer of a gem for watching a rewarded ad, beside the gem count.</summary>
    public static Button GemButton(Scene scene, Transform hud, GameControl control)
    {
        var ui = new HudLayout(scene, hud);
        Button button = ui.Button("Gem Ad", HudLayout.TopRight, new Vector2(-372f, 156f), new Vector2(220f, 72f), "AD +1", HudColours.Control,
            Sprite.RoundedRectangle(48, 48, 18));
        ui.Image("Gem Ad Icon", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(30f, 36f), HudColours.Teal, HudSprites.Gem(64), button.Transform);
        button.OnClick.AddListener(control.RewardVideoGem);
        button.SceneObject.SetActive(true);
        return button;
    }

    private static LocalAdNetwork Network(Scene scene, SceneObject root, string title, AdScreen screen, AdBanners banners, Texture nativePicture)
    {
        LocalAdNetwork network = scene.Create(title, root.Transform).AddComponent<LocalAdNetwork>();
        (network.Title, network.FullScreen, network.Banners, network.NativePicture) = (title, screen, banners, nativePicture);
        return network;
    }

    private static AdScreen Screen(Scene scene, Canvas canvas, PromoStand stand, RenderTexture picture)
    {
        var ui = new HudLayout(scene, canvas.Transform);
        Sprite rounded = Sprite.RoundedRectangle(48, 48, 18);
        Image sheet = scene.CreatePanel("Ad Sheet", canvas.Transform, SheetColour);
        Transform t = sheet.Transform;
        AdScreen screen = canvas.SceneObject.AddComponent<AdScreen>();
        screen.Sheet = sheet.SceneObject;
        screen.NetworkLabel = ui.Text("Ad Network", HudLayout.TopLeft, new Vector2(40f, 30f), new Vector2(1000f, 44f), "AD", 28, HudColours.Muted,
            TextAnchor.MiddleLeft, t);
        screen.Countdown = ui.Text("Ad Countdown", HudLayout.TopRight, new Vector2(-40f, 30f), new Vector2(420f, 60f), "", 38, HudColours.Ink,
            TextAnchor.MiddleRight, t);
        screen.Headline = ui.Text("Ad Headline", HudLayout.TopCentre, new Vector2(0f, 100f), new Vector2(1500f, 80f), "", 60, HudColours.Gold,
            TextAnchor.MiddleCenter, t);
        Image frame = ui.Image("Ad Picture Frame", HudLayout.Centre, new Vector2(0f, -10f), new Vector2(900f, 610f), HudColours.Panel, rounded, t);
        RawImage view = ui.Element("Ad Picture", HudLayout.Centre, Vector2.Zero, new Vector2(870f, 580f), frame.Transform).SceneObject.AddComponent<RawImage>();
        (view.Texture, view.RaycastTarget) = (picture, false);
        stand.ItemName = ui.Text("Ad Item", HudLayout.BottomCentre, new Vector2(0f, -150f), new Vector2(1200f, 76f), "", 64, HudColours.Ink,
            TextAnchor.MiddleCenter, t);
        stand.ItemPrice = ui.Text("Ad Price", HudLayout.BottomCentre, new Vector2(0f, -86f), new Vector2(1200f, 60f), "", 48, HudColours.Gold,
            TextAnchor.MiddleCenter, t);
        screen.CloseButton = ui.Button("Ad Close", HudLayout.TopRight, new Vector2(-40f, 24f), new Vector2(240f, 84f), "CLOSE  X", HudColours.Control, rounded, t);
        screen.SkipButton = ui.Button("Ad Skip", HudLayout.BottomRight, new Vector2(-50f, -60f), new Vector2(300f, 90f), "SKIP AD", HudColours.Control, rounded, t);
        screen.Stand = stand;
        return screen;
    }

    /// <summary>A model of each gun the shop sells on a turning stand, and the camera that draws the ad's picture of it.</summary>
    private static PromoStand Stand(Scene scene, Transform root, out RenderTexture picture)
    {
        SceneObject standObject = scene.Create("Promo Stand", root);
        standObject.Transform.Position = StandAt;
        PromoStand stand = standObject.AddComponent<PromoStand>();
        foreach (GunStats gun in GunCatalogue.Guns)
        {
            SceneObject o = DisplayGun.Build(scene, gun, "Promo " + gun.Name, standObject.Transform);
            stand.Models.Add(o);
            stand.Names.Add(gun.Name);
            stand.Prices.Add(gun.Price);
            // Far enough back for the turning gun's whole reach to fit the picture's height, with a little room.
            stand.Distances.Add(o.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Extents.Length() / MathF.Tan(FieldOfView / 2f * MathF.PI / 180f) * 1.15f);
        }

        picture = new RenderTexture(PicturePixelsWide, PicturePixelsHigh) { Name = "ad picture" };
        SceneObject eye = scene.Create("Promo Camera", root);
        Camera camera = eye.AddComponent<Camera>();
        (camera.TargetTexture, camera.CullingMask, camera.FieldOfView, camera.NearClip, camera.FarClip) = (picture, 1 << CityLayers.ShopDisplay, FieldOfView, 0.05f, 10f);
        (camera.BackgroundColor, camera.Depth, camera.Enabled) = (Palette.Hex(0x2f4f6f), -4f, false);
        stand.View = camera;
        return stand;
    }
}
