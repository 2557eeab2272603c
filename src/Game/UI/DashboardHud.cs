using System.Globalization;
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;

namespace PortCalder.Game.UI;

/// <summary>What the dashboard and the maps show on the screen, for the builder to hand to <see cref="GameUI"/>.</summary>
public sealed record DashboardParts(
    SceneObject Tachometer,
    Image Needle,
    Image ShiftBar,
    Text Speed,
    Text Gear,
    SceneObject MiniMap,
    RawImage MiniMapPicture,
    Button OpenMap,
    SceneObject BigMap,
    MapDragSurface BigMapSurface,
    Button CloseMap,
    Button ZoomIn,
    Button ZoomOut);

/// <summary>
/// The driving dashboard and the map panels at the 1920×1080 reference: the rev dial with its
/// needle and gear at the bottom, under the vehicle the camera follows and between the steering
/// arrows and the pedals of the touch controls, the speed and the shift bar beside it; the round mini-map top left,
/// under the missions, with the button that opens the big map; and the big map's own buttons,
/// over a surface that takes the drags. The keys are written on the buttons.
/// </summary>
public static class DashboardHud
{
    public const float DialSize = 240f;
    public const float MiniMapSize = 300f;
    /// <summary>The dial's marks: every thousand revolutions up to the needle's stop.</summary>
    public const int DialMarks = 5;
    /// <summary>From here the marks are red.</summary>
    public const int RedFrom = 5;
    private const float NeedleLength = 96f;
    private const float MarkRadius = 104f;
    private const float FigureRadius = 78f;

    public static DashboardParts Build(Scene scene, Canvas canvas, RenderTexture miniMapPicture)
    {
        var ui = new HudLayout(scene, canvas.Transform);
        Sprite rounded = Sprite.RoundedRectangle(48, 48, 18);
        Sprite disc = Sprite.Circle(128);

        // The rev dial, at the bottom a little right of the middle: below the vehicle, clear of the touch controls.
        Image dial = ui.Image("Tachometer", HudLayout.BottomCentre, new Vector2(30f, -60f), new Vector2(DialSize, DialSize), HudColours.Panel, disc);
        Transform face = dial.Transform;
        for (int mark = 0; mark <= DialMarks; mark++)
        {
            float angle = -NeedleAngle(mark * 1000f);
            Color colour = mark >= RedFrom ? HudColours.Stop with { A = 1f } : HudColours.Ink;
            RectTransform spoke = ui.Element("Mark " + mark, HudLayout.Centre, Vector2.Zero, Vector2.Zero, face);
            spoke.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            ui.Image("Tick", HudLayout.Centre, new Vector2(0f, -MarkRadius), new Vector2(5f, 18f), colour, null, spoke.Transform);
            (float s, float c) = MathF.SinCos(angle * Mathf.Deg2Rad);
            // The figures stay upright: placed round the dial, not turned with it.
            ui.Text("Figure " + mark, HudLayout.Centre, new Vector2(-s, -c) * FigureRadius, new Vector2(34f, 30f),
                mark.ToString(CultureInfo.InvariantCulture), 24, colour, TextAnchor.MiddleCenter, face);
        }
        ui.Text("Rev Caption", HudLayout.Centre, new Vector2(0f, -34f), new Vector2(120f, 24f), "x1000 rpm", 18, HudColours.Muted, TextAnchor.MiddleCenter, face);
        Image needle = ui.Image("Needle", HudLayout.Centre, Vector2.Zero, new Vector2(7f, NeedleLength), HudColours.Gold, rounded, face);
        needle.RectTransform.Pivot = new Vector2(0.5f, 1f);
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, -NeedleAngle(0f));
        ui.Image("Hub", HudLayout.Centre, Vector2.Zero, new Vector2(22f, 22f), HudColours.Gold, disc, face);
        // The gear in the quarter of the dial the needle never sweeps; the speed and the shift bar left of the dial.
        Image gearBox = ui.Image("Gear Box", HudLayout.Centre, new Vector2(64f, 50f), new Vector2(54f, 54f), HudColours.Control, rounded, face);
        Text gear = ui.Text("Gear", HudLayout.Centre, Vector2.Zero, new Vector2(54f, 54f), "N", 40, Color.White, TextAnchor.MiddleCenter, gearBox.Transform);
        Image speedPanel = ui.Image("Speed Panel", new Vector2(0f, 1f), new Vector2(-270f, -70f), new Vector2(250f, 84f), HudColours.Panel, rounded, face);
        ui.Text("Speed Caption", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(90f, 30f), "SPEED", 22, HudColours.Muted, TextAnchor.MiddleLeft, speedPanel.Transform);
        Text speed = ui.Text("Speed", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(140f, 76f), "0", 64, HudColours.Ink, TextAnchor.MiddleRight, speedPanel.Transform);
        // The shift bar grows from its left end as the gearbox builds up its shift.
        Image track = ui.Image("Shift Track", HudLayout.BottomCentre, new Vector2(0f, 36f), new Vector2(250f, 16f), HudColours.Panel, rounded, speedPanel.Transform);
        Image shift = ui.Image("Shift Bar", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(250f, 16f), HudColours.Teal, rounded, track.Transform);
        shift.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        ui.Text("Shift Caption", HudLayout.BottomCentre, new Vector2(0f, 30f), new Vector2(250f, 26f), "SHIFT", 20, HudColours.Ink, TextAnchor.MiddleCenter, track.Transform);
        dial.SceneObject.SetActive(false);

