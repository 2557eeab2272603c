/*
 * Covers small view helpers, each in a scene of its own: the far clip by device memory, cull
 * distances by layer, map zoom, the frame rate label, a volume that follows the camera and a
 * character switch. The tests share no state; each sets the component's public fields, then steps
 * the simulation or calls the component directly.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;

namespace PortCalder.Game.Tests.Core;

public class ViewUtilityTests
{
    /// <summary>
    /// Each upper bound belongs to the lower class: 2000 still gives ram1 and 2001 gives ram2.
    /// Above 5000 ram5 applies.
    /// </summary>
    [Theory]
    [InlineData(1024, 100)]
    [InlineData(2000, 100)]
    [InlineData(2001, 200)]
    [InlineData(3000, 200)]
    [InlineData(4000, 300)]
    [InlineData(5000, 400)]
    [InlineData(5001, 500)]
    public void The_far_clip_follows_the_memory_class(int megabytes, float far)
    {
        using var sim = new Simulation(new SimulationOptions { DeviceMemoryMegabytes = megabytes });
        Camera camera = null!;
        // Built as a scene is, so the scene's values are in before the component wakes.
        sim.Scenes.Register("x", scene =>
        {
            SceneObject eye = scene.Create("Camera");
            camera = eye.AddComponent<Camera>();
            var camFar = eye.AddComponent<CamFar>();
            (camFar.ram1, camFar.ram2, camFar.ram3, camFar.ram4, camFar.ram5) = (100, 200, 300, 400, 500);
        });
        sim.LoadScene("x");
        Assert.Equal(far, camera.FarClip);
    }

    /// <summary>
    /// The slice covers layers 0 to 8. A distance of 0 means that the layer has no limit of its own
    /// and is drawn up to the far clip.
    /// </summary>
    [Fact]
    public void Per_layer_distances_leave_the_first_nine_layers_and_the_last_to_the_far_clip()
    {
        using var sim = new Simulation();
        SceneObject eye = sim.NewScene("x").Create("Camera");
        Camera camera = eye.AddComponent<Camera>();
        eye.AddComponent<CameraFar>();
        sim.Step();
        float[] d = camera.LayerCullDistances;
        Assert.All(d[..9], v => Assert.Equal(0f, v));
        Assert.Equal((200f, 50f, 250f, 50f, 0f), (d[9], d[10], d[13], d[30], d[31]));
    }

    /// <summary>
    /// The range is checked before the step, not after it, so a press may overshoot: 25.5 is still
    /// above 25 and goes to 22.5, while 25 itself is refused. Zooming out is allowed at 30 and
    /// refused at 31.
    /// </summary>
    [Theory]
    [InlineData(25.5f, true, 22.5f)]
    [InlineData(28f, true, 25f)]
    [InlineData(30f, false, 33f)]
    [InlineData(28f, false, 31f)]
    public void Map_zoom_moves_in_3_degree_steps_within_its_range_and_then_refuses(float start, bool zoomIn, float end)
    {
        using var sim = new Simulation();
        SceneObject map = sim.NewScene("x").Create("Map Camera");
        Camera camera = map.AddComponent<Camera>();
        var zoom = map.AddComponent<MapCamFOVchanger>();
        zoom.Cam = map;
        camera.FieldOfView = start;
        // Three presses are made but one step is expected, which shows that the later ones are
        // refused.
        for (int press = 0; press < 3; press++)
            if (zoomIn) zoom.ZoomIn();
            else zoom.ZoomOut();
        Assert.Equal(end, camera.FieldOfView, 3);
    }

    [Fact]
    public void The_frame_label_settles_on_33_3_ms_and_30_fps_at_a_steady_30_frames()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("x");
        scene.Create("FPS").AddComponent<FPSdisplay>();
        // Ten seconds of equal frames give the displayed value time to settle at 1000 / 30 = 33.3
        // ms.
        for (int i = 0; i < 300; i++) sim.Step(1f / 30f);
        OverlayLabel label = Assert.Single(scene.Overlay.Labels);
        Assert.Equal("33.3 ms (30 fps)", label.Text);
        Assert.Equal(TextAnchor.LowerCenter, label.Alignment);
        // The cast applies to the height alone, and the rest is integer arithmetic: a height of
        // 1080 gives 5400 / 100 = 54.
        Assert.Equal((int)sim.Screen.Height * 5 / 100, label.FontSize);
    }

    /// <summary>
    /// The volume stays at the origin at 0.9 s and has joined the camera by 1.1 s. It takes over
    /// the yaw of 90 but not the pitch of 20.
    /// </summary>
    [Fact]
    public void The_volume_rides_with_the_camera_level_only_after_the_first_second()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("x");
        Transform camera = scene.Create("Camera").Transform;
        camera.Position = new Vector3(5, 2, 7);
        camera.EulerAngles = new Vector3(20, 90, 0);
        var trig = scene.Create("Volume").AddComponent<AdditiveTrig>();
        trig.Camera = camera;
        sim.RunFor(0.9f);
        Assert.Equal(Vector3.Zero, trig.Transform.Position);
        sim.RunFor(0.2f);
        Assert.Equal(camera.Position, trig.Transform.Position);
        Assert.Equal(0f, trig.Transform.EulerAngles.X, 3);
        Assert.Equal(90f, trig.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void The_character_handler_shows_and_hides_its_character()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("x");
        var handler = scene.Create("Handler").AddComponent<characterHandler>();
        handler.Character = scene.Create("Robin");
        handler.DeActivePlayer();
        Assert.False(handler.Character.ActiveSelf);
        handler.ActivePlayer();
        Assert.True(handler.Character.ActiveSelf);
    }
}
