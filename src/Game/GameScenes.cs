using PortCalder.Engine;
using PortCalder.Game.DevScenes;
using PortCalder.Game.World;

namespace PortCalder.Game;

/// <summary>The scenes the game can load, registered in one short list.</summary>
public static class GameScenes
{
    /// <summary>The scene the desktop program opens when no other is asked for.</summary>
    public const string DefaultScene = "ToHome";

    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Tags.Declare(CityTags.All);
        catalogue.Register("Playground", PlaygroundScene.Build);
        catalogue.Register("Benchmark", BenchmarkScene.Build);
        catalogue.Register("RenderCheck", RenderCheckScene.Build);
        catalogue.Register(PhysicsPlaygroundScene.SceneName, PhysicsPlaygroundScene.Build);
        catalogue.Register(PeopleScene.SceneName, PeopleScene.Build);
        catalogue.Register(SoundBoardScene.SceneName, SoundBoardScene.Build);
        // The menu's play and the pause menu's new game load "ToHome"; trigger points in the world load "ToCity".
        catalogue.Register("ToHome", CityScene.Build);
        catalogue.Register("ToCity", CityScene.Build);
    }
}
