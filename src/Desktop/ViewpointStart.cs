using PortCalder.Engine;
using PortCalder.Game.DevScenes;
using PortCalder.Game.World;

namespace PortCalder.Desktop;

/// <summary>
/// Puts a free-flying camera of its own at a named viewpoint of the loaded scene. The scene's own
/// cameras and whatever steers them run on untouched; the view camera draws over them, so they cost
/// nothing to draw while it is there.
/// </summary>
internal static class ViewpointStart
{
    public const string CameraName = "View Camera";

    /// <summary>Null when done, else a message naming the viewpoints the scene has.</summary>
    public static string? Apply(Scene scene, string name)
    {
        List<SceneObject> views = scene.FindAllWithTag(CityTags.Viewpoint);
        SceneObject? view = views.Find(v => v.Name == name);
        if (view is null)
        {
            string known = views.Count == 0 ? "it has none" : "it has " + string.Join(", ", views.Select(v => v.Name).Distinct());
            return $"The scene '{scene.Name}' has no viewpoint named '{name}'; {known}.";
        }

        Fly(scene, view.Transform, GameCamera(scene));
        return null;
    }

    /// <summary>Free flight from wherever the scene's camera is, or back to the scene's camera.</summary>
    public static void ToggleFreeFlight(Scene scene)
    {
        if (scene.Find(CameraName) is { } flying)
        {
            scene.Destroy(flying);
            return;
        }
        Camera? game = GameCamera(scene);
        if (game is not null) Fly(scene, game.Transform, game);
    }

    private static void Fly(Scene scene, Transform from, Camera? game)
    {
        SceneObject obj = scene.Create(CameraName);
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.SetPositionAndRotation(from.Position, from.Rotation);
        Camera camera = obj.AddComponent<Camera>();
        if (game is not null) CopyLens(game, camera);
        camera.Depth = TopDepth(scene) + 1f;
        obj.AddComponent<FreeFlyCamera>();
    }

    /// <summary>The view sees the scene as the scene's own camera would from there.</summary>
    private static void CopyLens(Camera from, Camera to)
    {
        to.FieldOfView = from.FieldOfView;
        to.NearClip = from.NearClip;
        to.FarClip = from.FarClip;
        to.BackgroundColor = from.BackgroundColor;
        to.Orthographic = from.Orthographic;
        to.OrthographicSize = from.OrthographicSize;
        to.CullingMask = from.CullingMask;
        to.LayerCullDistances = from.LayerCullDistances;
    }

    /// <summary>Looked up by tag rather than through the drawing order, which a scene just built has not worked out yet.</summary>
    private static Camera? GameCamera(Scene scene)
    {
        foreach (SceneObject o in scene.FindAllWithTag(Camera.MainCameraTag))
            if (o.GetComponent<Camera>() is { Enabled: true } c) return c;
        return null;
    }

    private static float TopDepth(Scene scene)
    {
        float top = 0f;
        foreach (Camera c in scene.FindObjectsOfType<Camera>())
            if (c.TargetTexture is null) top = MathF.Max(top, c.Depth);
        return top;
    }
}
