using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.World;

namespace PortCalder.Desktop.Tests;

public class ViewpointTests
{
    private sealed class Steering : Behaviour
    {
    }

    private static SceneObject AddViewpoint(Scene scene, string name, Vector3 position, Vector3 euler)
    {
        SceneObject view = scene.Create(name);
        view.Tag = CityTags.Viewpoint;
        view.Transform.Position = position;
        view.Transform.EulerAngles = euler;
        return view;
    }

    [Fact]
    public void The_main_camera_takes_the_viewpoints_pose_and_flies_freely()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("x");
        SceneObject rig = scene.Create("Rig");
        rig.Transform.Position = new Vector3(100, 0, 0);
        SceneObject cam = scene.Create("Main Camera", rig.Transform);
        cam.Tag = Camera.MainCameraTag;
        Camera camera = cam.AddComponent<Camera>();
        Steering steering = cam.AddComponent<Steering>();
        AddViewpoint(scene, "Other", Vector3.Zero, Vector3.Zero);
        SceneObject view = AddViewpoint(scene, "Dock", new Vector3(3, 4, 5), new Vector3(10, 90, 0));
        sim.Step();

        Assert.Null(ViewpointStart.Apply(scene, "Dock"));
        rig.Transform.Position = Vector3.Zero;
        sim.Step();

        Assert.Null(cam.Transform.Parent);
        Assert.Equal(new Vector3(3, 4, 5), cam.Transform.Position);
        Assert.True(Quaternion.Dot(view.Transform.Rotation, cam.Transform.Rotation) > 0.9999f);
        Assert.True(camera.Enabled);
        Assert.False(steering.Enabled);
        Assert.NotNull(cam.GetComponent<FreeFlyCamera>());
    }

    [Fact]
    public void A_scene_without_a_main_camera_gets_one_at_the_viewpoint()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("x");
        AddViewpoint(scene, "Top", new Vector3(0, 50, 0), new Vector3(90, 0, 0));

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

        Assert.Equal(message, ViewpointStart.Apply(scene, "Dock"));
    }
}
