using PortCalder.Engine;

namespace PortCalder.Game.Platform.Ads;

/// <summary>
/// The second network's way of serving: named placements, each of one format, loaded and shown by
/// name, every result told to the listener passed with the request. One ad stands behind each
/// placement at a time.
/// </summary>
public sealed class AdPlacements : Behaviour
{
    /// <summary>The network that serves the placements; set by the scene.</summary>
    public LocalAdNetwork? Network;
    /// <summary>Each placement's format; a name not listed serves interstitials.</summary>
    public Dictionary<string, AdFormat> Formats = new();

    private readonly Dictionary<string, Ad> _ads = new();

    public void Initialize(string gameId, bool testMode) => Network?.Initialize(gameId, testMode);

    public void Load(string placementId, IAdPlacementListener listener)
    {
        if (Network is not { IsInitialized: true } network)
        {
            listener.OnUnityAdsFailedToLoad(placementId, PlacementError.NotInitialized, "The network is not initialised.");
            return;
        }
        Ad ad = network.Create(Formats.GetValueOrDefault(placementId, AdFormat.Interstitial), placementId);
        _ads[placementId] = ad;
        ad.OnAdLoaded += () => listener.OnUnityAdsAdLoaded(placementId);
        ad.OnAdFailedToLoad += message => listener.OnUnityAdsFailedToLoad(placementId, PlacementError.NoFill, message);
        ad.LoadAd();
    }

    public void Show(string placementId, IAdPlacementListener listener)
    {
        if (!_ads.TryGetValue(placementId, out Ad? ad) || !ad.IsLoaded())
        {
            listener.OnUnityAdsShowFailure(placementId, PlacementError.NotReady, $"The placement {placementId} has no ad loaded.");
            return;
        }
        _ads.Remove(placementId);
        ad.OnAdFailedToShow += message => listener.OnUnityAdsShowFailure(placementId, PlacementError.ShowFailed, message);
        ad.OnAdOpening += () => listener.OnUnityAdsShowStart(placementId);
        ad.OnAdClosed += how => listener.OnUnityAdsShowComplete(placementId, how);
        ad.Show();
    }
}
