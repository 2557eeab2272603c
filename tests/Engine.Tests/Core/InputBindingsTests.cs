/*
 * Covers how actions get their controls: declared defaults, the player's changes, what is stored
 * under "bind." plus the action's id, and the capture of a new control. Most tests start from the
 * three actions of Declared and then read the result back through Get. A stored value has to be in
 * the settings before Declare is called, and an offered control counts only between BeginCapture
 * and the first one taken.
 */
namespace PortCalder.Engine.Tests.Core;

public class InputBindingsTests
{
    /// <summary>
    /// The order of declaration matters to callers: Jump is Actions[0], Walk is Actions[1] and Fire
    /// is Actions[2]. Walk has two keys, so the tests can change one and watch the other.
    /// </summary>
    private static Simulation Declared(string? dir = null)
    {
        var sim = new Simulation(new SimulationOptions { DataDirectory = dir });
        sim.Bindings.Declare("Jump", "Jump", InputBinding.ForKey(Key.Space));
        sim.Bindings.Declare("Walk", "Walk", InputBinding.ForKey(Key.W), InputBinding.ForKey(Key.Up));
        sim.Bindings.Declare("Fire", "Fire", InputBinding.ForMouse(0));
        return sim;
    }

    [Fact]
    public void A_rebinding_is_kept_in_the_settings_file_and_read_back_at_the_next_start()
    {
        using var dir = new TempDir();
        // The first simulation is disposed before the second is built on the same folder, so the
        // bindings can reach the second only through what was stored there.
        using (Simulation sim = Declared(dir.Path))
        {
            sim.Bindings.Set("Fire", InputBinding.ForKey(Key.Alpha1));
            sim.Bindings.Set("Jump", InputBinding.ForMouse(2));
        }

        using Simulation again = Declared(dir.Path);
        Assert.Equal([InputBinding.ForKey(Key.Alpha1)], again.Bindings.Get("Fire"));
        Assert.Equal([InputBinding.ForMouse(2)], again.Bindings.Get("Jump"));
        // Walk was never rebound, so it still has both defaults, in order.
        Assert.Equal([InputBinding.ForKey(Key.W), InputBinding.ForKey(Key.Up)], again.Bindings.Get("Walk"));
        Assert.Equal("MouseMiddle", again.Settings.GetString("bind.Jump"));
    }

    [Theory]
    [InlineData("Space,Garbage")]
    [InlineData("7")]
    [InlineData("")]
    [InlineData("None")]
    [InlineData("mouseleft")]
    public void A_stored_binding_that_cannot_be_read_falls_back_to_the_default_with_one_log_line(string stored)
    {
        using var sim = new Simulation();
        sim.Settings.SetString("bind.Fire", stored);

        sim.Bindings.Declare("Fire", "Fire", InputBinding.ForMouse(0));

        // One bad part spoils the whole list: "Space,Garbage" gives the default mouse button, not
        // Space alone.
        Assert.Equal([InputBinding.ForMouse(0)], sim.Bindings.Get("Fire"));
        Assert.Single(sim.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("binding"));
    }

    [Fact]
    public void A_binding_of_the_wrong_type_in_the_file_falls_back_too()
    {
        using var sim = new Simulation();
        // The value is an integer where the binding's text is expected, so there is no name to
        // parse.
        sim.Settings.SetInt("bind.Jump", 32);

        sim.Bindings.Declare("Jump", "Jump", InputBinding.ForKey(Key.Space));

        Assert.Equal([InputBinding.ForKey(Key.Space)], sim.Bindings.Get("Jump"));
    }

    [Fact]
    public void Swapping_gives_the_other_action_the_old_keys_and_leaves_no_key_doing_two_things()
    {
        using Simulation sim = Declared();

        // Up is Walk's second key and Jump holds Space. The swap puts Space into the slot Up had,
        // so Walk goes from [W, Up] to [W, Space] and keeps W.
        sim.Bindings.SwapWith("Jump", InputBinding.ForKey(Key.Up));

        Assert.Equal([InputBinding.ForKey(Key.Up)], sim.Bindings.Get("Jump"));
        Assert.Equal([InputBinding.ForKey(Key.W), InputBinding.ForKey(Key.Space)], sim.Bindings.Get("Walk"));
        Assert.False(sim.Bindings.InConflict("Jump") || sim.Bindings.InConflict("Walk"));
        // Asked from Jump's side, the user of Space is now Walk, the second action declared.
        Assert.Same(sim.Bindings.Actions[1], sim.Bindings.UserOf(InputBinding.ForKey(Key.Space), "Jump"));
    }

    [Fact]
    public void A_capture_takes_the_first_control_offered_and_nothing_once_ended()
    {
        using Simulation sim = Declared();
        // No capture is running yet, so this offer is dropped.
        sim.Bindings.Offer(InputBinding.ForKey(Key.Q));
        Assert.Null(sim.Bindings.Captured);

        sim.Bindings.BeginCapture();
        sim.Bindings.Offer(InputBinding.ForKey(Key.K));
        sim.Bindings.Offer(InputBinding.ForKey(Key.L));

        // Taking K ended the capture, so L came too late to replace it. The result stays readable
        // until EndCapture clears it.
        Assert.Equal(InputBinding.ForKey(Key.K), sim.Bindings.Captured);
        Assert.False(sim.Bindings.Capturing);
        sim.Bindings.EndCapture();
        Assert.Null(sim.Bindings.Captured);
    }

    [Theory]
    [InlineData("Alpha3", "3")]
    [InlineData("LeftControl", "Left Ctrl")]
    [InlineData("MouseRight", "Right mouse button")]
    [InlineData("Escape", "Esc")]
    public void Stored_names_read_back_to_the_control_and_its_label(string name, string label)
    {
        Assert.True(InputBinding.TryParse(name, out InputBinding b));
        Assert.Equal((name, label), (b.Name, b.Label));
    }
}
