/*
 * Checks that the driving panel's controls write their values into GameControl's static input
 * fields while held and return them to zero afterwards. Every test builds a touch-mode stage and
 * calls Driving(true) first, because the panel starts hidden. Pointers are told apart by number,
 * so several holds can overlap and end separately. A hold may end by lifting the finger, by hiding
 * the panel or by leaving touch play.
 */
using PortCalder.Engine;
using PortCalder.Game.Core;

namespace PortCalder.Game.Tests.Platform.Controls;

/// <summary>The driving panel writes the input hub while a control is held, and lets go of it however the hold ends.</summary>
public class DrivingPanelTests
{
    /// <summary>
    /// Turns a field name from the test data into its current value, with flags read as 1 or 0 so
    /// that one theory can compare pedals, steering and switches alike. An unknown name throws, so
    /// a typing slip can't pass as a released control.
    /// </summary>
    private static float Hub(string field) => field switch
    {
        "accelFwd" => GameControl.accelFwd,
        "accelBack" => GameControl.accelBack,
        "steerAmount" => GameControl.steerAmount,
        "brake" => GameControl.brake ? 1f : 0f,
        "shift" => GameControl.shift ? 1f : 0f,
        _ => throw new ArgumentException(field),
    };

    [Theory]
    [InlineData("Throttle", "accelFwd", 1f)]
    [InlineData("Reverse", "accelBack", -1f)]
    [InlineData("Steer Left", "steerAmount", -1f)]
    [InlineData("Steer Right", "steerAmount", 1f)]
    [InlineData("Hand Brake", "brake", 1f)]
    [InlineData("Boost", "shift", 1f)]
    public void A_control_writes_its_hub_field_while_held_and_clears_it_on_release(string control, string field, float held)
    {
        using var stage = new ControlsStage(ControlMode.touch);
        stage.Driving(true);

        stage.Press(1, control);
        Assert.Equal(held, Hub(field));
        // Sliding off the control while still pressing keeps the hold, as a thumb wanders.
        stage.Press(1, control, new System.Numerics.Vector2(0f, -400f));
        Assert.Equal(held, Hub(field));
        stage.Lift(1);
        Assert.Equal(0f, Hub(field));
    }

    [Fact]
    public void Two_fingers_hold_throttle_and_steering_at_once_and_each_lets_go_alone()
    {
        using var stage = new ControlsStage(ControlMode.touch);
        stage.Driving(true);

        stage.Press(1, "Throttle");
        stage.Press(2, "Steer Right");
        Assert.Equal((1f, 1f), (GameControl.accelFwd, GameControl.steerAmount));

        // A third finger on the other arrow: both held steer straight, and the one left held wins again.
        stage.Press(3, "Steer Left");
        // The arrows add up: 1 from the right and -1 from the left give 0. Lifting finger 2 takes
        // away the 1 and leaves -1, with the throttle untouched.
        Assert.Equal(0f, GameControl.steerAmount);
        stage.Lift(2);
        Assert.Equal((1f, -1f), (GameControl.accelFwd, GameControl.steerAmount));

        stage.Lift(1);
        Assert.Equal((0f, -1f), (GameControl.accelFwd, GameControl.steerAmount));
        stage.Lift(3);
        Assert.Equal(0f, GameControl.steerAmount);
    }

    [Fact]
    public void The_mouse_and_a_finger_hold_two_controls_together()
    {
        using var stage = new ControlsStage(ControlMode.touch);
        stage.Driving(true);

        stage.Press(0, "Throttle");
        stage.Press(4, "Hand Brake");
        Assert.True(GameControl.accelFwd == 1f && GameControl.brake);
        // The mouse is released in place by reporting it unpressed, and the brake held by finger 4
        // must survive that.
        stage.Point(0, stage.Centre("Throttle"), pressed: false);
        Assert.True(GameControl.accelFwd == 0f && GameControl.brake);
    }

    [Theory]
    [InlineData("panel hidden")]
    [InlineData("keyboard play")]
    public void Pedals_held_when_the_panel_goes_away_let_go(string how)
    {
        using var stage = new ControlsStage(ControlMode.touch);
        stage.Driving(true);
        stage.Press(1, "Throttle");
        stage.Press(2, "Steer Left");

        // Driving runs a frame by itself, whereas setting the mode does not, hence the explicit
        // step in the other branch.
        if (how == "panel hidden") stage.Driving(false);
        else
        {
            stage.Control.controlMode = ControlMode.simple;
            stage.Sim.Step();
        }

        Assert.Equal((0f, 0f), (GameControl.accelFwd, GameControl.steerAmount));
        // The fingers still down press nothing once the panel is back.
        stage.Driving(true);
        // Finger 1 was never lifted, so this only reports it as still down; a hold needs a fresh
        // press to begin.
        stage.Press(1, "Throttle");
        Assert.Equal(0f, GameControl.accelFwd);
    }
}
