/*
 * Checks when the mapping layer takes the pointer for mouse look and when it lets go, by playing
 * frames through a MapperRig and reading Cursor.Captured, the mouse axes, the UI pointers and the
 * fire buttons. A rig step maps the readings first and hands back the game's cursor wish last, so
 * a wish given in one step shapes the mapped input only from the next. Looking gives several tests
 * their captured start. Press and LookAfterMoving play frames of their own, so calling them moves
 * the timing on.
 */
using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Desktop.Tests.InputDevices;

public class CursorCaptureTests
{
    /// <summary>A rig in mouse-look play, past the frame on which capture moved the pointer.</summary>
    private static MapperRig Looking()
    {
        var rig = new MapperRig();
        // The first frame ends with the capture and the second is the one whose movement is
        // dropped, so movement counts from the third.
        rig.Run(2, gameWantsLook: true);
        Assert.True(rig.Mapper.Cursor.Captured);
        return rig;
    }

    private static void Press(MapperRig rig, Key key)
    {
        // One frame down and one frame up, so that a second Press of the same key is a new press
        // and not a longer hold.
        rig.Hold(key);
        rig.Step(gameWantsLook: true);
        rig.Hold(key, false);
        rig.Step(gameWantsLook: true);
    }

    private static float LookAfterMoving(MapperRig rig)
    {
        // Ten pixels at 0.1 axis units each read as 1 when the look is live. The delta is zeroed
        // after the step because readings stay until changed, while the axis keeps that step's
        // value for the return.
        rig.Readings.MouseDelta = new Vector2(10, 0);
        rig.Step(gameWantsLook: true);
        rig.Readings.MouseDelta = Vector2.Zero;
        return rig.Input.GetAxis(InputNames.MouseX);
    }

    [Fact]
    public void Hiding_the_cursor_captures_it_and_the_UI_loses_the_pointer()
    {
        using var rig = new MapperRig();
        rig.Readings.MousePosition = new Vector2(100, 100);
        rig.Step(gameWantsLook: false);
        Assert.False(rig.Mapper.Cursor.Captured);
        Assert.Single(rig.Input.Pointers);

        // The wish arrives after this frame was mapped, so the UI loses its pointer only in the
        // frame that LookAfterMoving plays.
        rig.Step(gameWantsLook: true);
        Assert.True(rig.Mapper.Cursor.Captured);
        // Capturing moved the pointer: that frame's movement is no look.
        Assert.Equal(0f, LookAfterMoving(rig));
        Assert.Empty(rig.Input.Pointers);
        Assert.Equal(1f, LookAfterMoving(rig));
    }

    [Fact]
    public void Tab_lets_the_pointer_go_without_turning_the_view_and_takes_it_back()
    {
        using MapperRig rig = Looking();

        Press(rig, Key.Tab);
        Assert.False(rig.Mapper.Cursor.Captured);
        Assert.Equal(0f, LookAfterMoving(rig));
        Assert.Single(rig.Input.Pointers);

        Press(rig, Key.Tab);
        Assert.True(rig.Mapper.Cursor.Captured);
    }

    [Fact]
    public void Losing_focus_lets_go_until_a_click_back_in_and_that_click_does_not_fire()
    {
        using MapperRig rig = Looking();

        rig.Readings.Focused = false;
        rig.Step(gameWantsLook: true);
        Assert.False(rig.Mapper.Cursor.Captured);
        rig.Readings.Focused = true;
        // Focus alone is not enough: five frames of the game wanting the look leave the pointer
        // free.
        rig.Run(5, gameWantsLook: true);
        Assert.False(rig.Mapper.Cursor.Captured);

        // The button stays down for three frames, so the click must be kept from the game for its
        // whole hold and not just on the frame that captures.
        rig.Readings.MouseButtons[0] = true;
        rig.Run(3, gameWantsLook: true);
        Assert.True(rig.Mapper.Cursor.Captured);
        Assert.False(rig.Input.GetMouseButton(0) || rig.Input.GetButton(InputNames.Fire1));

        // A release and a new press are needed before the button counts again.
        rig.Readings.MouseButtons[0] = false;
        rig.Step(gameWantsLook: true);
        rig.Readings.MouseButtons[0] = true;
        rig.Step(gameWantsLook: true);
        Assert.True(rig.Input.GetMouseButtonDown(0) && rig.Input.GetButtonDown(InputNames.Fire1));
    }

    [Fact]
    public void Back_in_focus_a_look_held_on_a_button_captures_at_once()
    {
        using var rig = new MapperRig();
        rig.Readings.Focused = false;
        rig.Step(gameWantsLook: false);
        rig.Readings.Focused = true;
        rig.Step(gameWantsLook: false);

        // The free camera hides the cursor while the right button is held.
        rig.Readings.MouseButtons[1] = true;
        // The button goes down in the same step that brings the wish, and that one step must be
        // enough.
        rig.Step(gameWantsLook: true);
        Assert.True(rig.Mapper.Cursor.Captured);
    }

    [Fact]
    public void Tab_after_losing_focus_also_takes_the_mouse_back()
    {
        using MapperRig rig = Looking();
        rig.Readings.Focused = false;
        rig.Step(gameWantsLook: true);
        rig.Readings.Focused = true;

        // Tab takes the mouse here instead of freeing it, because losing focus had already let it
        // go.
        Press(rig, Key.Tab);
        Assert.True(rig.Mapper.Cursor.Captured);
    }

    [Fact]
    public void A_menu_showing_the_cursor_releases_it_and_closing_captures_again_even_after_Tab()
    {
        using MapperRig rig = Looking();
        Press(rig, Key.Tab);

        rig.Step(gameWantsLook: false);
        Assert.False(rig.Mapper.Cursor.Captured);
        // Tab means nothing while the game itself shows the pointer.
        rig.Hold(Key.Tab);
        rig.Step(gameWantsLook: false);
        rig.Hold(Key.Tab, false);

        // Neither the Tab before the menu nor the one during it may keep the pointer free now.
        rig.Step(gameWantsLook: true);
        Assert.True(rig.Mapper.Cursor.Captured);
    }

    [Fact]
    public void Clicks_fire_only_in_mouse_look_play()
    {
        using var rig = new MapperRig();
        rig.Readings.MouseButtons[0] = true;
        rig.Readings.MouseButtons[1] = true;
        rig.Step(gameWantsLook: false);
        Assert.True(rig.Input.GetMouseButton(0) && rig.Input.GetMouseButton(1));
        Assert.False(rig.Input.GetButton(InputNames.Fire1) || rig.Input.GetButton(InputNames.Fire2));

        // The first frame is still mapped with the pointer free, so the held buttons reach Fire1
        // and Fire2 on the second, without being pressed again.
        rig.Run(2, gameWantsLook: true);
        Assert.True(rig.Input.GetButton(InputNames.Fire1) && rig.Input.GetButton(InputNames.Fire2));
    }
}
