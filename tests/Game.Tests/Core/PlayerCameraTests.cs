/*
 * Tests the orbit camera that follows the player: its pitch limits, mouse speed, line of sight,
 * look point and field of view. Each Rig makes a target at the origin, a GameControl and a camera,
 * then runs one frame. Tests feed mouse axes or set camera fields, run more frames and read the
 * camera's angles, distance and targetPos.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;

namespace PortCalder.Game.Tests.Core;

public class PlayerCameraTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(Action<SettingsStore>? settings = null)
        {
            // Settings are stored before the scene exists, so the camera finds them when it
            // starts.
            settings?.Invoke(Sim.Settings);
            Scene = Sim.NewScene("city");
            Target = Scene.Create("Player").Transform;
            Control = Scene.Create("GameControl").AddComponent<GameControl>();
            SceneObject cam = Scene.Create("Main Camera");
            cam.AddComponent<Camera>();
            Camera = cam.AddComponent<PlayerCamera>();
            Camera.target = Target;
            Sim.Step();
        }

        public Simulation Sim { get; } = new();
        public Scene Scene { get; }
        public Transform Target { get; }
        public GameControl Control { get; }
        public PlayerCamera Camera { get; }

        public void Dispose() => Sim.Dispose();
    }

    /// <summary>
    /// Below level the orbit shortens by 1 for each 30 degrees, so at -40 it is 2.5 - 1.33 = 1.17.
    /// Above level it keeps its full 2.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 60f, 2.5f)]
    [InlineData(1f, -40f, 2.5f - 40f / 30f)]
    public void Pitch_stops_at_its_limits_and_the_orbit_pulls_in_below_the_look_point(float mouseY, float pitch, float distance)
    {
        using var rig = new Rig();
        rig.Sim.Input.SetAxis(InputNames.MouseY, mouseY);
        rig.Sim.RunFor(2f);
        rig.Sim.Input.SetAxis(InputNames.MouseY, 0f);
        // With the mouse still, these 3 s let the distance and position settle before they are
        // measured.
        rig.Sim.RunFor(3f);
        Assert.Equal(pitch, rig.Camera.y);
        Assert.Equal(distance, rig.Camera.distance, 2);
        // The camera sits 0.1 in front of the orbit's end.
        Assert.Equal(distance - 0.1f, Vector3.Distance(rig.Camera.Transform.Position, rig.Target.Position + rig.Camera.targetPos), 1);
    }

    /// <summary>
    /// 50 pixels a frame give an axis value of 5. Over 20 frames that adds up to 100, so half a
    /// turn means about 1.8 degrees for each unit.
    /// </summary>
    [Fact]
    public void A_1000_pixel_mouse_sweep_turns_the_view_about_half_round()
    {
        using var rig = new Rig();
        float start = rig.Camera.x;
        // The desktop reads 0.1 of the axis per pixel: 1,000 pixels over 20 frames.
        for (int i = 0; i < 20; i++)
        {
            rig.Sim.Input.SetAxis(InputNames.MouseX, 5f);
            rig.Sim.Step();
        }
        Assert.InRange(rig.Camera.x - start, 170f, 190f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_pointer_shown_for_the_interface_does_not_turn_a_view_that_hides_it(bool cursorShown, bool turns)
    {
        using var rig = new Rig();
        rig.Camera.visibleMouseCursor = false;
        rig.Sim.Input.CursorVisible = cursorShown;
        float start = rig.Camera.x;
        rig.Sim.Input.SetAxis(InputNames.MouseX, 5f);
        rig.Sim.Step();
        Assert.Equal(turns, rig.Camera.x != start);
    }

    [Fact]
    public void The_stored_sensitivity_is_the_turn_speed()
    {
        using var rig = new Rig(s => s.SetFloat("Sensitivity", 9f));
        Assert.Equal(9f, rig.Camera.xSpeed);
    }

    [Fact]
    public void A_wall_in_the_line_of_sight_stops_the_camera_at_it_and_an_empty_mask_never_does()
    {
        using var rig = new Rig();
        SceneObject wall = rig.Scene.Create("Wall");
        wall.Layer = 9;
        wall.Transform.Position = new Vector3(0f, 0f, -1.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 0.2f);
        rig.Sim.RunFor(3f);
        // The mask has not been set yet, so the wall is ignored and the camera stands at the full
        // 2.5 less the 0.1 nudge.
        Assert.Equal(-2.4f, rig.Camera.Transform.Position.Z, 1);

        // The mask holds one bit for each layer, so bit 9 matches the wall's layer. The face
        // towards the player is at -1.4, and the nudge makes it -1.3.
        rig.Camera.lineOfSightMask = 1 << 9;
        rig.Sim.RunFor(0.1f);
        // At the wall's near face, plus the small forward nudge.
        Assert.Equal(-1.3f, rig.Camera.Transform.Position.Z, 1);
    }

    /// <summary>
    /// The offset goes from 1.5 to 2.2 when OutofCar is set and is not lowered when the flag is
    /// cleared. Each 1 s run gives targetPos time to reach the offset.
    /// </summary>
    [Fact]
    public void The_look_point_rises_once_the_player_has_left_a_vehicle_and_stays_up()
    {
        using var rig = new Rig();
        rig.Camera.targetOffset = new Vector3(0f, 1.5f, 0f);
        rig.Sim.RunFor(1f);
        Assert.Equal(1.5f, rig.Camera.targetPos.Y, 2);
        rig.Camera.OutofCar = true;
        rig.Sim.RunFor(1f);
        rig.Camera.OutofCar = false;
        rig.Sim.RunFor(1f);
        Assert.Equal(2.2f, rig.Camera.targetOffset.Y);
        Assert.Equal(2.2f, rig.Camera.targetPos.Y, 2);
    }

    [Fact]
    public void A_quick_turn_leans_the_look_point_at_most_0_4_sideways_and_the_lean_dies_away()
    {
        using var rig = new Rig();
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            rig.Sim.Input.SetAxis(InputNames.MouseX, 40f);
            rig.Sim.Input.SetAxis(InputNames.MouseY, 40f);
            rig.Sim.Step();
            widest = MathF.Max(widest, MathF.Abs(rig.Camera.targetPos.X) + MathF.Abs(rig.Camera.targetPos.Z));
        }
        // A sideways lean of length 0.4 has |X| + |Z| of at most 0.4 times the square root of 2,
        // about 0.566, whatever way the camera faces. The lower bound proves that there was a lean
        // at all.
        Assert.InRange(widest, 0.2f, 0.4f * 1.415f);
        Assert.InRange(rig.Camera.targetPos.Y, -0.2001f, 0f);
        rig.Sim.Input.SetAxis(InputNames.MouseX, 0f);
        rig.Sim.Input.SetAxis(InputNames.MouseY, 0f);
        rig.Sim.RunFor(1f);
        Assert.Equal(0f, rig.Camera.targetPos.Length(), 2);
    }

    /// <summary>
    /// The two cases differ: without a gun deltaFOV is brought back to 0, while with Punch set it
    /// keeps its 0.8 but does not reach the camera's field of view.
    /// </summary>
    [Fact]
    public void Without_a_gun_or_with_the_fist_the_field_of_view_never_wobbles()
    {
        using var rig = new Rig();
        rig.Camera.GamePlay = true;
        rig.Camera.deltaFOV = 0.8f;
        rig.Sim.RunFor(0.5f);
        Assert.Equal(0f, rig.Camera.deltaFOV);
        rig.Control.Punch = true;
        rig.Camera.deltaFOV = 0.8f;
        rig.Sim.RunFor(0.5f);
        Assert.Equal(0.8f, rig.Camera.deltaFOV);
        Assert.Equal(60f, rig.Camera.GetComponent<Camera>()!.FieldOfView);
    }

    /// <summary>
    /// A whole turn is added or taken off before clamping: -400 becomes -40, which is just on the
    /// limit, and 370 becomes 10 instead of being cut to 60.
    /// </summary>
    [Theory]
    [InlineData(-400f, -40f)]
    [InlineData(-370f, -10f)]
    [InlineData(370f, 10f)]
    [InlineData(30f, 30f)]
    public void Angles_are_wrapped_once_then_clamped(float angle, float expected) =>
        Assert.Equal(expected, PlayerCamera.ClampAngle(angle, -40f, 60f));
}
