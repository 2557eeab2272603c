using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// A test card for the renderer, with everything where a glance (or a test) can find it: a red box
/// in the middle of a grey view, a blue bar across the top of the screen, a yellow square in the
/// bottom-left corner, and in the bottom-right corner the picture of a second camera (orthographic,
/// with a negative size as the map cameras have), which looks at a green box far off to the side
/// that the main camera cannot see. A third camera draws a cyan box into a small viewport on the
/// left, over the main view, a box up on the right wears a black-and-white checked texture, and the
/// overlay writes a black caption low in the middle.
/// </summary>
public static class RenderCheckScene
{
    public static readonly Color Background = new(0.5f, 0.5f, 0.5f);
    public static readonly Color BoxRed = new(0.9f, 0.1f, 0.1f);
    public static readonly Color BoxGreen = new(0.1f, 0.85f, 0.1f);
    public static readonly Color BarBlue = new(0.1f, 0.2f, 0.9f);
    public static readonly Color MarkYellow = new(0.95f, 0.85f, 0.1f);
    public static readonly Color BoxCyan = new(0.1f, 0.85f, 0.9f);
    /// <summary>Where the third camera draws, in fractions of the screen from its top-left corner.</summary>
    public static readonly Rect Inset = new(0.03f, 0.3f, 0.2f, 0.3f);
    public static readonly Vector3 CheckerBoxPosition = new(3.6f, 1.5f, 8f);
    /// <summary>Squares along each side of the checked texture, which repeats every metre, and texels along each square's.</summary>
    public const int CheckerSquares = 8, CheckerTexels = 8;

    /// <summary>The bar's height, the corner pieces' sizes and their gap from the screen's edges, in reference units.</summary>
    public const float BarHeight = 120f, MarkSize = 100f, PictureSize = 400f, Margin = 20f;
    public const int PictureTextureSize = 128;
    public const string Caption = "RENDER CHECK";

    public static void Build(Scene scene)
    {
        SceneObject sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(20f, 10f, 0f);
        sun.AddComponent<Light>();

        Mesh box = Mesh.Box(new Vector3(2f));
        Place(scene, "Red Box", box, BoxRed, new Vector3(0f, 0f, 6f));
        Place(scene, "Green Box", box, BoxGreen, new Vector3(60f, 0f, 3f));
        Place(scene, "Cyan Box", box, BoxCyan, new Vector3(-60f, 0f, 3f));
        Place(scene, "Checker Box", box, Color.White, CheckerBoxPosition).Materials[0].Texture = Checker();

        SceneObject main = scene.Create("Main Camera");
        main.AddComponent<CardCaption>().Caption = Caption;
        main.Tag = Camera.MainCameraTag;
        Camera camera = main.AddComponent<Camera>();
        camera.BackgroundColor = Background;
        camera.FarClip = 100f;

        var picture = new RenderTexture(PictureTextureSize, PictureTextureSize) { Name = "side view" };
        SceneObject side = scene.Create("Side Camera");
        side.Transform.Position = new Vector3(60f, 0f, 0f);
        Camera sideCamera = side.AddComponent<Camera>();
        sideCamera.BackgroundColor = Background;
        sideCamera.FarClip = 100f;
        sideCamera.TargetTexture = picture;
        sideCamera.Depth = -1f;
        sideCamera.Orthographic = true;
        sideCamera.OrthographicSize = -1.5f;

        SceneObject inset = scene.Create("Inset Camera");
        inset.Transform.Position = new Vector3(-60f, 0f, 0f);
        Camera insetCamera = inset.AddComponent<Camera>();
        insetCamera.BackgroundColor = Background;
        insetCamera.FarClip = 100f;
        insetCamera.ViewportRect = Inset;
        insetCamera.Depth = 1f;

        Canvas canvas = scene.CreateCanvas("Card");
        RectTransform bar = scene.CreateElement("Blue Bar", canvas.Transform);
        (bar.AnchorMin, bar.AnchorMax, bar.Pivot) = (Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        (bar.AnchoredPosition, bar.SizeDelta) = (Vector2.Zero, new Vector2(0f, BarHeight));
        bar.SceneObject.AddComponent<Image>().Color = BarBlue;

        RectTransform mark = Corner(scene, canvas, "Yellow Mark", new Vector2(0f, 1f), MarkSize);
        mark.SceneObject.AddComponent<Image>().Color = MarkYellow;

        RectTransform view = Corner(scene, canvas, "Side Picture", Vector2.One, PictureSize);
        view.SceneObject.AddComponent<RawImage>().Texture = picture;
    }

    /// <summary>A square of the given size in a corner of the screen, <see cref="Margin"/> in from both edges.</summary>
    private static RectTransform Corner(Scene scene, Canvas canvas, string name, Vector2 corner, float size)
    {
        RectTransform rect = scene.CreateElement(name, canvas.Transform);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
        rect.AnchoredPosition = (Vector2.One - 2f * corner) * Margin;
        rect.SizeDelta = new Vector2(size);
        return rect;
    }

    private static Texture2D Checker()
    {
        const int size = CheckerSquares * CheckerTexels;
        var texture = new Texture2D(size, size) { Name = "checker" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, (x / CheckerTexels + y / CheckerTexels) % 2 == 0 ? Color.White : Color.Black);
        return texture;
    }

    private static MeshRenderer Place(Scene scene, string name, Mesh mesh, Color color, Vector3 position)
    {
        SceneObject obj = scene.Create(name);
        obj.Transform.Position = position;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials.Add(new Material(color) { Name = name });
        return renderer;
    }
}
