/*
 * Turns the plain numbers of the layout into live scene objects. Build first fixes the quality
 * level, then adds the sun, ground, boxes and two cameras, and finishes by calling BuildHud. The
 * render texture links the two halves: the map camera draws into it and the HUD's mini-map element
 * shows it, so it has to exist before either is set up. Paint and ToColor carry meshes, materials
 * and layout colours across to the engine's types.
 */
using System.Numerics;
using PortCalder.Engine;
using static PortCalder.Game.DevScenes.BenchmarkLayout;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// The drawing benchmark: 3,000 boxes of 20 kinds standing on a field, watched from above, with a
/// full HUD whose mini-map is fed by an orthographic camera. Everything comes from
/// <see cref="BenchmarkLayout"/>, which the bare raylib loop draws too. It runs at quality level 1,
/// the level the frame-rate budget on software OpenGL is set for.
/// </summary>
public static class BenchmarkScene
{
    public const int QualityLevel = 1;

    public static void Build(Scene scene)
    {
        scene.Simulation.Quality.SetQualityLevel(QualityLevel, applyExpensiveChanges: true);

        SceneObject sun = scene.Create("Sun");
        sun.Transform.EulerAngles = SunAngles;
        sun.AddComponent<Light>().Color = ToColor(SunColor);

        Paint(scene.Create("Ground"), Mesh.Plane(GroundSize, GroundSize), new Material(ToColor(GroundColor)) { Name = "ground" });
        // One mesh and one material are made per kind and shared, so 3,000 boxes refer to only 20
        // of each. Both arrays are indexed by kind number, which Boxes draws from 0 to KindCount -
        // 1 and uses to look up the same sizes.
        BoxKind[] kinds = Kinds();
        var meshes = new Mesh[KindCount];
        var materials = new Material[KindCount];
        for (int k = 0; k < KindCount; k++)
        {
            meshes[k] = Mesh.Box(kinds[k].Size);
            meshes[k].Name = $"box kind {k}";
            materials[k] = new Material(ToColor(kinds[k].Color)) { Name = $"box kind {k}" };
        }
        Transform field = scene.Create("Boxes").Transform;
        foreach (BoxPlacement box in Boxes())
        {
            SceneObject obj = scene.Create($"Box {box.Kind}", field);
            // The position's Y is already half the height of this kind, so a box 2.2 high is
            // placed at 1.1.
            obj.Transform.Position = box.Position;
            obj.Transform.EulerAngles = new Vector3(0f, box.Yaw, 0f);
            Paint(obj, meshes[box.Kind], materials[box.Kind]);
        }

        SceneObject main = scene.Create("Main Camera");
        main.Tag = Camera.MainCameraTag;
        main.Transform.Position = CameraPosition;
        main.Transform.EulerAngles = CameraAngles;
        Camera camera = main.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.FarClip = CameraFarClip;
        camera.BackgroundColor = ToColor(Sky);

        // Square, like the 300 × 300 HUD element that shows it, so the map keeps its proportions.
        var map = new RenderTexture(MapTextureSize, MapTextureSize) { Name = "mini-map" };
        SceneObject mapObject = scene.Create("Map Camera");
        mapObject.Transform.Position = MapCameraPosition;
        mapObject.Transform.EulerAngles = MapCameraAngles;
        Camera mapCamera = mapObject.AddComponent<Camera>();
        mapCamera.Orthographic = true;
        mapCamera.OrthographicSize = MapOrthographicSize;
        mapCamera.FarClip = MapFarClip;
        mapCamera.BackgroundColor = ToColor(Sky);
        mapCamera.TargetTexture = map;
        mapCamera.Depth = -1f;

        BuildHud(scene, map);
    }

    private static void BuildHud(Scene scene, RenderTexture map)
    {
        Canvas canvas = scene.CreateCanvas("HUD");
        Sprite rounded = Sprite.RoundedRectangle(64, 64, (int)PanelCornerRadius);
        Sprite disc = Sprite.Circle(128);
        // Numbers the elements in layout order, giving names such as "RoundedPanel 0" and "Label
        // 1" that stay distinct when a shape repeats.
        int n = 0;
        foreach (HudElement e in Hud())
        {
            RectTransform rect = scene.CreateElement($"{e.Shape} {n++}", canvas.Transform);
            // Equal anchors tie the element to a single point, so SizeDelta is its whole size.
            // With the zero pivot, the offset places its top-left corner: the health bar, at -78
            // from the bottom edge of a 1080-high screen, runs from 1002 to 1030.
            rect.AnchorMin = rect.AnchorMax = e.Anchor;
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = e.Offset;
            rect.SizeDelta = e.Size;
            SceneObject obj = rect.SceneObject;
            Color color = ToColor(e.Color);
            // A new HudShape needs a case here, or its element gets a rectangle with nothing to
            // draw in it.
            switch (e.Shape)
            {
                case HudShape.Panel:
                    obj.AddComponent<Image>().Color = color;
                    break;
                case HudShape.RoundedPanel:
                    // Slicing keeps the sprite's 16-unit corners unstretched, so panels of 420 ×
                    // 150 and 320 × 320 can share it.
                    Image panel = obj.AddComponent<Image>();
                    (panel.Color, panel.Sprite, panel.Type) = (color, rounded, ImageType.Sliced);
                    break;
                case HudShape.HorizontalBar or HudShape.VerticalBar:
                    Image bar = obj.AddComponent<Image>();
                    (bar.Color, bar.Type, bar.FillAmount) = (color, ImageType.Filled, e.Fill);
                    bar.FillMethod = e.Shape == HudShape.HorizontalBar ? FillMethod.Horizontal : FillMethod.Vertical;
                    break;
                case HudShape.RadialDial:
                    Image dial = obj.AddComponent<Image>();
                    (dial.Color, dial.Sprite, dial.Type, dial.FillMethod, dial.FillOrigin, dial.FillAmount) =
                        (color, disc, ImageType.Filled, FillMethod.Radial, FillOrigin.Top, e.Fill);
                    break;
                case HudShape.MiniMap:
                    RawImage raw = obj.AddComponent<RawImage>();
                    (raw.Color, raw.Texture) = (color, map);
                    break;
                case HudShape.Label or HudShape.FrameLabel:
                    Text text = obj.AddComponent<Text>();
                    (text.Color, text.Content, text.FontSize, text.Wrap) = (color, e.Text, e.FontSize, false);
                    text.Alignment = e.Centred ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft;
                    // The label starts with the bare prefix; the counter then rewrites it in each
                    // LateUpdate, for example as "3000 boxes of 20 kinds, frame 57".
                    if (e.Shape == HudShape.FrameLabel)
                    {
                        var counter = obj.AddComponent<FrameNumberLabel>();
                        (counter.Label, counter.Prefix) = (text, e.Text);
                    }
                    break;
            }
        }
    }

    private static void Paint(SceneObject obj, Mesh mesh, Material material)
    {
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials.Add(material);
    }

    private static Color ToColor(Vector4 c) => new(c.X, c.Y, c.Z, c.W);
}
