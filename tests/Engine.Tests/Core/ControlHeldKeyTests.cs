namespace PortCalder.Engine.Tests.Core;

/// <summary>A key held by an on-screen control reads as the keyboard's would, and neither hold lets go of the other.</summary>
public class ControlHeldKeyTests
{
    [Fact]
    public void A_control_hold_reads_held_with_its_edges_and_survives_the_keyboard_feed()
    {
        using var sim = new Simulation();
        sim.NewScene("keys");
        Input input = sim.Input;

        input.HoldFromControl(Key.F, true);
        Assert.True(input.GetKey(Key.F));
        sim.Step();
        Assert.True(input.GetKeyDown(Key.F));
        Assert.True(input.AnyKey);

        // The host releases every key the keyboard does not hold before each frame.
        input.Release(Key.F);
        sim.Step();
        Assert.True(input.GetKey(Key.F));
        Assert.False(input.GetKeyDown(Key.F));

        // The keyboard pressing and letting go meanwhile does not end the control's hold.
        input.Hold(Key.F);
        sim.Step();
        input.Release(Key.F);
        sim.Step();
        Assert.True(input.GetKey(Key.F));
        Assert.False(input.GetKeyUp(Key.F));

        input.HoldFromControl(Key.F, false);
        sim.Step();
        Assert.False(input.GetKey(Key.F));
        Assert.True(input.GetKeyUp(Key.F));
    }

    [Fact]
    public void A_control_holding_a_mapped_key_holds_its_button_and_letting_all_go_clears_it()
    {
        using var sim = new Simulation();
        sim.NewScene("keys");
        Input input = sim.Input;

        input.HoldFromControl(Key.Space, true);
        sim.Step();
        Assert.True(input.GetButtonDown(InputNames.Jump));

        input.ReleaseAll();
        sim.Step();
        Assert.False(input.GetKey(Key.Space));
        Assert.True(input.GetButtonUp(InputNames.Jump));
    }
}
