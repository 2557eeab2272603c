/*
 * Checks what the game reads after the mapper has turned keys, mouse and gamepad readings into
 * axes, buttons, keys and pointers. Each test sets readings on a MapperRig, steps it and reads the
 * engine's Input. Readings stay as set until a test changes them, so a control is held over
 * several frames by stepping again and let go by clearing it. Frames last a sixtieth of a second,
 * and the expected ramp and look values are worked out from that.
 */
using System.Numerics;
using PortCalder.Desktop.InputDevices;
using PortCalder.Engine;

namespace PortCalder.Desktop.Tests.InputDevices;

public class InputMapperTests
{
    [Theory]
    [InlineData(Key.D, InputNames.Horizontal, 1f)]
    [InlineData(Key.Right, InputNames.Horizontal, 1f)]
    [InlineData(Key.A, InputNames.Horizontal, -1f)]
    [InlineData(Key.Left, InputNames.Horizontal, -1f)]
    [InlineData(Key.W, InputNames.Vertical, 1f)]
    [InlineData(Key.Up, InputNames.Vertical, 1f)]
    [InlineData(Key.S, InputNames.Vertical, -1f)]
    [InlineData(Key.Down, InputNames.Vertical, -1f)]
    [InlineData(PadButton.DpadRight, InputNames.Horizontal, 1f)]
    [InlineData(PadButton.DpadLeft, InputNames.Horizontal, -1f)]
    [InlineData(PadButton.DpadUp, InputNames.Vertical, 1f)]
    [InlineData(PadButton.DpadDown, InputNames.Vertical, -1f)]
    public void Movement_keys_and_the_d_pad_ramp_their_axis_in_and_out_within_a_third_of_a_second(object control, string axis, float full)
    {
        using var rig = new MapperRig();
        void Hold(bool held)
        {
            // The control arrives boxed as an object because the cases mix two enums. The pad
            // branch also marks the pad as connected.
            if (control is Key key) rig.Hold(key, held);
            else rig.Pad((PadButton)control, held);
        }
        Hold(true);

        // The axis moves 3 units a second, or 0.05 a frame, so six frames make 0.3. It is full
        // after 20, and the 21 played by the next check show that it stops at exactly 1.
        rig.Run(6);
        Assert.Equal(0.3f * full, rig.Input.GetAxis(axis), 3);
        rig.Run(15);
        Assert.Equal(full, rig.Input.GetAxis(axis));
        // A control wired to both axes would pass the checks above, so the other axis must still
        // be at rest.
        Assert.True(rig.Input.GetAxis(axis == InputNames.Horizontal ? InputNames.Vertical : InputNames.Horizontal) == 0f, $"{control} moved the other axis too");

        Hold(false);
        // Letting go falls at the same rate: 1 - 6 * 0.05 = 0.7, and after 21 frames exactly 0
        // with no overshoot.
        rig.Run(6);
        Assert.Equal(0.7f * full, rig.Input.GetAxis(axis), 3);
        rig.Run(15);
        Assert.Equal(0f, rig.Input.GetAxis(axis));
    }

    [Fact]
    public void Reversing_starts_from_rest_and_both_ways_at_once_is_rest()
    {
        using var rig = new MapperRig();
        rig.Hold(Key.D);
        rig.Run(30);

        // Both keys change before the same step, so the axis goes from 1 to -0.05 in one frame.
        // Had it ramped down from full, it would read 0.95.
        rig.Hold(Key.D, false);
        rig.Hold(Key.A);
        rig.Step();
        Assert.Equal(-0.05f, rig.Input.GetAxis(InputNames.Horizontal), 4);

        // A is still held, so this makes both directions at once.
        rig.Hold(Key.D);
        rig.Run(30);
        Assert.Equal(0f, rig.Input.GetAxis(InputNames.Horizontal));
    }

