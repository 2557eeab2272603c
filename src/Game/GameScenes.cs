using PortCalder.Engine;
using PortCalder.Game.DevScenes;
using PortCalder.Game.World;

namespace PortCalder.Game;

/// <summary>The scenes the game can load, registered in one short list.</summary>
public static class GameScenes
{
    /// <summary>The scene the desktop program opens when no other is asked for.</summary>
    public const string DefaultScene = "ToHome";

    /// <summary>Where the camera starts, flying free, when the game is opened with neither a scene nor a view asked for.</summary>
    public const string DefaultView = "downtown-street";

    /// <summary>Objects with this tag mark named camera poses that <c>--view NAME</c> starts from.</summary>
    public const string ViewpointTag = "Viewpoint";

    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Register("Playground", PlaygroundScene.Build);
        catalogue.Register("Benchmark", BenchmarkScene.Build);
        catalogue.Register("RenderCheck", RenderCheckScene.Build);
        catalogue.Register(PhysicsPlaygroundScene.SceneName, PhysicsPlaygroundScene.Build);
        catalogue.Register(PeopleScene.SceneName, PeopleScene.Build);
        // The menu's play and the pause menu's new game load "ToHome"; trigger points in the world load "ToCity".
        catalogue.Register("ToHome", CityScene.Build);
        catalogue.Register("ToCity", CityScene.Build);
    }
}
