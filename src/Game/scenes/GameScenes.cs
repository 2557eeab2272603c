using PortCalder.Engine;

namespace PortCalder.Game;

/// <summary>The scenes the game can load, registered in one short list.</summary>
public static class GameScenes
{
    /// <summary>The scene the desktop program opens when no other is asked for.</summary>
    public const string DefaultScene = "Playground";

    /// <summary>Objects with this tag mark named camera poses that <c>--view NAME</c> starts from.</summary>
    public const string ViewpointTag = "Viewpoint";

    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Register("Playground", PlaygroundScene.Build);
        catalogue.Register("Benchmark", BenchmarkScene.Build);
        catalogue.Register("RenderCheck", RenderCheckScene.Build);
        catalogue.Register(PhysicsPlaygroundScene.SceneName, PhysicsPlaygroundScene.Build);
    }
}
