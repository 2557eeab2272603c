using PortCalder.Engine;
using PortCalder.Game.World;

namespace PortCalder.Game.Tests.World;

public class DefaultSceneTests
{
    [Fact]
    public void The_default_scene_is_catalogued_and_has_what_the_window_needs()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);

        sim.LoadScene(GameScenes.DefaultScene);
        sim.RunFor(1f);

        Scene scene = sim.ActiveScene!;
        // The mini-map's camera draws into its texture; only the main camera draws on the window.
        Camera camera = Assert.Single(scene.FindObjectsOfType<Camera>(), c => c.TargetTexture is null);
        Assert.True(camera.CompareTag(Camera.MainCameraTag));
        Assert.Single(scene.FindObjectsOfType<Light>(), l => l.Type == LightType.Directional);
        List<MeshRenderer> renderers = scene.FindObjectsOfType<MeshRenderer>();
        Assert.True(renderers.Count >= 4);
        // A lamp group that is dark this moment may hold no triangles; anything drawn has a material.
        Assert.All(renderers, r => Assert.True(r.Mesh is not null && r.Material is not null, r.Name));
        Assert.DoesNotContain(sim.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