    [Theory]
    [InlineData(Key.F)]
    [InlineData(Key.Q)]
    [InlineData(Key.Alpha3)]
    [InlineData(Key.Escape)]
    [InlineData(Key.LeftShift)]
    public void Keys_reach_the_game_as_keys(Key key)
    {
        using var rig = new MapperRig();
        rig.Hold(key);
        // The down edge lasts one frame: the first step shows it, the second shows only the hold,
        // and the step after release shows the up edge.
        rig.Step();
        Assert.True(rig.Input.GetKeyDown(key));
        rig.Step();
        Assert.True(rig.Input.GetKey(key) && !rig.Input.GetKeyDown(key));
        rig.Hold(key, false);
        rig.Step();
        Assert.True(rig.Input.GetKeyUp(key));
    }

    [Fact]
    public void Space_and_the_bottom_face_button_are_jump()
    {
        using var rig = new MapperRig();
        rig.Hold(Key.Space);
        rig.Step();
        Assert.True(rig.Input.GetButtonDown(InputNames.Jump));

        // Jump needs a frame at rest between the two controls. If the pad button took over in the
        // same frame, the button would stay held and there would be no new down edge to see.
        rig.Hold(Key.Space, false);
        rig.Step();
        rig.Pad(PadButton.South);
        rig.Step();
        Assert.True(rig.Input.GetButtonDown(InputNames.Jump));
    }

    [Fact]
    public void Mouse_movement_and_wheel_feed_the_mouse_axes_but_not_the_first_frame_when_the_pointer_arrives()
    {
        using var rig = new MapperRig();
        // A large delta on the very first frame stands for the pointer arriving in the window, and
        // none of it may reach the look axes.
        rig.Readings.MouseDelta = new Vector2(300, 200);
        rig.Step();
        Assert.Equal((0f, 0f), (rig.Input.GetAxis(InputNames.MouseX), rig.Input.GetAxis(InputNames.MouseY)));

        // At 0.1 per pixel and per notch, 50 pixels right give 5, 20 pixels down give -2 and two
        // notches back give -0.2.
        rig.Readings.MouseDelta = new Vector2(50, 20);
        rig.Readings.WheelNotches = -2f;
        rig.Step();
        // Moving the mouse up the screen is a positive InputNames.MouseY.
        Assert.Equal((5f, -2f, -0.2f), (rig.Input.GetAxis(InputNames.MouseX), rig.Input.GetAxis(InputNames.MouseY), rig.Input.GetAxis(InputNames.MouseScrollWheel)));

        rig.Readings.MouseDelta = Vector2.Zero;
        rig.Readings.WheelNotches = 0f;
        // Mouse axes have no ramp, so they are at zero on the first frame without movement.
        rig.Step();
        Assert.Equal((0f, 0f, 0f), (rig.Input.GetAxis(InputNames.MouseX), rig.Input.GetAxis(InputNames.MouseY), rig.Input.GetAxis(InputNames.MouseScrollWheel)));
    }

    [Fact]
    public void The_mouse_position_and_buttons_feed_the_UI_pointer()
    {
        using var rig = new MapperRig();
        rig.Readings.MousePosition = new Vector2(640, 360);
        rig.Readings.MouseButtons[0] = true;
        // Button 1 stays up between two held ones, so buttons mapped to the wrong index would
        // show.
        rig.Readings.MouseButtons[2] = true;
        rig.Step();

        Assert.Equal(new Engine.Input.Pointer(0, new Vector2(640, 360), true), Assert.Single(rig.Input.Pointers));
        Assert.Equal(new Vector2(640, 360), rig.Input.PointerPosition);
        Assert.Equal((true, false, true), (rig.Input.GetMouseButtonDown(0), rig.Input.GetMouseButton(1), rig.Input.GetMouseButton(2)));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(-0.15f, 0.1f, 0f, 0f)]
    public void The_left_stick_walks_and_the_stronger_of_stick_and_keys_wins(float x, float y, float horizontal, float vertical)
    {
        // A stick at (0.6, 0) is shaped to 0.5 and beats the key's -0.15. One at (-0.15, 0.1) is
        // 0.18 long, inside the dead zone, so the key's value stands. Pushed straight up, the
        // stick has no sideways part, and the key keeps the horizontal axis while the stick drives
        // the vertical one.
        using var rig = new MapperRig();
        rig.Readings.PadConnected = true;
        rig.Readings.LeftStick = new Vector2(x, y);
        rig.Hold(Key.A);
        rig.Run(3);

        // Three frames of A ramp to -0.15, which a resting or weaker stick does not outvote.
        Assert.Equal(Math.Abs(horizontal) > 0.15f ? horizontal : -0.15f, rig.Input.GetAxis(InputNames.Horizontal), 3);
        Assert.Equal(vertical, rig.Input.GetAxis(InputNames.Vertical), 3);
    }

