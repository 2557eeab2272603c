using PortCalder.Engine;

namespace PortCalder.Game.Ads;

/// <summary>
/// The rewarded-offers panel: a row of offer buttons taken in order, one unlocked at a time as cash
/// rewards are granted, and the notice the ad manager shows after a reward.
/// </summary>
public sealed class VideoAd : Behaviour
{
    public SceneObject? Reward_Panel;
    public Text? reward_text;
    public List<SceneObject> VideoAdBtns = new();
    public int watchedVideos;

    protected override void Start()
    {
        int granted = AdCalls.instance?.videoAds ?? 0;
        for (int i = 0; i < VideoAdBtns.Count; i++)
        {
            watchedVideos += 1;
            if (watchedVideos <= granted) continue;
            SetInteractable(i, true);
            break;
        }
    }

    public void RewardVideo1() => AdCalls.instance?.RewardVideo("CASH 200");

    public void RewardVideo2() => AdCalls.instance?.RewardVideo("CASH 400");

    public void RewardVideo3() => AdCalls.instance?.RewardVideo("CASH 600");

    public void RewardVideo4() => AdCalls.instance?.RewardVideo("CASH 800");

    public void RewardVideo5() => AdCalls.instance?.RewardVideo("CASH 1000");

    /// <summary>Called right after a cash reward: the next offer opens, the one just used closes.</summary>
    public void VideoWatched()
    {
        int n = AdCalls.instance?.videoAds ?? 0;
        SetInteractable(n, true);
        if (n is >= 1 and <= 5) SetInteractable(n - 1, false);
    }

    private void SetInteractable(int offer, bool on)
    {
        if (offer < 0 || offer >= VideoAdBtns.Count) return;
        if (VideoAdBtns[offer].GetComponent<Button>() is { } button) button.Interactable = on;
    }
}
