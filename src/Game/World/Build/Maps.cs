using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.UI;

namespace PortCalder.Game.World.Build;

/// <summary>
/// The HUD's dashboard and maps in the city: the map plane, the player icon's template, the
/// mini-map camera drawing into a small texture and the big-map camera drawing over the screen
/// while the big map is open (both seeing only the map layer), the panels and their buttons, and
/// the <see cref="GameUI"/> that drives them.
/// </summary>
internal static class Maps
{
    public const string ControllerName = "GameUI";
    /// <summary>The mini-map's picture: a quarter of the pixels the frame shows it at is plenty for flat colours.</summary>
    public const int MiniMapPixels = 256;
    /// <summary>Metres from the mini-map's centre to its edge: a couple of blocks round the player.</summary>
    public const float MiniMapReach = 110f;
    /// <summary>The big map opens this far out (negative, as its zoom clamp wants), the whole city across.</summary>
    public const float BigMapSize = -600f;
    /// <summary>Each zoom button's step in metres of half height.</summary>
    public const float ZoomStep = 100f;
    private const float IconLength = 20f;
    // Between the two cameras' view over the plane (10 m up) and just below the plane itself.
    private const float MapNear = 1f, MapFar = 30f;
    private static readonly Vector3 BigMapHome = new(-15f, MapLayer.Level + 10f, 40f);

    public static void Build(CityContext city, Canvas canvas, GameControl control, SceneObject playerControls)
    {
        Scene scene = city.Scene;
        Transform plane = MapLayer.Build(city);
        // The world's cameras never see the map high above them.
        if (scene.Find(MarkerNames.MainCamera)?.GetComponent<Camera>() is { } main) main.CullingMask &= ~(1 << CityLayers.Map);

        var picture = new RenderTexture(MiniMapPixels, MiniMapPixels) { Name = "mini-map" };
        DashboardParts parts = DashboardHud.Build(scene, canvas, picture);
        Camera mini = MapCamera(scene, "Mini Map Camera", plane.Position + new Vector3(0f, 10f, 0f), MiniMapReach, parts.MiniMap);
        (mini.TargetTexture, mini.Depth) = (picture, -2f);
        Camera big = MapCamera(scene, "Big Map Camera", BigMapHome, BigMapSize, parts.BigMap);
        // Over the world's picture, under the interface.
        big.Depth = 5f;

        MoveMap drag = plane.SceneObject.AddComponent<MoveMap>();
        drag.bigMapView = big;
        drag.Enabled = false;
        parts.BigMapSurface.map = drag;

        SceneObject hud = scene.Create(ControllerName);
        GameUI ui = hud.AddComponent<GameUI>();
        (ui.panels.tachometer, ui.panels.miniMap, ui.panels.bigMap) = (parts.Tachometer, parts.MiniMap, parts.BigMap);
        (ui.panels.vehicleControl, ui.panels.playerControl) = (control.VehicleCntrlPanel, playerControls);
        (ui.mapUI.playerIcon, ui.mapUI.miniMapView, ui.mapUI.bigMapView, ui.mapUI.mapPlane) = (Icon(scene), mini, big, plane);
        (ui.vehicleUI.tachometerNeedle, ui.vehicleUI.barShiftGUI) = (parts.Needle, parts.ShiftBar);
        (ui.vehicleUI.speedText, ui.vehicleUI.gearText) = (parts.Speed, parts.Gear);
        hud.AddComponent<MapKeys>().ui = ui;
        parts.OpenMap.OnClick.AddListener(() => ui.ShowBigMap(true));
        parts.CloseMap.OnClick.AddListener(() => ui.ShowBigMap(false));
        // A smaller size shows less ground, larger.
        parts.ZoomIn.OnClick.AddListener(() => ui.MapSize(ZoomStep));
        parts.ZoomOut.OnClick.AddListener(() => ui.MapSize(-ZoomStep));
    }

    /// <summary>An orthographic camera looking straight down on the map layer, drawing while its panel shows.</summary>
    private static Camera MapCamera(Scene scene, string name, Vector3 at, float size, SceneObject panel)
    {
        SceneObject obj = scene.Create(name);
        obj.Transform.Position = at;
        obj.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        Camera camera = obj.AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.NearClip, camera.FarClip) = (true, size, MapNear, MapFar);
        (camera.CullingMask, camera.BackgroundColor) = (1 << CityLayers.Map, MapLayer.Sea);
        camera.Enabled = panel.ActiveSelf;
        DrawWhileShown shown = obj.AddComponent<DrawWhileShown>();
        (shown.view, shown.panel) = (camera, panel);
        return camera;
    }

    /// <summary>
    /// The player's arrow, flat in its own x–y plane with its tip along +y and its face towards −z,
    /// which the HUD's turn (90° about x, then the player's heading) lays face up, tip ahead.
    /// </summary>
    private static SceneObject Icon(Scene scene)
    {
        SceneObject icon = scene.CreateTemplate("Player Icon");
        icon.Layer = CityLayers.Map;
        var b = new MeshBuilder();
        Arrow(b, 0, 1.35f, 0.2f);
        Arrow(b, 1, 1f, 0f);
        MeshRenderer renderer = icon.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("player icon");
        // A white rim round a red arrow reads on every colour of the map.
        foreach (Color c in new[] { Color.White, new Color(0.95f, 0.2f, 0.15f) })
            renderer.Materials.Add(new Material(Color.Black) { Name = "player icon", Emissive = c });
        return icon;
    }

    /// <summary>A notched arrowhead in a material slot, scaled about its middle, <paramref name="lower"/> metres further from the viewer.</summary>
    private static void Arrow(MeshBuilder b, int slot, float scale, float lower)
    {
        float h = IconLength / 2f * scale, w = IconLength * 0.4f * scale;
        Vector3 tip = new(0f, h, lower), left = new(-w, -h, lower), notch = new(0f, -h * 0.35f, lower), right = new(w, -h, lower);
        b.SubMesh = slot;
        b.Triangle(tip, left, notch, -Vector3.UnitZ);
        b.Triangle(tip, notch, right, -Vector3.UnitZ);
    }
}
