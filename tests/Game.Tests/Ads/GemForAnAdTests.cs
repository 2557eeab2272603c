/*
 * Plays the gem offer in the loaded game scene from button press to paid reward, then opens a
 * second simulation on the same data folder to check that the gem was stored.
 */
using PortCalder.Engine;
using PortCalder.Game.Ads;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Ads;

namespace PortCalder.Game.Tests.Ads;

public class GemForAnAdTests
{
    [Fact]
    public void The_HUD_s_gem_offer_watched_to_the_end_in_the_city_puts_one_gem_in_the_settings_file()
    {
        using var folder = new TempFolder();
        using (var sim = new Simulation(new SimulationOptions { DataDirectory = folder.Path }))
        {
            GameScenes.Register(sim.Scenes);
            sim.LoadScene("ToHome");
            sim.RunFor(2f);
            Button offer = sim.ActiveScene!.Find("Gem Ad")!.GetComponent<Button>()!;
            Assert.True(offer.SceneObject.ActiveInHierarchy);

            offer.OnClick.Invoke();
            sim.Step();
            AdScreen screen = sim.ActiveScene.FindObjectOfType<AdScreen>()!;
            Assert.Equal(AdFormat.Rewarded, screen.Showing?.Format);
            sim.RunFor(screen.RewardedSeconds + 0.1f);
            screen.Close();
            sim.Step();
            Assert.Equal(Save.StartingGems + 1, Save.save!.gem);
            Assert.Equal(0, AdCalls.instance!.videoAds);
        }

        // The first simulation has been disposed by now, so the value has to come from the folder
        // and not from the Save object still in memory.
        using var again = new Simulation(new SimulationOptions { DataDirectory = folder.Path });
        Assert.Equal(Save.StartingGems + 1, again.Settings.GetInt(SaveKeys.Gem));
    }
}
