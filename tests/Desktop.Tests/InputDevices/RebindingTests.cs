/*
 * Checks that the mapper follows the engine's binding table and its own look settings instead of
 * fixed controls. Tests change Sim.Bindings or the mapper's properties on a MapperRig, hold the
 * old and the new control in turn, and read what the game would see. The mapper is built on the
 * same bindings object that the tests change, so a Set made after the rig exists takes effect on
 * the next step.
 */
using System.Numerics;
using PortCalder.Desktop.InputDevices;
using PortCalder.Engine;

namespace PortCalder.Desktop.Tests.InputDevices;

/// <summary>The input table played through the player's bindings: a rebound control drives its action, and the old one lets it be.</summary>
public class RebindingTests
{
    [Fact]
    public void Every_row_of_the_table_is_declared_with_its_defaults_so_the_settings_screen_lists_it()
    {
        using var rig = new MapperRig();

        // The ids are compared as sequences, so a row that is missing, extra or out of order
        // fails.
        Assert.Equal(InputTable.Rows.Select(r => r.Id), rig.Sim.Bindings.Actions.Select(a => a.Id));
        Assert.Equal([InputBinding.ForKey(Key.LeftControl), InputBinding.ForKey(Key.C)], rig.Sim.Bindings.Get("Crouch"));
    }

    [Theory]
    // A button the game reads by name, and a key it reads as itself.
    [InlineData("Jump", Key.J, Key.Space)]
    [InlineData("GetIn", Key.E, Key.F)]
    public void A_rebound_action_answers_its_new_key_and_no_longer_its_old_one(string action, Key now, Key before)
    {
        using var rig = new MapperRig();
        rig.Sim.Bindings.Set(action, InputBinding.ForKey(now));
        // GetIn has no named button: the game reads it as the key F, whatever key the player
        // presses for it.
        bool Acts() => action == "Jump" ? rig.Input.GetButton(InputNames.Jump) : rig.Input.GetKey(Key.F);

        // For GetIn the old key F is also the key the action stands for. Holding the real F must
        // not count as the action once E has taken its place.
        rig.Hold(before);
        rig.Step();
        Assert.False(Acts());
        rig.Hold(before, false);
        rig.Hold(now);
        rig.Step();

        Assert.True(Acts());
        // The new key stands for the action alone, not for itself as well.
        Assert.False(rig.Input.GetKey(now));
    }

    [Fact]
    public void A_key_no_action_is_bound_to_any_more_reaches_the_game_as_itself()
    {
        using var rig = new MapperRig();
        rig.Sim.Bindings.Set("Jump", InputBinding.ForKey(Key.J));

        // Space stands for no action's key, so unlike F above it is free to pass through as
        // itself.
        rig.Hold(Key.Space);
        rig.Step();

        Assert.True(rig.Input.GetKey(Key.Space));
        Assert.False(rig.Input.GetButton(InputNames.Jump));
    }

    [Fact]
    public void Movement_on_new_keys_pushes_its_axis_and_the_old_keys_do_not()
    {
        using var rig = new MapperRig();
        rig.Sim.Bindings.Set("MoveForward", InputBinding.ForKey(Key.I));

        rig.Hold(Key.W);
        // Thirty frames are more than the 20 a full ramp takes, so a zero means W has no effect
        // and not that it is slow.
        rig.Run(30);
        Assert.Equal(0f, rig.Input.GetAxis(InputNames.Vertical));
        // W is let go first, so the full axis can only come from I.
        rig.Hold(Key.W, false);
        rig.Hold(Key.I);
        rig.Run(30);

        Assert.Equal(1f, rig.Input.GetAxis(InputNames.Vertical));
    }

    [Fact]
    public void Fire_bound_to_a_key_fires_from_it_even_with_the_pointer_free()
    {
        using var rig = new MapperRig();
        rig.Sim.Bindings.Set("Fire", InputBinding.ForKey(Key.K));

        // No step here asks for mouse look. Mouse clicks need it before they fire, but a key bound
        // to Fire does not.
        rig.Hold(Key.K);
        rig.Step();

        Assert.True(rig.Input.GetButton(InputNames.Fire1));
    }

    [Fact]
    public void A_capture_is_offered_the_next_key_pressed_but_never_the_programs_own()
    {
        using var rig = new MapperRig();
        // Q goes down a frame before the capture begins, so it is a hold by then and not a new
        // press.
        rig.Hold(Key.Q);
        rig.Step();
        rig.Sim.Bindings.BeginCapture();

        // Q was already down, and F12 takes screenshots whatever the game does.
        rig.Hold(Key.F12);
        rig.Step();
        Assert.Null(rig.Sim.Bindings.Captured);
        // Mouse buttons can be captured like keys. Q and F12 are still down, and the new press is
        // the one taken.
        rig.Readings.MouseButtons[1] = true;
        rig.Step();

        Assert.Equal(InputBinding.ForMouse(1), rig.Sim.Bindings.Captured);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Invert_y_turns_the_look_axis_over_and_the_pad_look_scale_scales_the_stick(bool invert, float sign)
    {
        using var rig = new MapperRig();
        rig.Mapper.InvertY = invert;
        rig.Mapper.PadLookScale = 0.5f;
        rig.Readings.PadConnected = true;
        rig.Readings.RightStick = new Vector2(0f, 1f);

        rig.Step();

        // This comes to 1.5 for one frame, so the half scale expects 0.75 with the stick up, or
        // -0.75 when inverted.
        float full = InputMapper.StickLookPixelsPerSecond * InputMapper.MouseAxisPerPixel * MapperRig.Frame;
        Assert.Equal(sign * 0.5f * full, rig.Input.GetAxis(InputNames.MouseY), 4);
    }
}
