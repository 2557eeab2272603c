/*
 * Checks that pausing stops time and sound and swaps the game's view for the pause screen, and
 * that each way out puts things back. The Rig builds a small scene with the pause script, the
 * services panels, two cameras and the HUD objects, then steps once to start them. Tests pause
 * with a simulated Escape press, by losing focus or not at all, then call the script or press
 * again. Running gathers every sign of an unpaused game into one condition, used both before and
 * after.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Services;
using PortCalder.Game.UI;

namespace PortCalder.Game.Tests.UI;

public class PauseScriptTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Sim.Scenes.Register("ToMenu", s => s.Create("menu"));
            Sim.Scenes.Register("ToHome", s => s.Create("city"));
            Scene scene = Sim.NewScene("city");
            SceneObject obj = scene.Create("Pause");
            Pause = obj.AddComponent<PauseScript>();
            Services = obj.AddComponent<GameServices>();
            (Services.leaderboard, Services.achievements) = (scene.Create("Leaderboard"), scene.Create("Achievements"));
            Services.leaderboardText = Services.leaderboard.AddComponent<Text>();
            // Both panels start hidden, because Escape closes an open leaderboard instead of
            // pausing.
            Services.leaderboard.SetActive(false);
            Services.achievements.SetActive(false);
            (Pause.Main_panel1, Pause.Main_panel2, Pause.Pause_canvas) = (scene.Create("HUD"), scene.Create("Controls"), scene.Create("Pause Screen"));
            Pause.MainCamera = scene.Create("Main Camera");
            // The pose is away from the origin and turned, so a pause camera that was never moved
            // to match it would fail the comparison.
            Pause.MainCamera.Transform.Position = new Vector3(3f, 4f, 5f);
            Pause.MainCamera.Transform.EulerAngles = new Vector3(10f, 30f, 0f);
            Pause.PauseCamera = scene.Create("Pause Camera");
            // Hidden at the start, so the tests can see a pause reveal the pointer and a resume
            // hide it again.
            Sim.Input.CursorVisible = false;
            Sim.Step();
        }

        /// <summary>
        /// The initializer runs before the constructor body, which uses Sim from its first line.
        /// </summary>
        public Simulation Sim { get; } = new();
        public PauseScript Pause { get; }
        public GameServices Services { get; }

        public bool Running =>
            Sim.Time.TimeScale == 1f && Sim.Audio.Volume == 1f && !Pause.pauseEnabled && !Pause.Pause_canvas!.ActiveSelf && !Pause.PauseCamera!.ActiveSelf &&
            Pause.MainCamera!.ActiveSelf && Pause.Main_panel1!.ActiveSelf && Pause.Main_panel2!.ActiveSelf;

        /// <summary>
        /// Takes two steps: one with the key down, and one with it up so that the next call counts
        /// as a new press.
        /// </summary>
        public void Escape()
        {
            Sim.Input.Hold(Key.Escape);
            Sim.Step();
            Sim.Input.Release(Key.Escape);
            Sim.Step();
        }

        public void Dispose() => Sim.Dispose();
    }

    [Fact]
    public void Escape_pauses_time_sound_and_the_camera_and_escape_again_resumes_all_of_it()
    {
        using var rig = new Rig();
        Assert.True(rig.Running);

        rig.Escape();
        Assert.Equal((0f, 0f, true), (rig.Sim.Time.TimeScale, rig.Sim.Audio.Volume, rig.Pause.pauseEnabled));
        Assert.True(rig.Pause.Pause_canvas!.ActiveSelf);
        Assert.False(rig.Pause.MainCamera!.ActiveSelf || rig.Pause.Main_panel1!.ActiveSelf || rig.Pause.Main_panel2!.ActiveSelf);
        Transform pauseCamera = rig.Pause.PauseCamera!.Transform, main = rig.Pause.MainCamera.Transform;
        Assert.True(rig.Pause.PauseCamera.ActiveSelf);
        Assert.Equal(main.Position, pauseCamera.Position);
        // Rounding may differ, so the rotations need only nearly match: the dot product is the
        // cosine of half the angle between them, and 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(main.Rotation, pauseCamera.Rotation) > 0.9999f);
        // The pause screen is worked with the pointer.
        Assert.True(rig.Sim.Input.CursorVisible);

        rig.Escape();
        Assert.True(rig.Running);
        Assert.False(rig.Sim.Input.CursorVisible);
    }

    [Fact]
    public void Continue_while_running_sets_time_and_sound_to_1_and_shows_the_game_and_changes_nothing_else()
    {
        using var rig = new Rig();
        // A hidden panel and half speed stand for a disturbed game that is not paused; Running
        // then holds only if Continue restores both.
        rig.Pause.Main_panel2!.SetActive(false);
        rig.Sim.Time.TimeScale = 0.5f;

        rig.Pause.Continue();

        Assert.True(rig.Running);
        Assert.False(rig.Sim.Input.CursorVisible);
    }

    [Theory]
    [InlineData("ToMenu")]
    [InlineData("ToHome")]
    public void Leaving_while_paused_starts_the_next_scene_at_full_time_and_volume(string scene)
    {
        using var rig = new Rig();
        // The pause leaves time scale and volume at 0, and these belong to the simulation, not the
        // scene, so they would carry over unless leaving resets them.
        rig.Escape();

        if (scene == "ToMenu") rig.Pause.Menu();
        else rig.Pause.NewGame();
        rig.Sim.Step();

        Assert.Equal(scene, rig.Sim.ActiveScene!.Name);
        Assert.Equal((1f, 1f), (rig.Sim.Time.TimeScale, rig.Sim.Audio.Volume));
    }

    [Fact]
    public void Escape_over_the_leaderboard_closes_it_and_leaves_the_game_paused()
    {
        using var rig = new Rig();
        rig.Escape();
        rig.Pause.Show_leaderboard();
        Assert.True(rig.Services.leaderboard!.ActiveSelf);
        Assert.Contains("Money earned", rig.Services.leaderboardText!.Content);

        rig.Escape();

        Assert.False(rig.Services.IsShowing);
        // If the same press had also reached the pause script, it would have resumed the game and
        // this would be false.
        Assert.True(rig.Pause.pauseEnabled);
    }

    [Fact]
    public void Losing_the_window_pauses_and_getting_it_back_does_not_resume()
    {
        using var rig = new Rig();
        rig.Pause.SceneObject.AddComponent<PauseOnFocusLoss>().pause = rig.Pause;
        // Lets the new component run a frame with focus held before focus is taken away.
        rig.Sim.Step();

        rig.Sim.Application.HasFocus = false;
        rig.Sim.Step();
        Assert.True(rig.Pause.pauseEnabled);
        Assert.Equal(0f, rig.Sim.Audio.Volume);
        rig.Sim.Application.HasFocus = true;
        // Runs half a second and not a single step, so a delayed resume would show up too.
        rig.Sim.RunFor(0.5f);
        Assert.True(rig.Pause.pauseEnabled);
    }
}
