using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Ads;
using PortCalder.Game.UI;

namespace PortCalder.Game.Tests.World;

/// <summary>The game from its start as a player meets it, headless, with scripted keys: the splash, the menu, play, the loading bar, the city, pause and the ad it brings.</summary>
public class FrontDoorRunTests
{
    [Fact]
    public void From_the_splash_through_the_menus_play_into_the_city_behind_a_moving_bar_and_pause_there()
    {
        using var dir = new TempFolder();
        using var sim = new Simulation(new SimulationOptions { DataDirectory = dir.Path });
        GameScenes.Register(sim.Scenes);

        sim.LoadScene(GameScenes.DefaultScene);
        Assert.Equal("Splash", sim.ActiveScene!.Name);
        sim.RunFor(3.9f);
        Assert.Equal("Splash", sim.ActiveScene!.Name);
        List<float> menuLoad = LoadUntil(sim, "ToMenu", () => sim.RunFor(0.2f));
        Assert.True(menuLoad.Count >= 3, $"the menu's bar showed {menuLoad.Count} steps");

        sim.RunFor(0.5f);
        MenuFocus focus = sim.ActiveScene!.FindObjectOfType<MenuFocus>()!;
        Assert.Equal("Play", focus.Focused!.Name);
        Press(sim, Key.Enter);
        List<float> cityLoad = LoadUntil(sim, GameScenes.City, () => { });

        // The bar moves on through many frames and never back; each frame of it is drawn.
        Assert.True(cityLoad.Count >= 20, $"the city's bar showed {cityLoad.Count} frames");
        // No step of the build holds the bar more than a frame at once: the bar's values come many, not in a few leaps.
        Assert.True(cityLoad.Distinct().Count() >= 15, $"the bar stood still: {string.Join(" ", cityLoad)}");
        Assert.Equal(cityLoad.Order(), cityLoad);
        Assert.NotNull(Save.save);
        Assert.NotNull(GameControl.manager);
        Assert.True(sim.ActiveScene!.NavMesh.TriangleCount > 0);

        sim.RunFor(1f);
        Assert.True(AudioControl.sound!.Audio_player!.GetComponent<AudioSource>()!.IsPlaying);
        Press(sim, Key.Escape);
        PauseScript pause = sim.ActiveScene.FindObjectOfType<PauseScript>()!;
        Assert.Equal((true, 0f, 0f), (pause.pauseEnabled, sim.Time.TimeScale, sim.Audio.Volume));
        // The pause asks for an interstitial, over the pause screen: Esc is the ad's until it may be closed, and then closes it.
        AdScreen ad = sim.ActiveScene.FindObjectOfType<AdScreen>()!;
        Assert.NotNull(ad.Showing);
        Press(sim, Key.Escape);
        Assert.NotNull(ad.Showing);
        sim.RunFor(ad.CloseAfterSeconds);
        Press(sim, Key.Escape);
        Assert.Null(ad.Showing);
        Assert.Equal((true, 0f, 0f), (pause.pauseEnabled, sim.Time.TimeScale, sim.Audio.Volume));
        Press(sim, Key.Escape);
        Assert.Equal((false, 1f, 1f), (pause.pauseEnabled, sim.Time.TimeScale, sim.Audio.Volume));
        Assert.DoesNotContain(sim.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>Steps until the scene stands, noting the loading bar's value in every frame it shows.</summary>
    private static List<float> LoadUntil(Simulation sim, string scene, Action first)
    {
        var seen = new List<float>();
        first();
        // Headless frames are quick, so a step that waits for the walkable mesh's worker may see many of them.
        for (int frame = 0; frame < 1_000_000 && !(sim.ActiveScene?.Name == scene && sim.Loading is null); frame++)
        {
            if (sim.Loading is { } loading) seen.Add(loading.Progress);
            sim.Step();
        }
        Assert.Equal(scene, sim.ActiveScene?.Name);
        Assert.Null(sim.Loading);
        return seen;
    }

    private static void Press(Simulation sim, Key key)
    {
        sim.Input.Hold(key);
        sim.Step();
        sim.Input.Release(key);
        sim.Step();
    }
}
