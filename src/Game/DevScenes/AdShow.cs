using PortCalder.Engine;
using PortCalder.Game.Ads;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// Shows one kind of ad for a look at it: an interstitial or a rewarded ad as soon as the ad
/// manager has one loaded, as the pause menu or the HUD's gem button would ask for it, or the
/// second banner at the top beside the first at the bottom.
/// </summary>
public sealed class AdShow : Behaviour
{
    public const string Interstitial = "interstitial", Rewarded = "rewarded", Banner = "banner";
    public static readonly IReadOnlyList<string> Kinds = [Interstitial, Rewarded, Banner];

    public string kind = Interstitial;

    /// <summary>Starts the show in a scene with the ad manager; false for a kind it does not know or a scene without one.</summary>
    public static bool Start(Scene scene, string kind)
    {
        if (!Kinds.Contains(kind) || scene.FindObjectOfType<AdCalls>() is null) return false;
        scene.Create(nameof(AdShow)).AddComponent<AdShow>().kind = kind;
        return true;
    }

    protected override void Update()
    {
        if (AdCalls.instance is not { } ads) return;
        switch (kind)
        {
            case Interstitial when ads.interstitial?.IsLoaded() == true:
                ads.Admob_Unity();
                break;
            case Rewarded when ads.rewardedAd?.IsLoaded() == true:
                ads.RewardVideo("1Gem");
                break;
            case Banner when ads.bannerView1 is not null:
                ads.RequestBanner2();
                break;
            default:
                return;
        }
        Scene.Destroy(SceneObject);
    }
}
