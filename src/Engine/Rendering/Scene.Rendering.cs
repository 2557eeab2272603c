namespace PortCalder.Engine;

public sealed partial class Scene
{
    /// <summary>
    /// The enabled camera on an active object tagged "MainCamera", looked for in this scene and
    /// then among the objects kept across loads; null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (Scene s in Simulation.SearchOrder(this))
                if (s.TryGetSystem<RenderSystem>()?.MainCamera is { } camera) return camera;
            return null;
        }
    }
}
