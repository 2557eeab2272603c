/*
 * Checks how player input becomes character movement: which axes steer it in each control mode,
 * and which keys or pushes make it run, crouch and jump. Each test builds the same flat scene
 * through Player, sets axes, keys or the hub's static jump flag on the simulation, lets time run
 * and then reads the character's position, speed or crouch state. The camera faces +x throughout,
 * so moving ahead shows up as X and moving aside as Z. The tuple's scene is put in a using by each
 * test, since Player hands over its ownership.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Tests.Platform.Character;

public class ThirdPersonUserControlTests
{
    /// <summary>A player with the input step, a main camera looking along +x, and a gameplay controller in the given mode (none for null).</summary>
    private static (CharacterScene Scene, ThirdPersonCharacter Motor) Player(ControlMode? mode)
    {
        var s = new CharacterScene().Flat();
        SceneObject eye = s.Scene.Create("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(-4, 2, 0);
        // The yaw of 90 turns the view to +x, while the pitch of 20 keeps it from being level, so
        // the tests also cover a tilted camera.
        eye.Transform.EulerAngles = new Vector3(20, 90, 0);
        eye.AddComponent<Camera>();
        if (mode is { } m) s.Scene.Create("GameControl").AddComponent<GameControl>().controlMode = m;
        ThirdPersonCharacter motor = s.Person(Vector3.Zero, fit: o => o.AddComponent<ThirdPersonUserControl>());
        return (s, motor);
    }

    [Theory]
    [InlineData(null, InputNames.Vertical, InputNames.Horizontal)]
    [InlineData(ControlMode.simple, InputNames.Vertical, InputNames.Horizontal)]
    [InlineData(ControlMode.touch, InputNames.VerticalJoystick, InputNames.HorizontalJoystick)]
    public void It_walks_the_way_the_camera_looks_from_the_axes_of_its_mode(ControlMode? mode, string ahead, string aside)
    {
        var (s, motor) = Player(mode);
        using var _ = s;
        // The other mode's axes are set too, the wrong way: they must be left alone.
        string otherAhead = ahead == InputNames.Vertical ? InputNames.VerticalJoystick : InputNames.Vertical;
        s.Sim.Input.SetAxis(otherAhead, -1f);

        s.Sim.Input.SetAxis(ahead, 1f);
        s.Sim.RunFor(2f);
        Vector3 forward = motor.Transform.Position;
        s.Sim.Input.SetAxis(ahead, 0f);
        s.Sim.Input.SetAxis(aside, 1f);
        s.Sim.RunFor(2f);
        // The second leg is measured from where the first ended. The character is still moving
        // along +x when the axes change over, so X gets a wider tolerance here than Z had before.
        Vector3 sideways = motor.Transform.Position - forward;

        // The camera looks along +x, so ahead is +x and its right is -z.
        Assert.True(forward.X > 2f && MathF.Abs(forward.Z) < 0.05f, $"ahead went to {forward}");
        Assert.True(sideways.Z < -2f && MathF.Abs(sideways.X) < 0.3f, $"aside went by {sideways}");
    }

    [Fact]
    public void Shift_runs_and_Ctrl_or_C_crouches()
    {
        var (s, motor) = Player(null);
        using var _ = s;
        s.Sim.Input.SetAxis(InputNames.Vertical, 1f);
        s.Sim.Input.Hold(Key.LeftShift);
        s.Sim.RunFor(1f);
        Assert.Equal(motor.RunSpeed, motor.GetComponent<Rigidbody>()!.Velocity.X, 1);

        s.Sim.Input.Release(Key.LeftShift);
        // The walk axis stays at 1 throughout. Each key is released and the character seen
        // standing again before the next is tried, so the second key can't pass on the first one's
        // crouch.
        foreach (Key key in new[] { Key.LeftControl, Key.C })
        {
            s.Sim.Input.Hold(key);
            s.Sim.RunFor(0.5f);
            Assert.True(motor.IsCrouching, $"{key} did not crouch");
            s.Sim.Input.Release(key);
            s.Sim.RunFor(0.2f);
            Assert.False(motor.IsCrouching);
        }
    }

    [Theory]
    [InlineData(ControlMode.touch, 1f, true)]
    [InlineData(ControlMode.touch, 0.6f, false)]
    [InlineData(ControlMode.simple, 1f, false)]
    public void The_on_screen_stick_pushed_to_its_rim_runs_and_a_part_push_walks(ControlMode mode, float push, bool runs)
    {
        var (s, motor) = Player(mode);
        using var _ = s;
        s.Sim.Input.SetAxis(InputNames.VerticalJoystick, push);
        // In simple mode the keyboard axis gets the same push, so the character does walk there
        // and the test shows that a stick at its rim adds no run.
        s.Sim.Input.SetAxis(InputNames.Vertical, mode == ControlMode.simple ? push : 0f);
        s.Sim.RunFor(1f);
        float speed = motor.GetComponent<Rigidbody>()!.Velocity.X;
        // The lower bound of 0.5 matters as much as the upper one: a character that never moved
        // would otherwise pass as walking.
        if (runs) Assert.Equal(motor.RunSpeed, speed, 1);
        else Assert.InRange(speed, 0.5f, motor.WalkSpeed + 0.05f);
    }

    [Fact]
    public void In_touch_mode_it_takes_the_hubs_jump_and_clears_it()
    {
        var (s, motor) = Player(ControlMode.touch);
        using var _ = s;
        s.Sim.RunFor(0.2f);

        GameControl.jump = true;
        s.Sim.Step();
        // A single step has to consume the request; left set, it would ask for another jump later.
        Assert.False(GameControl.jump);
        s.Sim.RunFor(0.2f);
        Assert.True(motor.Transform.Position.Y > 0.3f, $"at {motor.Transform.Position}");

        // The jump button is the keyboard's, not the touch layer's.
        s.Sim.RunFor(1.5f);
        s.Sim.Input.Hold(Key.Space);
        s.Sim.RunFor(0.3f);
        // The 1.5 s wait brings the character down from the first jump, so a height of 0 after
        // holding Space means the key did nothing.
        Assert.Equal(0f, motor.Transform.Position.Y, 2);
    }

    [Fact]
    public void In_simple_mode_it_jumps_on_the_button_and_leaves_the_hubs_jump_alone()
    {
        var (s, motor) = Player(ControlMode.simple);
        using var _ = s;
        s.Sim.RunFor(0.2f);

        GameControl.jump = true;
        s.Sim.RunFor(0.5f);
        // The flag set half a second ago must be neither obeyed nor cleared, and the last assert
        // checks it again after a real jump.
        Assert.True(GameControl.jump);
        Assert.Equal(0f, motor.Transform.Position.Y, 2);

        s.Sim.Input.Hold(Key.Space);
        s.Sim.RunFor(0.3f);
        Assert.True(motor.Transform.Position.Y > 0.3f, $"at {motor.Transform.Position}");
        // Held, it does not jump again on landing.
        s.Sim.RunFor(1.5f);
        Assert.Equal(0f, motor.Transform.Position.Y, 2);
        Assert.True(GameControl.jump);
    }
}
