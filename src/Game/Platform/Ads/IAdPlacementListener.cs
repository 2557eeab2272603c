namespace PortCalder.Game.Platform.Ads;

/// <summary>What a placement network reports back to the one that asked it to load or show.</summary>
public interface IAdPlacementListener
{
    void OnUnityAdsAdLoaded(string placementId);

    void OnUnityAdsFailedToLoad(string placementId, PlacementError error, string message);

    void OnUnityAdsShowFailure(string placementId, PlacementError error, string message);

    void OnUnityAdsShowStart(string placementId);

    void OnUnityAdsShowClick(string placementId);

    void OnUnityAdsShowComplete(string placementId, ShowCompletionState showCompletionState);
}
