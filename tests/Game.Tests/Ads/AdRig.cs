using PortCalder.Engine;
using PortCalder.Game.Ads;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Ads;
using PortCalder.Game.World.FrontEnd;

namespace PortCalder.Game.Tests.Ads;

/// <summary>
/// The ad manager as the first scene builds it, with its two local networks, beside a progress store,
/// on a device of the given memory and operating system.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public const string Desktop = "Linux 6.8.0-49-generic #49-Ubuntu SMP";

    public AdRig(int memory = 4096, string os = Desktop, Action<AdRig>? before = null, string? dataDirectory = null)
    {
        Sim = new Simulation(new SimulationOptions { DataDirectory = dataDirectory, DeviceMemoryMegabytes = memory, DeviceOperatingSystem = os });
        Scene = Sim.NewScene("first");
        SceneObject store = Scene.Create("Save");
        Save = store.AddComponent<Save>();
        Save.no_reward_panel = Scene.Create("No Reward");
        Ads = AdManagerBuilder.Build(Scene);
        before?.Invoke(this);
        Sim.Step();
    }

    public Simulation Sim { get; }
    public Scene Scene { get; }
    public Save Save { get; }
    public AdCalls Ads { get; }
    public LocalAdNetwork Network1 => (LocalAdNetwork)Ads.AdNetwork1!;
    public LocalAdNetwork Network2 => Ads.AdNetwork2!.Network!;
    public AdScreen Screen => Network1.FullScreen!;
    public AdBanners Banners => Network1.Banners!;

    /// <summary>Long enough for the networks to start and an ad of each format to load.</summary>
    public void Settle() => Sim.RunFor(LocalAdNetwork.DefaultInitSeconds + LocalAdNetwork.DefaultLoadSeconds + 0.2f);

    /// <summary>Watches the rewarded ad on the screen to its end and closes it.</summary>
    public void WatchToTheEnd()
    {
        Sim.RunFor(Screen.RewardedSeconds + 0.1f);
        Screen.Close();
        Sim.Step();
    }

    public bool Reported(string analyticsEvent) => Sim.Log.Lines.Any(l => l.Channel == "analytics" && l.Text == analyticsEvent);

    public int Logged(string line) => Sim.Log.Lines.Count(l => l.Channel == AdCalls.Channel && l.Text == line);

    /// <summary>A remote ad configuration in the scene, before the ad manager starts.</summary>
    public cpManager Remote(float versionID, float adsVersionID, string bannerStatus = "true")
    {
        cpManager remote = Scene.Create("cpManager").AddComponent<cpManager>();
        (remote.isAdBackendCall, remote.versionID, remote.AdsVersionID, remote.getBannerStatus) = (true, versionID, adsVersionID, bannerStatus);
        return remote;
    }

    public void Dispose() => Sim.Dispose();
}
