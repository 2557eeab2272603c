namespace PortCalder.Game.Platform.Ads;

/// <summary>
/// An ad network as the game's ad manager talks to it: initialised once, then it hands out ads of
/// each format that load, show and report through their own events. Called on the frame thread;
/// every result arrives on a later frame.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Shown on its ads, so a player can tell who served one.</summary>
    string NetworkName { get; }

    /// <summary>Starts the network; <paramref name="initialised"/> runs once it is ready.</summary>
    void Initialize(string appId, bool testMode, Action? initialised = null);

    /// <summary>A new ad for the unit, not yet loading; the banner size and position count for banners only.</summary>
    Ad Create(AdFormat format, string unitId, BannerSize size = BannerSize.Standard, AdPosition position = AdPosition.Bottom);

    void Load(Ad ad);

    void Show(Ad ad);

    void Destroy(Ad ad);
}
