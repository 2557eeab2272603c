using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Scenes.Layout;

namespace PortCalder.Game.Scenes.City;

/// <summary>What every part of the city builder shares: the scene, the plan and the roots things hang from.</summary>
internal sealed class CityContext
{
    public CityContext(Scene scene, CityPlan plan)
    {
        Scene = scene;
        Plan = plan;
        World = Root("World");
        RoadNetwork = Root("RoadNetwork");
        CityEnv = Root("CityEnv");
        PortEnv = Root("PortEnv");
        AirportEnv = Root("AirportEnv");
        OffroadEnv = Root("OffroadEnv");
        Markers = Root("Markers");
    }

    public Scene Scene { get; }
    public CityPlan Plan { get; }

    /// <summary>Ground, roads, water and the horizon: always shown.</summary>
    public Transform World { get; }
    public Transform RoadNetwork { get; }
    /// <summary>The four areas' scenery, each shown and hidden as a whole by the area switches.</summary>
    public Transform CityEnv { get; }
    public Transform PortEnv { get; }
    public Transform AirportEnv { get; }
    public Transform OffroadEnv { get; }
    public Transform Markers { get; }

    /// <summary>A new object at a world position under a parent.</summary>
    public SceneObject Place(string name, Transform parent, Vector3 position)
    {
        SceneObject obj = Scene.Create(name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    private Transform Root(string name) => Scene.Create(name).Transform;
}
