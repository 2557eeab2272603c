/*
 * Loads the registered Benchmark scene, runs one frame so that both cameras have their visible
 * renderers, and compares the result with the counts in BenchmarkLayout. Boxes are picked out by
 * the start of their name.
 */
using PortCalder.Engine;
using PortCalder.Game.DevScenes;

namespace PortCalder.Game.Tests.DevScenes;

public class BenchmarkSceneTests
{
    [Fact]
    public void The_benchmark_puts_its_whole_field_in_view_of_both_cameras_and_the_map_on_the_hud()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);

        sim.LoadScene("Benchmark");
        sim.Step();

        Scene scene = sim.ActiveScene!;
        Assert.Equal(BenchmarkScene.QualityLevel, sim.Quality.Level);
        List<MeshRenderer> boxes = scene.FindObjectsOfType<MeshRenderer>().Where(r => r.Name.StartsWith("Box", StringComparison.Ordinal)).ToList();
        Assert.Equal(BenchmarkLayout.BoxCount, boxes.Count);
        // This holds just when boxes of one kind share a mesh; a mesh made for each box would give
        // a higher count.
        Assert.Equal(BenchmarkLayout.KindCount, boxes.Select(b => b.Mesh).Distinct().Count());
        // The same picture as the bare loop's: a camera that sees every box, and a map camera that sees them all too.
        Camera main = scene.MainCamera!;
        // The map camera is told apart by its target texture, which the HUD's one RawImage must
        // show.
        Camera map = Assert.Single(scene.FindObjectsOfType<Camera>(), c => c.TargetTexture is not null);
        Assert.All(boxes, b => Assert.Contains(b, main.VisibleRenderers));
        Assert.All(boxes, b => Assert.Contains(b, map.VisibleRenderers));
        Assert.Same(map.TargetTexture, Assert.Single(scene.FindObjectsOfType<RawImage>()).Texture);
        Assert.Equal(BenchmarkLayout.Hud().Length, sim.UI.Canvases.Single().Graphics.Count);
    }
}
