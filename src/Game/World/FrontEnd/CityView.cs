using PortCalder.Engine;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.World.Build;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.FrontEnd;

/// <summary>The city as the splash and the menu show it: everything that is seen, the water too, and nothing to play.</summary>
internal static class CityView
{
    public static IEnumerable<float> BuildInSteps(CityContext city)
    {
        // The music is made off the frame thread meanwhile; on the splash it is then ready for the menu and the city.
        Task.Run(Music.Prepare);
        foreach (float done in CityScene.BuildSceneryInSteps(city)) yield return done * 0.95f;
        Water.Build(city);
        yield return 1f;
    }

    public static CityContext For(Scene scene) => new(scene, CityPlan.Create(CityPlan.GameSeed));
}
