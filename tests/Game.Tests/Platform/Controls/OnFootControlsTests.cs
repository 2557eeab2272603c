using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Controls;

namespace PortCalder.Game.Tests.Platform.Controls;

/// <summary>The walking stick feeds the walking axes, the camera pad the camera axes, and the jump button the hub.</summary>
public class OnFootControlsTests
{
    private static Vector2 Walk(Input input) => new(input.GetAxis(InputNames.HorizontalJoystick), input.GetAxis(InputNames.VerticalJoystick));

    // Where the finger goes from the stick's centre (screen pixels, y down) and the push it reads (y up).
    public static TheoryData<Vector2, Vector2> Pushes => new()
    {
        { new Vector2(110f, 0f), new Vector2(1f, 0f) },
        { new Vector2(0f, -55f), new Vector2(0f, 0.5f) },
        { new Vector2(0f, 400f), new Vector2(0f, -1f) },
        { new Vector2(-300f, -300f), new Vector2(-MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)) },
        { new Vector2(8f, 5f), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void The_stick_reads_the_push_up_to_its_rim_and_rests_at_zero_when_let_go(Vector2 drag, Vector2 push)
    {
        using var stage = new ControlsStage(ControlMode.touch);
        stage.Press(1, "Walk Stick");
        Assert.Equal(Vector2.Zero, Walk(stage.Input));
        stage.Press(1, "Walk Stick", drag);
        Vector2 read = Walk(stage.Input);
        Assert.Equal(push.X, read.X, 3);
        Assert.Equal(push.Y, read.Y, 3);

        stage.Lift(1);
        Assert.Equal(Vector2.Zero, Walk(stage.Input));
    }

    [Fact]
    public void The_stick_follows_only_the_finger_that_took_it_while_another_turns_the_camera()
    {
        using var stage = new ControlsStage(ControlMode.touch);
        stage.Press(1, "Walk Stick");
        stage.Press(1, "Walk Stick", new Vector2(0f, -110f));
        // A second finger lands on the stick too, and one drags across the camera pad.
        stage.Press(2, "Walk Stick", new Vector2(110f, 0f));
        stage.Point(3, new Vector2(1500f, 500f), true);
        stage.Point(3, new Vector2(1600f, 500f), true);
        Assert.Equal(new Vector2(0f, 1f), Walk(stage.Input));
        Assert.Equal(100f * DragPad.AxisPerUnit, stage.Input.GetAxis(InputNames.CameraX), 3);

        // Hidden mid-walk (the player got in), the stick lets go.
        stage.Driving(true);
        Assert.Equal(Vector2.Zero, Walk(stage.Input));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_camera_pad_turns_by_the_drag_of_each_frame_in_reference_units(int width, int height)
    {
        using var stage = new ControlsStage(ControlMode.touch, width: width, height: height);
        float pixels = width / 1920f;
        var start = new Vector2(width * 0.75f, height * 0.5f);
        stage.Point(2, start, true);
        stage.Point(2, start + new Vector2(-40f, -20f) * pixels, true);
        Assert.Equal(-40f * DragPad.AxisPerUnit, stage.Input.GetAxis(InputNames.CameraX), 2);
        // Dragging up looks up, as the mouse does.
        Assert.Equal(20f * DragPad.AxisPerUnit, stage.Input.GetAxis(InputNames.CameraY), 2);

        // Held still, the view stops turning.
        stage.Point(2, start + new Vector2(-40f, -20f) * pixels, true);
        Assert.Equal((0f, 0f), (stage.Input.GetAxis(InputNames.CameraX), stage.Input.GetAxis(InputNames.CameraY)));
        stage.Point(2, start, true);
        stage.Lift(2);
        Assert.Equal(0f, stage.Input.GetAxis(InputNames.CameraX));
    }

    [Fact]
    public void The_jump_button_asks_the_hub_for_a_jump_on_the_press()
    {
        using var stage = new ControlsStage(ControlMode.touch);
        GameControl.jump = false;
        stage.Press(1, "Jump");
        Assert.True(GameControl.jump);
    }
}
