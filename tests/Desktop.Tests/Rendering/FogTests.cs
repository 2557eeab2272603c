/*
 * Loads the city scene at each of three quality levels and moves its main camera to every
 * viewpoint of the city plan. Fog is built anew from the camera after each move, then sampled at
 * the viewpoint's target and at the draw distance. The quality level is set before the scene
 * loads.
 */
using PortCalder.Desktop.Rendering;
using PortCalder.Engine;
using PortCalder.Game;
using PortCalder.Game.World.Plan;
using Vector3 = System.Numerics.Vector3;

namespace PortCalder.Desktop.Tests.Rendering;

public class FogTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void From_every_city_viewpoint_what_it_looks_at_stands_clear_and_the_fog_is_whole_where_drawing_stops(int quality)
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.Quality.SetQualityLevel(quality, applyExpensiveChanges: true);
        sim.LoadScene("ToHome");
        Camera camera = sim.ActiveScene!.MainCamera!;
        var plan = CityPlan.Create(CityPlan.GameSeed);

        foreach (Viewpoint view in plan.Markers.Viewpoints)
        {
            camera.Transform.Position = view.Eye;
            Fog fog = Fog.For(camera);
            float ahead = fog.Amount(view.Target);
            Assert.True(ahead < 0.3f, $"at quality {quality}, {view.Name} sees what it looks at {ahead:P0} fogged");
            // Goes from the eye along the line of sight by the full draw distance: eye (0,0,0),
            // target (0,0,50) and a distance of 400 would give (0,0,400).
            Vector3 edge = view.Eye + Vector3.Normalize(view.Target - view.Eye) * camera.DrawDistance;
            Assert.Equal(1f, fog.Amount(edge), 3);
        }
    }
}
