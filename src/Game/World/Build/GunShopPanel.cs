/*
 * Builds the gun shop's weapon screen and the small scene that supplies its picture. Stand comes
 * first, setting out a model for each catalogue gun and a camera that renders into a texture, and
 * Build then shows that texture in the panel beside the name, price and buttons. Clicks go to
 * WeaponManager, while the returned GunShopParts hand over the objects that change as guns are
 * looked at. Models, names and tabs are all made in the order of GunCatalogue.Guns, so one index
 * means the same gun in each of them.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.Player;
using PortCalder.Game.UI;

namespace PortCalder.Game.World.Build;

/// <summary>The gun shop's weapon panel and the parts the weapon manager drives on it.</summary>
internal sealed record GunShopParts(SceneObject Panel, Text Price, SceneObject Select, SceneObject Buy, List<SceneObject> Models);

/// <summary>
/// The gun shop's weapon panel, on a canvas of its own over the HUD and hidden until the shop's
/// entrance shows it: the gun looked at turning on a display stand (drawn by the stand's camera
/// into the panel's picture), its name and price, buy or select, and a tab for each gun. The stand
/// stands deep under the city on a layer only its camera draws.
/// </summary>
internal static class GunShopPanel
{
    public const string CanvasName = "Gun Shop";
    public const string PanelName = "Weapon Panel";
    public const int SortOrder = 11;
    /// <summary>
    /// The shape is 3 to 2, the same as the 960 by 640 view that shows it, so the gun isn't
    /// stretched; change both together.
    /// </summary>
    public const int PicturePixelsWide = 768, PicturePixelsHigh = 512;
    private static readonly Vector3 StandAt = new(0f, -400f, 0f);
    /// <summary>
    /// An offset from the stand about 1.08 long, which has to stay between the camera's clip
    /// distances of 0.1 and 10.
    /// </summary>
    private static readonly Vector3 ViewFrom = new(0.15f, 0.18f, -1.05f);

    public static GunShopParts Build(Scene scene)
    {
        var picture = new RenderTexture(PicturePixelsWide, PicturePixelsHigh) { Name = "gun shop stand" };
        (ShopTurntable stand, List<SceneObject> models) = Stand(scene, picture);

        Canvas canvas = scene.CreateCanvas(CanvasName, SortOrder);
        var ui = new HudLayout(scene, canvas.Transform);
        Sprite rounded = Sprite.RoundedRectangle(48, 48, 18);
        RectTransform panel = ui.Element(PanelName, HudLayout.TopLeft, Vector2.Zero, Vector2.Zero);
        panel.FillParent();
        Image dim = panel.SceneObject.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.06f, 0.08f, 0.55f);

        ui.Text("Shop Title", HudLayout.TopCentre, new Vector2(0f, 50f), new Vector2(800f, 90f), "GUN SHOP", 72, HudColours.Ink, TextAnchor.MiddleCenter,
            panel.Transform);
        Image frame = ui.Image("Stand Frame", HudLayout.Centre, new Vector2(-220f, -40f), new Vector2(1000f, 680f), HudColours.Panel, rounded,
            panel.Transform);
        RawImage view = ui.Element("Stand Picture", HudLayout.Centre, Vector2.Zero, new Vector2(960f, 640f), frame.Transform).SceneObject
            .AddComponent<RawImage>();
        view.Texture = picture;
        // The picture is only looked at, so it is kept from catching pointer hits.
        view.RaycastTarget = false;

        Image side = ui.Image("Gun Card", HudLayout.Centre, new Vector2(560f, -40f), new Vector2(480f, 680f), HudColours.Panel, rounded, panel.Transform);
        Text name = ui.Text("Gun Name", HudLayout.TopCentre, new Vector2(0f, 40f), new Vector2(440f, 70f), "", 52, HudColours.Ink, TextAnchor.MiddleCenter,
            side.Transform);
        ui.Text("Price Mark", HudLayout.TopLeft, new Vector2(60f, 150f), new Vector2(60f, 70f), "$", 52, HudColours.Gold, TextAnchor.MiddleCenter,
            side.Transform);
        Text price = ui.Text("Gun Price", HudLayout.TopLeft, new Vector2(130f, 150f), new Vector2(300f, 70f), "", 52, HudColours.Gold,
            TextAnchor.MiddleLeft, side.Transform);
        // Buy and Select have the same place and size and both start switched on; their objects go
        // out in the returned parts so that either can be hidden for the other.
        Button buy = Shown(ui.Button("Buy Gun", HudLayout.BottomCentre, new Vector2(0f, -60f), new Vector2(380f, 110f), "BUY", HudColours.Go, rounded,
            side.Transform));
        Button select = Shown(ui.Button("Select Gun", HudLayout.BottomCentre, new Vector2(0f, -60f), new Vector2(380f, 110f), "SELECT", HudColours.Control,
            rounded, side.Transform));

        IReadOnlyList<GunStats> guns = GunCatalogue.Guns;
        float tab = 250f;
        for (int k = 0; k < guns.Count; k++)
        {
            // Centres the row whatever the number of guns, with 262 from one tab to the next:
            // three guns give -262, 0 and 262, and four give -393, -131, 131 and 393.
            Button b = Shown(ui.Button("Shop Tab " + guns[k].Name, HudLayout.BottomCentre, new Vector2((k - (guns.Count - 1) / 2f) * (tab + 12f), -40f),
                new Vector2(tab, 80f), guns[k].Name.ToUpperInvariant(), HudColours.Control, rounded, panel.Transform));
            // A for loop has one k for all its turns, so the listener needs its own copy;
            // otherwise each tab would pass the final count.
            int gun = k;
            b.OnClick.AddListener(() => WeaponManager.instance?.On_CLickGun(gun));
        }
        buy.OnClick.AddListener(() => WeaponManager.instance?.BuyGun());
        // The manager is looked up at the click, not now, so the panel can be built before there
        // is one. Without one the call is skipped, its argument included.
        select.OnClick.AddListener(() => WeaponManager.instance?.onSelectWheelGun(WeaponManager.instance.selectedGunIndex));

        (stand.panel, stand.gunName) = (panel.SceneObject, name);
        stand.names.AddRange(guns.Select(g => g.Name));
        // Hidden once all is wired up; everything on the canvas hangs from this one object, so
        // switching it shows or hides the lot.
        panel.SceneObject.SetActive(false);
        return new GunShopParts(panel.SceneObject, price, select.SceneObject, buy.SceneObject, models);
    }

    /// <summary>The turning stand with a model of each gun on it, and the camera that looks at it.</summary>
    private static (ShopTurntable Stand, List<SceneObject> Models) Stand(Scene scene, RenderTexture picture)
    {
        SceneObject root = scene.Create("Gun Display");
        root.Transform.Position = StandAt;
        ShopTurntable stand = root.AddComponent<ShopTurntable>();
        var models = new List<SceneObject>();
        foreach (GunStats stats in GunCatalogue.Guns)
        {
            models.Add(DisplayGun.Build(scene, stats, "Display " + stats.Name, root.Transform));
        }

        // The camera isn't a child of the stand's root, so turning the root turns the guns and
        // leaves the view still.
        SceneObject eye = scene.Create("Gun Display Camera");
        eye.Transform.Position = StandAt + ViewFrom;
        eye.Transform.LookAt(StandAt);
        // The culling mask holds one bit per layer, hence the shift; a model on any layer but
        // ShopDisplay would be missing from the picture.
        Camera camera = eye.AddComponent<Camera>();
        (camera.TargetTexture, camera.CullingMask, camera.FieldOfView, camera.NearClip, camera.FarClip) = (picture, 1 << CityLayers.ShopDisplay, 36f, 0.1f, 10f);
        (camera.BackgroundColor, camera.Depth) = (Palette.Hex(0x56627a), -3f);
        // Starts off, so nothing is rendered for a hidden panel; the turntable gets the reference
        // to it.
        camera.Enabled = false;
        stand.view = camera;
        return (stand, models);
    }

    /// <summary>
    /// Switches the button's object on and returns the same button, so it can wrap the call that
    /// creates it.
    /// </summary>
    private static Button Shown(Button button)
    {
        button.SceneObject.SetActive(true);
        return button;
    }
}
