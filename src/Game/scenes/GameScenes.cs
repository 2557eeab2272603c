using PortCalder.Engine;

namespace PortCalder.Game.Scenes;

/// <summary>Every scene the game can load, by the names the game loads them by.</summary>
public static class GameScenes
{
    public static void Register(SceneCatalogue catalogue)
    {
        // The menu's play and the pause menu's new game load "ToHome"; trigger points in the world load "ToCity".
        catalogue.Register("ToHome", CityScene.Build);
        catalogue.Register("ToCity", CityScene.Build);
    }
}
