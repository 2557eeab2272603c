using PortCalder.Engine;

namespace PortCalder.Desktop;

/// <summary>Finds the camera the window shows: the enabled camera on an active object tagged "MainCamera".</summary>
internal static class MainCamera
{
    /// <summary>Looks in the scene and in the objects kept across loads, without allocating.</summary>
    public static Camera? Find(Scene scene)
    {
        Camera? found = FindIn(scene.Objects);
        if (found is null && scene.Simulation.PersistentScene is { } kept && !ReferenceEquals(kept, scene)) found = FindIn(kept.Objects);
        return found;
    }

    private static Camera? FindIn(IReadOnlyList<SceneObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.ActiveInHierarchy || !o.CompareTag(Camera.MainCameraTag)) continue;
            IReadOnlyList<Component> components = o.Components;
            for (int j = 0; j < components.Count; j++)
                if (components[j] is Camera { Enabled: true } c) return c;
        }
        return null;
    }
}
