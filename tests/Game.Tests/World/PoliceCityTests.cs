using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Population;
using Xunit.Abstractions;

namespace PortCalder.Game.Tests.World;

/// <summary>Wanted in the city: the police come for a player who shot a passer-by, and lose one who reaches a hideout.</summary>
public class PoliceCityTests(ITestOutputHelper output)
{
    [Fact]
    public void A_player_who_shoots_a_passer_by_and_stands_still_is_caught_and_the_city_starts_again()
    {
        using var city = new DrivingCity();
        Scene scene = city.Scene;
        AICharacterControl person = NearestPasserBy(city);
        person.Health();
        Assert.Equal(1, city.Hub.starsCount);
        SceneObject police = ActivatePolice.instance!.PoliceClone!;
        Assert.NotNull(police);

        float closest = float.MaxValue;
        bool near = city.Sim.RunUntil(() =>
        {
            float d = Vector3.Distance(police.Transform.Position, city.Player.Transform.Position);
            closest = MathF.Min(closest, d);
            if (scene.Simulation.Time.FrameCount % 150 == 0) output.WriteLine($"{scene.Simulation.Time.GameTime:F0}s {police.Transform.Position} d={d:F0}");
            return d <= PolicePursuit.CloseDistance;
        }, 60f, DrivingCity.Frame);
        Assert.True(near, $"the police car came no nearer than {closest:F0} m in 60 s");

        SceneObject title = scene.FindObjectOfType<Busted>()!.title!;
        Assert.True(city.Sim.RunUntil(() => title.ActiveSelf, 20f, DrivingCity.Frame), "the chase meter never filled");
        Assert.Equal(1f, city.Hub.PolicechaseHealth!.FillAmount);
        Assert.True(city.Sim.RunUntil(() => city.Sim.ActiveScene != scene, 3f, DrivingCity.Frame), "the city did not start again");
    }

    private static AICharacterControl NearestPasserBy(DrivingCity city)
    {
        city.Sim.RunUntil(() => city.Scene.FindObjectsOfType<AICharacterControl>().Count > 0, 10f, DrivingCity.Frame);
        Vector3 at = city.Player.Transform.Position;
        return city.Scene.FindObjectsOfType<AICharacterControl>().OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, at)).First();
    }
}