    [Fact]
    public void The_right_stick_looks_around_like_a_mouse_moving_steadily()
    {
        using var rig = new MapperRig();
        rig.Readings.PadConnected = true;
        // At 0.1 per pixel, 900 pixels a second are 90 axis units a second, so one frame gives
        // 1.5.
        rig.Readings.RightStick = new Vector2(1f, 0f);
        rig.Step();
        // Full right is 900 pixels a second.
        Assert.Equal(90f / 60f, rig.Input.GetAxis(InputNames.MouseX), 4);

        // 0.6 down is half-way past the dead zone, and the look stick answers with the square of that.
        rig.Readings.RightStick = new Vector2(0f, -0.6f);
        rig.Step();
        // Half squared is 0.25, and the sign is kept, so looking down stays negative.
        Assert.Equal(-0.25f * 90f / 60f, rig.Input.GetAxis(InputNames.MouseY), 4);
        Assert.Equal(0f, rig.Input.GetAxis(InputNames.MouseX));
    }

    [Fact]
    public void Everything_the_mapper_feeds_is_named_in_the_engines_input_table()
    {
        // The binding names are compared directly. The axes and the rest are checked by driving
        // every pad control at once and finding no warning in the engine's log.
        Assert.All(GamepadBindings.Buttons, b => Assert.Contains(b.Name, InputNames.Buttons));
        using var rig = new MapperRig();
        rig.Readings.PadConnected = true;
        for (int i = 0; i < DeviceReadings.PadButtonCount; i++) rig.Readings.PadButtons[i] = true;
        (rig.Readings.LeftStick, rig.Readings.RightStick) = (new Vector2(0.5f, 1f), new Vector2(1f, -0.5f));
        (rig.Readings.LeftTrigger, rig.Readings.RightTrigger, rig.Readings.WheelNotches) = (1f, 1f, 2f);
        rig.Run(3, gameWantsLook: true);

        Assert.DoesNotContain(rig.Sim.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Triggers_are_pedal_axes_and_fire_buttons_past_half_way()
    {
        using var rig = new MapperRig();
        rig.Readings.PadConnected = true;
        rig.Readings.RightTrigger = 1f;
        // After the slack of 0.05 this reads (0.3 - 0.05) / 0.95 = 0.263, which moves the brake
        // but is short of the half-way point for Fire2.
        rig.Readings.LeftTrigger = 0.3f;
        rig.Step();

        Assert.Equal((1f, 0.263f), (rig.Input.GetAxis(InputNames.Throttle), MathF.Round(rig.Input.GetAxis(InputNames.Brake), 3)));
        Assert.Equal((true, false), (rig.Input.GetButton(InputNames.Fire1), rig.Input.GetButton(InputNames.Fire2)));
    }

    [Theory]
    [InlineData(PadButton.South, InputNames.Submit)]
    [InlineData(PadButton.East, InputNames.Cancel)]
    [InlineData(PadButton.RightBumper, InputNames.NextWeapon)]
    [InlineData(PadButton.LeftBumper, InputNames.PreviousWeapon)]
    public void Pad_buttons_hold_their_named_buttons(PadButton button, string name)
    {
        using var rig = new MapperRig();
        rig.Pad(button);
        rig.Step();
        Assert.True(rig.Input.GetButtonDown(name));
        rig.Pad(button, false);
        rig.Step();
        Assert.True(rig.Input.GetButtonUp(name));
    }

    [Theory]
    [InlineData(PadButton.North, Key.F)]
    [InlineData(PadButton.Start, Key.Escape)]
    [InlineData(PadButton.LeftStickPress, Key.LeftShift)]
    public void Pad_buttons_that_stand_for_keys_press_them(PadButton button, Key key)
    {
        using var rig = new MapperRig();
        rig.Pad(button);
        rig.Step();
        Assert.True(rig.Input.GetKeyDown(key));
    }

    [Fact]
    public void The_d_pad_against_the_opposite_key_is_rest_and_a_pad_that_went_away_moves_nothing()
    {
        using var rig = new MapperRig();
        // The d-pad and the keys count as one set of directions, so right on one and left on the
        // other cancel out, as two opposite keys do.
        rig.Pad(PadButton.DpadRight);
        rig.Hold(Key.A);
        rig.Run(30);
        Assert.Equal(0f, rig.Input.GetAxis(InputNames.Horizontal));

        // With A released only the stale d-pad reading is left, so a zero here shows that the
        // disconnected pad is ignored and not just balanced.
        rig.Hold(Key.A, false);
        rig.Readings.PadConnected = false; // the d-pad's last reading stays behind
        rig.Run(30);
        Assert.Equal(0f, rig.Input.GetAxis(InputNames.Horizontal));
    }

    [Fact]
    public void A_pad_that_went_away_reads_as_nothing_whatever_it_last_said()
    {
        using var rig = new MapperRig();
        rig.Readings.LeftStick = new Vector2(0, 1);
        rig.Readings.RightStick = new Vector2(1, 0);
        rig.Readings.RightTrigger = 1f;
        // The array is written directly because the rig's Pad method would mark the pad as
        // connected.
        rig.Readings.PadButtons[(int)PadButton.South] = true;
        rig.Readings.PadButtons[(int)PadButton.North] = true;
        rig.Readings.PadConnected = false;
        rig.Run(2);

        Assert.Equal(0f, rig.Input.GetAxis(InputNames.Vertical));
        Assert.Equal(0f, rig.Input.GetAxis(InputNames.MouseX));
        Assert.Equal(0f, rig.Input.GetAxis(InputNames.Throttle));
        Assert.False(rig.Input.GetButton(InputNames.Jump) || rig.Input.GetButton(InputNames.Fire1) || rig.Input.GetKey(Key.F));
    }

    [Fact]
    public void Mapping_a_frame_allocates_nothing_once_warm()
    {
        using var rig = new MapperRig();
        rig.Readings.PadConnected = true;
        // Calls the mapper without stepping the simulation, so only mapping is measured. The
        // controls change at different periods (2, 3, 4 and 20 frames), which mixes ramps, trigger
        // levels, clicks and changes of the cursor wish.
        void Frame(int i)
        {
            rig.Hold(Key.W, i % 2 == 0);
            rig.Readings.MouseDelta = new Vector2(i, -i);
            rig.Readings.RightTrigger = i % 3 / 2f;
            rig.Readings.MouseButtons[0] = i % 4 == 0;
            rig.Mapper.Apply(rig.Readings, rig.Input);
            rig.Input.CursorVisible = i % 20 < 10;
            rig.Mapper.EndFrame(rig.Input);
        }
        // Forty frames go twice through the cursor's 20-frame cycle, so one-time allocations on
        // these paths are made before the count starts.
        for (int i = 0; i < 40; i++) Frame(i);

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
