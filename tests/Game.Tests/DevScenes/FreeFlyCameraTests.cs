/*
 * Flies the developer camera with simulated keys and mouse and checks its speed, its axes and its
 * pitch limit. Fixture builds a scene with the camera at a given angle and runs one frame; the
 * caller must dispose the simulation it returns.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.DevScenes;

namespace PortCalder.Game.Tests.DevScenes;

public class FreeFlyCameraTests
{
    private static (Simulation Sim, Transform Camera) Fixture(Vector3 euler)
    {
        var sim = new Simulation();
        SceneObject cam = sim.NewScene("x").Create("Camera");
        cam.Transform.EulerAngles = euler;
        cam.AddComponent<FreeFlyCamera>();
        sim.Step();
        return (sim, cam.Transform);
    }

    /// <summary>
    /// One second of full input moves the camera 8 units, and holding shift makes that four times
    /// as much.
    /// </summary>
    [Theory]
    [InlineData(InputNames.Vertical, 1f, false, 0f, 0f, 8f)]
    [InlineData(InputNames.Vertical, -1f, false, 0f, 0f, -8f)]
    [InlineData(InputNames.Horizontal, 1f, false, 8f, 0f, 0f)]
    [InlineData(InputNames.Vertical, 1f, true, 0f, 0f, 32f)]
    public void Moves_along_its_own_axes(string axis, float value, bool shift, float x, float y, float z)
    {
        var (sim, camera) = Fixture(Vector3.Zero);
        using var _ = sim;
        sim.Input.SetAxis(axis, value);
        if (shift) sim.Input.Hold(Key.LeftShift);

        sim.RunFor(1f);

        Assert.Equal(x, camera.Position.X, 2);
        Assert.Equal(y, camera.Position.Y, 2);
        Assert.Equal(z, camera.Position.Z, 2);
    }

    [Fact]
    public void Flies_on_while_the_game_is_paused()
    {
        var (sim, camera) = Fixture(new Vector3(0, 90, 0));
        using var _ = sim;
        // With the time scale at 0 scaled time stands still, so the movement has to come from
        // unscaled time.
        sim.Time.TimeScale = 0f;
        sim.Input.Hold(Key.E);
        sim.Input.SetAxis(InputNames.Vertical, 1f);

        sim.RunFor(1f);

        // Forward is +X at yaw 90; rising and moving forward together are not faster than either.
        Assert.Equal(8f / MathF.Sqrt(2), camera.Position.X, 2);
        Assert.Equal(8f / MathF.Sqrt(2), camera.Position.Y, 2);
    }

    [Fact]
    public void Turns_only_while_the_right_button_is_held_and_never_past_straight_down()
    {
        var (sim, camera) = Fixture(new Vector3(-10, 0, 0));
        using var _ = sim;
        sim.Input.SetAxis(InputNames.MouseX, 5f);
        sim.Input.SetAxis(InputNames.MouseY, -5f);
        sim.Step();
        // A pitch of -10 is read back as 350, so this shows that the mouse did nothing without the
        // button.
        Assert.Equal(350f, camera.EulerAngles.X, 2);
        Assert.True(sim.Input.CursorVisible);

        sim.Input.SetMouseButton(1, true);
        // One frame with an axis value of 5 turns the view 10 degrees, which brings the pitch from
        // -10 to 0.
        sim.Step();
        Assert.Equal(10f, camera.EulerAngles.Y, 2);
        Assert.Equal(0f, camera.EulerAngles.X, 2);
        Assert.False(sim.Input.CursorVisible);

        // Two more seconds would turn far beyond 90 degrees, so the pitch must stop at 89.
        sim.RunFor(2f);
        Assert.Equal(89f, camera.EulerAngles.X, 2);
    }
}
