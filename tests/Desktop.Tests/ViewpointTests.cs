/*
 * Checks the free-flying camera that can take over a scene's view, either at a named viewpoint or
 * from where the current camera stands. ViewpointStart adds a camera of its own and leaves the
 * scene's camera and its components enabled, so game code that depends on them keeps running.
 * Apply returns null on success or a message for the user. Each test steps the simulation after a
 * change and before it reads the main camera.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.DevScenes;
using PortCalder.Game.World;

namespace PortCalder.Desktop.Tests;

public class ViewpointTests
{
    /// <summary>
    /// An empty behaviour standing for whatever steers the scene's camera; the test looks at
    /// whether it stays enabled.
    /// </summary>
    private sealed class Steering : Behaviour
    {
    }

    /// <summary>
    /// Viewpoints are found by tag and name, so both must be set for Apply to see one.
    /// </summary>
    private static SceneObject AddViewpoint(Scene scene, string name, Vector3 position, Vector3 euler)
    {
        SceneObject view = scene.Create(name);
        view.Tag = CityTags.Viewpoint;
        view.Transform.Position = position;
        view.Transform.EulerAngles = euler;
        return view;
    }

    [Fact]
    public void A_camera_of_its_own_flies_from_the_viewpoint_while_the_scenes_camera_and_what_steers_it_run_on()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("x");
        SceneObject rig = scene.Create("Rig");
        rig.Transform.Position = new Vector3(100, 0, 0);
        // The camera hangs under a rig that is away from the origin, so the test can show that it
        // is not detached.
        SceneObject cam = scene.Create("Main Camera", rig.Transform);
        cam.Tag = Camera.MainCameraTag;
        Camera camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 700f;
        camera.Depth = 3f;
        Steering steering = cam.AddComponent<Steering>();
        // A second viewpoint, created first, proves that the name decides and not the order.
        AddViewpoint(scene, "Other", Vector3.Zero, Vector3.Zero);
        SceneObject view = AddViewpoint(scene, "Dock", new Vector3(3, 4, 5), new Vector3(10, 90, 0));

        Assert.Null(ViewpointStart.Apply(scene, "Dock"));
        sim.Step();

        Camera flying = Assert.IsType<Camera>(scene.MainCamera);
        Assert.NotSame(camera, flying);
        Assert.NotNull(flying.GetComponent<FreeFlyCamera>());
        Assert.Equal(new Vector3(3, 4, 5), flying.Transform.Position);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(view.Transform.Rotation, flying.Transform.Rotation) > 0.9999f);
        Assert.Equal((50f, 700f), (flying.FieldOfView, flying.FarClip));
        Assert.True(flying.Depth > camera.Depth);
        // The scene's camera stays enabled, yet the render system lists the flying one alone, so
        // the world is not drawn twice.
        Assert.Equal([flying], scene.GetSystem<RenderSystem>().Cameras);

        Assert.True(camera.Enabled);
        Assert.True(steering.Enabled);
        Assert.Same(rig.Transform, cam.Transform.Parent);
    }

    [Fact]
    public void Free_flight_starts_where_the_scenes_camera_is_and_the_second_press_hands_the_view_back()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("x");
        SceneObject cam = scene.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(7, 2, -4);
        Camera camera = cam.AddComponent<Camera>();
        sim.Step();

        ViewpointStart.ToggleFreeFlight(scene);
        sim.Step();
        Camera flying = Assert.IsType<Camera>(scene.MainCamera);
        Assert.NotSame(camera, flying);
        Assert.Equal(new Vector3(7, 2, -4), flying.Transform.Position);

        // The same call switches back: with free flight on, it returns the view to the scene's
        // camera, the same object as before.
        ViewpointStart.ToggleFreeFlight(scene);
        sim.Step();
        Assert.Same(camera, scene.MainCamera);
    }

    [Fact]
    public void A_scene_without_a_main_camera_gets_one_at_the_viewpoint()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("x");
        AddViewpoint(scene, "Top", new Vector3(0, 50, 0), new Vector3(90, 0, 0));

        // With no camera to copy from, Apply still succeeds and creates one.
        Assert.Null(ViewpointStart.Apply(scene, "Top"));
        sim.Step();

        Camera camera = Assert.IsType<Camera>(scene.MainCamera);
        Assert.Equal(new Vector3(0, 50, 0), camera.Transform.Position);
    }

    [Theory]
    [InlineData(new string[0], "The scene 'x' has no viewpoint named 'Dock'; it has none.")]
    [InlineData(new[] { "Pier", "Hill" }, "The scene 'x' has no viewpoint named 'Dock'; it has Pier, Hill.")]
    public void An_unknown_viewpoint_names_the_ones_there_are(string[] names, string message)
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("x");
        foreach (string name in names) AddViewpoint(scene, name, Vector3.Zero, Vector3.Zero);

        // The message lists the names in the order the viewpoints were created, or says there are
        // none.
        Assert.Equal(message, ViewpointStart.Apply(scene, "Dock"));
    }
}
