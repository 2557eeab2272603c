/*
 * Checks the settings screen from key press to stored value: rebinding, conflicts between actions,
 * backing out with Escape, and moving through the rows by keyboard. The Rig declares three
 * actions, has SettingsScreenBuilder build the screen, and opens it over an opener panel, stepping
 * between changes so that the focus and the shown text catch up. Rebinding goes through
 * Screen.Rebind and then Bindings.Offer, while Press and Push drive the screen through simulated
 * input. Results are read from the bindings, the settings and the row texts.
 */
using PortCalder.Engine;
using PortCalder.Game.UI;
using PortCalder.Game.World.FrontEnd;

namespace PortCalder.Game.Tests.UI;

/// <summary>The settings screen as the menu builds it, worked with the keys a player would press; the host's actions are a small table of the test's own.</summary>
public class SettingsScreenTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(string? data = null)
        {
            Sim = new Simulation(new SimulationOptions { DataDirectory = data });
            // The order of declaration is the order of the rows, so Rows reads Jump, Run, Fire
            // throughout the tests.
            Sim.Bindings.Declare("Jump", "Jump", InputBinding.ForKey(Key.Space));
            Sim.Bindings.Declare("Run", "Run", InputBinding.ForKey(Key.LeftShift));
            Sim.Bindings.Declare("Fire", "Fire", InputBinding.ForMouse(0));
            Scene scene = Sim.NewScene("menu");
            Canvas canvas = scene.CreateCanvas("Menu");
            Focus = canvas.SceneObject.AddComponent<MenuFocus>();
            Opener = scene.Create("Main Panel", canvas.Transform);
            Screen = SettingsScreenBuilder.Build(scene, canvas, Opener, null, Focus);
            // The opener has to be among the screens MenuFocus knows, and goes in front of those
            // already listed.
            Focus.screens.Insert(0, Opener);
            Sim.Step();
            Screen.Open();
            Sim.Step();
        }

        public Simulation Sim { get; }
        public SettingsScreen Screen { get; }
        public MenuFocus Focus { get; }
        public SceneObject Opener { get; }

        /// <summary>The text of each key row, as shown.</summary>
        public string[] Rows => Screen.bindingList!.SceneObject.GetComponentsInChildren<Text>().Where(t => t.Name == "Keys").Select(t => t.Content).ToArray();

        /// <summary>
        /// The second step, with the key up, ends the press so that a following one is seen as new.
        /// </summary>
        public void Press(Key key)
        {
            Sim.Input.Hold(key);
            Sim.Step();
            Sim.Input.Release(key);
            Sim.Step();
        }

        /// <summary>Picks the action's row as a click would, and the host reports the control pressed next.</summary>
        public void Rebind(string id, InputBinding pressed)
        {
            Screen.Rebind(id);
            Sim.Step();
            // Guards the step below: the offered control is meant for a capture, so one must be
            // waiting for it.
            Assert.True(Screen.capturePrompt!.ActiveSelf);
            Sim.Bindings.Offer(pressed);
            Sim.Step();
        }

        public void Dispose() => Sim.Dispose();
    }

    [Fact]
    public void A_free_key_binds_at_once_and_the_binding_survives_a_restart()
    {
        var dir = new TempFolder();
        using (dir)
        {
            // This block disposes the first simulation before the second opens the same folder, as
            // closing and restarting the game would.
            using (var rig = new Rig(dir.Path))
            {
                rig.Rebind("Jump", InputBinding.ForKey(Key.J));
                Assert.Equal(["J", "Left Shift", "Left mouse button"], rig.Rows);
                Assert.False(rig.Screen.capturePrompt!.ActiveSelf);
            }

            using var again = new Rig(dir.Path);
            Assert.Equal([InputBinding.ForKey(Key.J)], again.Sim.Bindings.Get("Jump"));
            Assert.Equal("J", again.Rows[0]);
        }
    }

    [Fact]
    public void A_key_another_action_has_asks_first_and_swaps_only_when_told()
    {
        using var rig = new Rig();

        rig.Rebind("Jump", InputBinding.ForKey(Key.LeftShift));
        Assert.True(rig.Screen.swapPrompt!.ActiveSelf);
        Assert.Contains("Left Shift is already Run", rig.Screen.swapText!.Content);
        // The conflict only raises the question; until it is answered Jump keeps Space.
        Assert.Equal([InputBinding.ForKey(Key.Space)], rig.Sim.Bindings.Get("Jump"));
        // The prompt's own buttons take the focus: SWAP first.
        rig.Sim.Step();
        Assert.Equal("Swap Keys", rig.Focus.Focused!.Name);
        rig.Press(Key.Enter);

        Assert.False(rig.Screen.swapPrompt.ActiveSelf);
        // Jump takes Left Shift and Run receives Jump's former Space, so neither action is left
        // without a key.
        Assert.Equal(["Left Shift", "Space", "Left mouse button"], rig.Rows);
    }

    [Fact]
    public void Escape_backs_out_of_a_capture_then_of_a_swap_then_closes_the_screen()
    {
        using var rig = new Rig();

        // Escape offered during a capture cancels it and is not bound, and it must not close the
        // screen as well.
        rig.Rebind("Run", InputBinding.ForKey(Key.Escape));
        Assert.Equal([InputBinding.ForKey(Key.LeftShift)], rig.Sim.Bindings.Get("Run"));
        Assert.True(rig.Screen.IsShowing);

        // The left mouse button belongs to Fire, so this opens the swap prompt, which the next
        // Escape dismisses on its own.
        rig.Rebind("Run", InputBinding.ForMouse(0));
        rig.Press(Key.Escape);
        Assert.False(rig.Screen.swapPrompt!.ActiveSelf);
        Assert.Equal([InputBinding.ForKey(Key.LeftShift)], rig.Sim.Bindings.Get("Run"));
        Assert.True(rig.Screen.IsShowing);

        // With no prompt left, the same key now closes the screen and brings the opener back.
        rig.Press(Key.Escape);
        Assert.False(rig.Screen.IsShowing);
        Assert.True(rig.Opener.ActiveSelf);
    }

    [Fact]
    public void A_conflict_left_in_the_file_shows_and_reset_puts_every_default_back()
    {
        using var rig = new Rig();
        // Setting the binding directly skips the swap prompt, which is how two actions can come to
        // share Space.
        rig.Sim.Bindings.Set("Run", InputBinding.ForKey(Key.Space));
        rig.Sim.Step();
        Assert.Equal(["Space  (also Run)", "Space  (also Jump)", "Left mouse button"], rig.Rows);

        rig.Screen.ResetKeys();
        rig.Sim.Step();

        Assert.Equal(["Space", "Left Shift", "Left mouse button"], rig.Rows);
        // Reset removes the stored entry and does not write the default in its place.
        Assert.False(rig.Sim.Settings.HasKey(InputBindings.KeyPrefix + "Run"));
    }

    [Fact]
    public void The_keyboard_works_the_screen_rows_toggle_and_sliders_move_with_left_and_right()
    {
        using var rig = new Rig();
        Assert.Equal("Window Mode", rig.Focus.Focused!.Name);
        // Enter on the focused row toggles it, here to fullscreen, stored as 1.
        rig.Press(Key.Enter);
        Assert.Equal(1, rig.Sim.Settings.GetInt(PlayerOptions.FullscreenKey));
        Assert.Contains("Fullscreen", rig.Screen.windowModeText!.Content);

        // Down three rows to the master volume, then left twice.
        for (int i = 0; i < 3; i++) Push(rig, InputNames.Vertical, -1f);
        Assert.Same(rig.Screen.masterVolume, rig.Focus.Focused);
        Push(rig, InputNames.Horizontal, -1f);
        Push(rig, InputNames.Horizontal, -1f);

        // Compared to three decimals, since the slider's steps are added up in floating point.
        Assert.Equal(0.9f, PlayerOptions.MasterVolume(rig.Sim.Settings), 3);
    }

    /// <summary>
    /// Tips an axis for one step and lets it return to 0 for another, so repeated calls count as
    /// separate moves; -1 is down on the vertical axis and left on the horizontal one.
    /// </summary>
    private static void Push(Rig rig, string axis, float value)
    {
        rig.Sim.Input.SetAxis(axis, value);
        rig.Sim.Step();
        rig.Sim.Input.SetAxis(axis, 0f);
        rig.Sim.Step();
    }
}