        // The mini-map, a disc in a ring, top left under the missions.
        RectTransform mini = ui.Element("Mini Map", HudLayout.TopLeft, new Vector2(100f, 200f), new Vector2(MiniMapSize, MiniMapSize));
        ui.Image("Mini Map Ring", HudLayout.Centre, Vector2.Zero, new Vector2(MiniMapSize + 16f, MiniMapSize + 16f), HudColours.Panel with { A = 0.9f }, disc, mini.Transform);
        RawImage picture = ui.Element("Mini Map Picture", HudLayout.Centre, Vector2.Zero, new Vector2(MiniMapSize, MiniMapSize), mini.Transform)
            .SceneObject.AddComponent<RawImage>();
        // The camera looks down with its top towards the view's back, so the picture is turned half round to put ahead up.
        (picture.Texture, picture.Round, picture.RaycastTarget, picture.UVRect) = (miniMapPicture, true, false, new Rect(1f, 1f, -1f, -1f));
        Button open = ui.Button("Open Map", HudLayout.BottomCentre, new Vector2(0f, 70f), new Vector2(200f, 64f), "MAP  [M]", HudColours.Control, rounded, mini.Transform);
        open.SceneObject.SetActive(true);

        // The big map: drags anywhere on it, buttons down the right.
        RectTransform big = ui.Element("Big Map", HudLayout.TopLeft, Vector2.Zero, Vector2.Zero);
        (big.AnchorMin, big.AnchorMax) = (Vector2.Zero, Vector2.One);
        Image surface = ui.Image("Big Map Surface", HudLayout.TopLeft, Vector2.Zero, Vector2.Zero, Color.Clear, null, big.Transform);
        (surface.RectTransform.AnchorMin, surface.RectTransform.AnchorMax) = (Vector2.Zero, Vector2.One);
        MapDragSurface drag = surface.SceneObject.AddComponent<MapDragSurface>();
        Image title = ui.Image("Big Map Title", HudLayout.TopCentre, new Vector2(0f, 170f), new Vector2(420f, 76f), HudColours.Panel, rounded, big.Transform);
        ui.Text("Big Map Title Text", HudLayout.Centre, Vector2.Zero, new Vector2(400f, 70f), "CITY MAP", 44, HudColours.Ink, TextAnchor.MiddleCenter, title.Transform);
        Image hint = ui.Image("Big Map Hint", HudLayout.BottomCentre, new Vector2(0f, -60f), new Vector2(820f, 60f), HudColours.Panel, rounded, big.Transform);
        ui.Text("Big Map Hint Text", HudLayout.Centre, Vector2.Zero, new Vector2(800f, 50f), "Drag to move, wheel or + and - to zoom", 30,
            HudColours.Ink, TextAnchor.MiddleCenter, hint.Transform);
        Button close = ui.Button("Close Map", HudLayout.TopRight, new Vector2(-100f, 360f), new Vector2(220f, 80f), "CLOSE  [M]", HudColours.Stop, rounded, big.Transform);
        Button zoomIn = ui.Button("Zoom In", HudLayout.TopRight, new Vector2(-100f, 470f), new Vector2(100f, 100f), "+", HudColours.Control, rounded, big.Transform);
        Button zoomOut = ui.Button("Zoom Out", HudLayout.TopRight, new Vector2(-100f, 590f), new Vector2(100f, 100f), "-", HudColours.Control, rounded, big.Transform);
        foreach (Button b in new[] { close, zoomIn, zoomOut }) b.SceneObject.SetActive(true);
        big.SceneObject.SetActive(false);

        return new DashboardParts(dial.SceneObject, needle, shift, speed, gear, mini.SceneObject, picture, open,
            big.SceneObject, drag, close, zoomIn, zoomOut);
    }

    /// <summary>The needle's angle for an engine speed, as the dashboard turns it.</summary>
    public static float NeedleAngle(float rpm) => Mathf.Clamp(rpm / 20f - 175f, -180f, 90f);
}
