/*
 * Loads the default scene by way of the catalogue, runs it for one second, then checks its camera,
 * light, viewpoints, meshes and log.
 */
using PortCalder.Engine;
using PortCalder.Game;

namespace PortCalder.Game.Tests.Scenes;

public class PlaygroundSceneTests
{
    [Fact]
    public void The_default_scene_is_catalogued_and_has_what_the_window_needs()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);

        sim.LoadScene(GameScenes.DefaultScene);
        // Running before the checks lets errors raised while the scene updates reach the log read
        // at the end.
        sim.RunFor(1f);

        Scene scene = sim.ActiveScene!;
        Camera camera = Assert.Single(scene.FindObjectsOfType<Camera>());
        Assert.True(camera.CompareTag(Camera.MainCameraTag));
        Assert.Single(scene.FindObjectsOfType<Light>(), l => l.Type == LightType.Directional);
        Assert.NotEmpty(scene.FindAllWithTag(GameScenes.ViewpointTag));
        List<MeshRenderer> renderers = scene.FindObjectsOfType<MeshRenderer>();
        Assert.True(renderers.Count >= 4);
        // The pattern also fails on a null mesh, and the renderer's name becomes the failure
        // message.
        Assert.All(renderers, r => Assert.True(r.Mesh is { TriangleCount: > 0 } && r.Material is not null, r.Name));
        Assert.DoesNotContain(sim.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
