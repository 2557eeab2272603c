using PortCalder.Engine;
using PortCalder.Game.DevScenes;
using PortCalder.Game.World;
using PortCalder.Game.World.FrontEnd;

namespace PortCalder.Game;

/// <summary>The scenes the game can load, registered in one short list.</summary>
public static class GameScenes
{
    /// <summary>The scene the desktop program opens when no other is asked for: the splash, then the menu.</summary>
    public const string DefaultScene = SplashScene.SceneName;

    /// <summary>The city, where the play starts.</summary>
    public const string City = "ToHome";

    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Tags.Declare(CityTags.All);
        catalogue.Register("Playground", PlaygroundScene.Build);
        catalogue.Register("Benchmark", BenchmarkScene.Build);
        catalogue.Register("RenderCheck", RenderCheckScene.Build);
        catalogue.Register(PhysicsPlaygroundScene.SceneName, PhysicsPlaygroundScene.Build);
        catalogue.Register(PeopleScene.SceneName, PeopleScene.Build);
        catalogue.Register(ShowroomScene.SceneName, ShowroomScene.Build);
        catalogue.Register(SoundBoardScene.SceneName, SoundBoardScene.Build);
        // The splash loads scene number 1, the menu, after four seconds.
        catalogue.Register(SplashScene.SceneName, SplashScene.Build, index: 0);
        catalogue.RegisterInSteps(MenuScene.SceneName, MenuScene.BuildInSteps, index: 1);
        // The menu's play and the pause menu's new game load "ToHome"; trigger points in the world load "ToCity".
        catalogue.RegisterInSteps(City, CityScene.BuildInSteps);
        catalogue.RegisterInSteps("ToCity", CityScene.BuildInSteps);
    }
}
