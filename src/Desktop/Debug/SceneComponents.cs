using PortCalder.Engine;

namespace PortCalder.Desktop.Debug;

/// <summary>Finds the components a debug layer draws, into a list the layer keeps, so a shown layer allocates nothing.</summary>
internal static class SceneComponents
{
    /// <summary>Replaces the list's contents with every enabled <typeparamref name="T"/> on the scene's active objects (a plain component is always enabled).</summary>
    public static void Enabled<T>(Scene scene, List<T> into) where T : Component
    {
        into.Clear();
        IReadOnlyList<SceneObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].ActiveInHierarchy) continue;
            IReadOnlyList<Component> components = objects[i].Components;
            for (int j = 0; j < components.Count; j++)
                if (components[j] is T found and not Behaviour { Enabled: false }) into.Add(found);
        }
    }
}
