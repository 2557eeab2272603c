using PortCalder.Engine;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>The named camera poses, tagged so the desktop's <c>--view NAME</c> can start from any of them.</summary>
internal static class Viewpoints
{
    public static void Build(CityContext city)
    {
        Transform root = city.Scene.Create(MarkerNames.Viewpoints).Transform;
        foreach (Viewpoint view in city.Plan.Markers.Viewpoints)
        {
            SceneObject obj = city.Place(view.Name, root, view.Eye);
            obj.Tag = CityTags.Viewpoint;
            obj.Transform.LookAt(view.Target);
        }
    }
}
