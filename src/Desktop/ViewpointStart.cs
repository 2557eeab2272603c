using PortCalder.Engine;
using PortCalder.Game.World;

namespace PortCalder.Desktop;

/// <summary>Starts the main camera at a named viewpoint of the loaded scene and hands it to a <see cref="FreeFlyCamera"/>.</summary>
internal static class ViewpointStart
{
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

        Camera camera = scene.MainCamera ?? CreateCamera(scene);
        Transform t = camera.Transform;
        t.SetParent(null, keepWorldPose: true);
        t.SetPositionAndRotation(view.Transform.Position, view.Transform.Rotation);

        // The free camera takes over: anything else that steers this camera would pull it back.
        foreach (Component c in camera.SceneObject.Components)
            if (c is Behaviour b && b is not Camera) b.Enabled = false;
        camera.SceneObject.AddComponent<FreeFlyCamera>();
        return null;
    }

    private static Camera CreateCamera(Scene scene)
    {
        SceneObject obj = scene.Create("View Camera");
        obj.Tag = Camera.MainCameraTag;
        return obj.AddComponent<Camera>();
    }
}
