/*
 * Checks that the on-screen controls follow the control mode, both when they are built and when
 * the mode changes during play. Most tests go through ControlsStage, which builds the controls,
 * runs a frame after each pointer change and finds controls by name even when hidden. The same
 * four buttons are tried in both modes: in keyboard play they hold a key down, in touch play a
 * completed click changes the driving state. That state is static in GameControl, so Offered sets
 * it for each case.
 */
using PortCalder.Engine;
using PortCalder.Game.Core;

namespace PortCalder.Game.Tests.Platform.Controls;

/// <summary>What each control mode draws, what the get-in and get-out buttons do in each, and the pointer shown for touch play.</summary>
public class ControlModeTests
{
    private static readonly string[] TouchGroups = ["Touch Walking", "Touch Driving"];
    private static readonly string[] KeyMarks = ["Get In Key", "Board Key", "Get Out Key", "Leave Boat Key"];

    [Theory]
    [InlineData(ControlMode.simple)]
    [InlineData(ControlMode.touch)]
    public void Touch_controls_show_only_in_touch_play_and_key_marks_only_in_keyboard_play(ControlMode mode)
    {
        using var stage = new ControlsStage(mode);
        bool touch = mode == ControlMode.touch;
        foreach (string group in TouchGroups) Assert.Equal(touch, stage.Find(group).ActiveSelf);
        foreach (string mark in KeyMarks) Assert.Equal(!touch, stage.Find(mark).ActiveSelf);
        // The camera view has no key, so its button stays in both.
        Assert.True(stage.Find("Camera View").ActiveSelf);

        // Switched while playing, they follow.
        stage.Control.controlMode = touch ? ControlMode.simple : ControlMode.touch;
        // The change of mode reaches the objects only when a frame runs, so the step has to come
        // before the asserts.
        stage.Sim.Step();
        foreach (string group in TouchGroups) Assert.Equal(!touch, stage.Find(group).ActiveSelf);
        foreach (string mark in KeyMarks) Assert.Equal(touch, stage.Find(mark).ActiveSelf);
    }

    [Fact]
    public void The_builder_hands_every_button_and_the_panel_to_the_controller_hidden_until_offered()
    {
        using var stage = new ControlsStage(ControlMode.touch);
        GameControl c = stage.Control;
        // Comparing names in this order pins each field to its own button; two swapped fields
        // would fail even though all the objects exist.
        Assert.Equal(["Get In", "Board", "Get Out", "Leave Boat", "Vehicle Controls"],
            new[] { c.getInVehicle, c.getInVehicle2, c.getOutVehicle, c.getOutVehicle2, c.VehicleCntrlPanel }.Select(o => o!.Name));
        Assert.All(new[] { c.getInVehicle, c.getInVehicle2, c.getOutVehicle, c.getOutVehicle2, c.VehicleCntrlPanel }, o => Assert.False(o!.ActiveSelf));
        Assert.Same(c.VehicleCntrlPanel, stage.Parts.DrivingPanel);
        Assert.True(stage.Parts.PlayerControls.ActiveSelf);
    }

    /// <summary>
    /// Both button theories share these rows. The keyboard one ignores the last column, since there
    /// a press must leave the driving state as it was.
    /// </summary>
    public static TheoryData<string, Key, bool, bool> Buttons => new()
    {
        // button, its key, driving before, driving after a touch-play click
        { "Get In", Key.F, false, true },
        { "Board", Key.G, false, true },
        { "Get Out", Key.F, true, false },
        { "Leave Boat", Key.H, true, false },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void In_keyboard_play_a_button_holds_its_key_while_pressed_and_calls_nothing(string button, Key key, bool before, bool _)
    {
        using ControlsStage stage = Offered(ControlMode.simple, button, before);
        // Pointer 0 is the mouse, so it is let go below by reporting it unpressed at the same
        // place, where a finger would be removed.
        stage.Press(0, button);
        Assert.True(stage.Input.GetKey(key));
        stage.Sim.Step();
        Assert.True(stage.Input.GetKey(key));
        stage.Point(0, stage.Centre(button), pressed: false);
        Assert.False(stage.Input.GetKey(key));
        // The driving state and its timer are what the touch operations could have disturbed; both
        // keep their starting values, so only the key was touched.
        Assert.Equal((before, 0f), (GameControl.driving, stage.Control.drivingTimer));
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void In_touch_play_a_click_calls_the_operation_of_the_buttons_name(string button, Key key, bool before, bool after)
    {
        using ControlsStage stage = Offered(ControlMode.touch, button, before);
        stage.Press(1, button);
        Assert.False(stage.Input.GetKey(key));
        // Pressing alone must change nothing; the operation runs when the finger lifts. For Get
        // In, driving is still false here and true after the lift.
        Assert.Equal(before, GameControl.driving);
        stage.Lift(1);
        Assert.Equal(after, GameControl.driving);
    }

    /// <summary>The controls in the mode with one button shown, as the game shows it when it offers what the button does.</summary>
    private static ControlsStage Offered(ControlMode mode, string button, bool driving)
    {
        // The stage comes first because its constructor builds the controls with the buttons
        // hidden and runs a frame; only then can one be shown, and the step below lets it be laid
        // out before a test presses it.
        var stage = new ControlsStage(mode);
        GameControl.driving = driving;
        stage.Find(button).SetActive(true);
        stage.Sim.Step();
        return stage;
    }

    [Fact]
    public void A_key_held_by_a_button_is_let_go_when_the_game_hides_the_button()
    {
        using var stage = new ControlsStage(ControlMode.simple);
        stage.Control.getInVehicle!.SetActive(true);
        stage.Sim.Step();
        stage.Press(0, "Get In");
        Assert.True(stage.Input.GetKey(Key.F));

        // The entry took: the game hides the button under the finger.
        stage.Control.getInVehicle.SetActive(false);
        stage.Sim.Step();
        Assert.False(stage.Input.GetKey(Key.F));
    }

    [Fact]
    public void Touch_play_keeps_the_pointer_shown_and_keyboard_play_gives_it_back_to_the_follow_camera()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("controls");
        SceneObject eye = scene.Create("Main Camera");
        eye.AddComponent<Camera>();
        // The city's follow camera takes the pointer for mouse look.
        eye.AddComponent<PlayerCamera>().visibleMouseCursor = false;
        // The stage works on the simulation and scene made above, so the camera is already there
        // when its constructor runs the first frame. Both usings dispose that one simulation, the
        // stage first.
        using var stage = new ControlsStage(ControlMode.touch, sim, scene);
        Assert.True(sim.Input.CursorVisible);

        // Hiding the pointer by hand and finding it shown a frame later proves that touch play
        // keeps asserting it, not just once on entry.
        sim.Input.CursorVisible = false;
        sim.Step();
        Assert.True(sim.Input.CursorVisible);

        stage.Control.controlMode = ControlMode.simple;
        sim.Step();
        Assert.False(sim.Input.CursorVisible);
    }
}
