using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;

namespace PortCalder.Game.UI;

/// <summary>What the gameplay HUD is made of, for the scene builder to hand to the components that drive it.</summary>
public sealed record HudParts(
    Canvas Canvas,
    Text Money,
    Text Gems,
    Text Missions,
    SceneObject MissionMarker,
    SceneObject NoRewardPanel,
    Image ChaseMeter,
    List<SceneObject> Stars,
    Button WeaponWheel,
    SceneObject CrossHair,
    SceneObject Dot,
    SceneObject CrossHairShotgun,
    SceneObject[] PickupTexts,
    Image HealthBar,
    SceneObject HitFlash);

/// <summary>
/// The gameplay HUD at its 1920×1080 reference: money and gems top right, the mission count and
/// its progress bar top left, the wanted stars and the police-chase meter top centre (hidden until
/// the game shows them), and the buttons and crosshairs the controller shows and hides.
/// </summary>
public static class Hud
{
    public const string CanvasName = "HUD";
    public const int StarCount = 5;
    /// <summary>The progress bar's length: the mission marker travels it from no missions to fifteen.</summary>
    public const float BarLength = 396f;
    public static readonly int[] PickupAmounts = [23, 21, 11, 13, 18];

    public static HudParts Build(Scene scene)
    {
        Canvas canvas = scene.CreateCanvas(CanvasName, sortOrder: 10);
        var ui = new HudLayout(scene, canvas.Transform);
        Sprite rounded = Sprite.RoundedRectangle(48, 48, 18);
        Sprite disc = Sprite.Circle(64);

        // Money and gems, top right.
        Image moneyPanel = ui.Image("Money Panel", HudLayout.TopRight, new Vector2(-100f, 60f), new Vector2(380f, 84f), HudColours.Panel, rounded);
        ui.Image("Coin", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(52f, 52f), HudColours.Gold, disc, moneyPanel.Transform);
        ui.Text("Coin Mark", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(52f, 52f), "$", 36, new Color(0.45f, 0.3f, 0.02f, 1f),
            TextAnchor.MiddleCenter, moneyPanel.Transform);
        Text money = ui.Text("Money", new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(280f, 70f), "0", 50, HudColours.Ink,
            TextAnchor.MiddleRight, moneyPanel.Transform);
        Image gemPanel = ui.Image("Gem Panel", HudLayout.TopRight, new Vector2(-100f, 156f), new Vector2(260f, 72f), HudColours.Panel, rounded);
        ui.Image("Gem Icon", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(44f, 50f), HudColours.Teal, HudSprites.Gem(64), gemPanel.Transform);
        Text gems = ui.Text("Gems", new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(180f, 60f), "0", 42, HudColours.Ink,
            TextAnchor.MiddleRight, gemPanel.Transform);
        Pulse(money);
        Pulse(gems);

        // Missions and their progress, top left.
        Image missionPanel = ui.Image("Mission Panel", HudLayout.TopLeft, new Vector2(100f, 60f), new Vector2(BarLength + 80f, 110f), HudColours.Panel, rounded);
        ui.Text("Mission Label", HudLayout.TopLeft, new Vector2(28f, 14f), new Vector2(260f, 40f), "MISSIONS", 28, HudColours.Muted,
            TextAnchor.MiddleLeft, missionPanel.Transform);
        Text missions = ui.Text("Missions", HudLayout.TopRight, new Vector2(-28f, 10f), new Vector2(160f, 46f), "0", 40, HudColours.Ink,
            TextAnchor.MiddleRight, missionPanel.Transform);
        Image track = ui.Image("Mission Bar", HudLayout.BottomLeft, new Vector2(40f, -24f), new Vector2(BarLength, 10f), HudColours.Track, rounded,
            missionPanel.Transform);
        // The marker hangs by its centre on the bar's left end; the store slides it along.
        RectTransform marker = ui.Image("Mission Marker", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(28f, 28f), HudColours.Gold, disc,
            track.Transform).RectTransform;
        marker.Pivot = new Vector2(0.5f, 0.5f);

        // Wanted level, top centre: five stars and the chase meter under them.
        var stars = new List<SceneObject>();
        Sprite star = HudSprites.Star(64);
        for (int i = 0; i < StarCount; i++)
        {
            SceneObject s = ui.Image("Star " + (i + 1), HudLayout.TopCentre, new Vector2((i - (StarCount - 1) / 2f) * 62f, 60f), new Vector2(56f, 56f),
                HudColours.Star, star).SceneObject;
            s.SetActive(false);
            stars.Add(s);
        }
        Image meterTrack = ui.Image("Chase Meter Track", HudLayout.TopCentre, new Vector2(0f, 126f), new Vector2(320f, 12f), HudColours.Track, rounded);
        Image meter = ui.Image("Chase Meter", HudLayout.TopLeft, Vector2.Zero, new Vector2(320f, 12f), HudColours.Police, rounded, meterTrack.Transform);
        (meter.Type, meter.FillMethod, meter.FillAmount) = (ImageType.Filled, FillMethod.Horizontal, 0f);
        meterTrack.SceneObject.SetActive(false);

        // Crosshairs, hidden until a gun is in hand.
        SceneObject crossHair = ui.Image("CrossHair", HudLayout.Centre, Vector2.Zero, new Vector2(64f, 64f), HudColours.Ink.WithAlpha(0.85f),
            Ring(64)).SceneObject;
        SceneObject dot = ui.Image("Dot", HudLayout.Centre, Vector2.Zero, new Vector2(8f, 8f), HudColours.Ink, disc).SceneObject;
        SceneObject wide = ui.Image("CrossHair Shotgun", HudLayout.Centre, Vector2.Zero, new Vector2(150f, 150f), HudColours.Ink.WithAlpha(0.7f),
            Ring(128)).SceneObject;
        foreach (SceneObject o in new[] { crossHair, dot, wide }) o.SetActive(false);

        // The weapon wheel's button, shown when the game offers it.
        Button wheel = ui.Button("Weapon Wheel", HudLayout.BottomRight, new Vector2(-110f, -70f), new Vector2(140f, 140f), "ARMS", HudColours.Control, rounded);

        // The money pickup amounts, one shown at a time.
        var pickups = new SceneObject[PickupAmounts.Length];
        for (int i = 0; i < pickups.Length; i++)
        {
            pickups[i] = ui.Text("Money Text" + (i + 1), HudLayout.TopRight, new Vector2(-100f, 240f), new Vector2(300f, 60f), "+$" + PickupAmounts[i],
                48, HudColours.Reward, TextAnchor.MiddleRight).SceneObject;
            pickups[i].SetActive(false);
        }

        // The player's health over the wanted stars, and the red edge a hit flashes round the screen (drawn under everything).
        Image healthTrack = ui.Image("Health Track", HudLayout.TopCentre, new Vector2(0f, 22f), new Vector2(420f, 24f), HudColours.Panel, rounded);
        Image health = ui.Image("Health", HudLayout.TopLeft, new Vector2(6f, 5f), new Vector2(408f, 14f), HudColours.Health, rounded,
            healthTrack.Transform);
        (health.Type, health.FillMethod, health.FillAmount) = (ImageType.Filled, FillMethod.Horizontal, 1f);
        Image flash = ui.Image("Hit Flash", HudLayout.TopLeft, Vector2.Zero, Vector2.Zero, HudColours.HitFlash, HudSprites.Vignette(160, 90));
        (flash.RectTransform.AnchorMin, flash.RectTransform.AnchorMax, flash.RaycastTarget) = (Vector2.Zero, Vector2.One, false);
        flash.Transform.SetSiblingIndex(0);
        flash.SceneObject.SetActive(false);

        // The notice that a rewarded offer paid nothing.
        Image notice = ui.Image("No Reward", HudLayout.Centre, Vector2.Zero, new Vector2(720f, 140f), HudColours.Panel, rounded);
        ui.Text("No Reward Caption", HudLayout.Centre, Vector2.Zero, new Vector2(700f, 120f), "No reward this time", 44, HudColours.Ink,
            TextAnchor.MiddleCenter, notice.Transform);

        return new HudParts(canvas, money, gems, missions, marker.SceneObject, notice.SceneObject, meter, stars,
            wheel, crossHair, dot, wide, pickups, health, flash.SceneObject);
    }

    private static void Pulse(Text text) => text.SceneObject.AddComponent<TextPulse>();

    /// <summary>A thin ring for the crosshairs.</summary>
    private static Sprite Ring(int size) => HudSprites.Ring(size, size / 16f);
}
