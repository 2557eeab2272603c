using PortCalder.Engine;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Ads;
using PortCalder.Game.Platform.Services;

namespace PortCalder.Game.Ads;

/// <summary>
/// The one place the game talks to its two ad networks: it starts them, keeps an ad of each format
/// loaded, decides which network serves an interstitial or a rewarded ad, pays a watched rewarded
/// ad into the progress store and reports its device checks and failures to analytics. Kept across
/// scene loads; a later copy removes itself.
/// </summary>
public sealed class AdCalls : Behaviour, IAdPlacementListener
{
    private static readonly SimulationLocal<AdCalls?> Instance = new();

    public static AdCalls? instance { get => Instance.Value; set => Instance.Value = value; }

    public const string Channel = "ads";
    public const string InterstitialPlacement = "Interstitial_Android";
    public const string RewardedPlacement = "Rewarded_Android";
    public const string OldAndroid = "Android OS 8.1.0";

    public string reward = "";
    public Ad? interstitial;
    public Ad? bannerView1;
    public Ad? bannerView2;
    public Ad? rewardedAd;
    public bool unifiedNativeAdLoaded;
    public Ad? nativeAd;
    public SceneObject? RawImg;
    public string UnityIdAndroid = "";
    public string _adUnitIdInterstitial = "";
    public string _adUnitIdRewarded = "";
    public bool unityrewardedloaded;
    public bool unityinterstitialLoaded;
    public string Admob_Interstitial_Android = "";
    public string Admob_Banner_Android1 = "";
    public string Admob_Banner_Android2 = "";
    public string Admob_Rewarded_Android = "";
    public string Admob_Native_Android = "";
    public AdSizes _bannerType;
    public AdPosition _bannerPosition1;
    public AdPosition _bannerPosition2;
    public bool TestAds;
    public bool TwoBanners;
    public int videoAds;
    public VideoAd? VideoAdScript;
    public string _reward = "";
    public string UnityIdIOS = "";
    public string Admob_Interstitial_IOS = "";
    public string Admob_Banner_IOS = "";
    public string Admob_Rewarded_IOS = "";
    public string Admob_Native_IOS = "";
    /// <summary>Ad network 1 (banner, interstitial, rewarded and native ads) and ad network 2 (placements); set by the scene.</summary>
    public IAdNetwork? AdNetwork1;
    public AdPlacements? AdNetwork2;

    private Logger Ads => Log.For(Channel);

    private bool RemoveAdsStored => Settings.GetInt(SaveKeys.RemoveAds) == 1;

    protected override void Start()
    {
        if (instance is not null && instance != this)
        {
            Scene.Destroy(SceneObject);
            return;
        }
        instance = this;
        Scene.KeepAcrossLoads(SceneObject);
        if (TestAds) UseTestUnits();
        if (RemoveAdsStored) return;
        _adUnitIdInterstitial = InterstitialPlacement;
        _adUnitIdRewarded = RewardedPlacement;
        if (IsValidSDK() && IsValidDevice()) AdNetwork2?.Initialize(UnityIdAndroid, TestAds);
        if (IsValidSDK()) AdNetwork1?.Initialize(Scene.Simulation.Device.PackageIdentifier, TestAds, Network1Ready);
    }

    // The native ad arrives in a network callback; the tile is filled here, on the frame.
    protected override void Update()
    {
        if (!unifiedNativeAdLoaded) return;
        unifiedNativeAdLoaded = false;
        Texture? picture = nativeAd?.IconTexture;
        if (RawImg is null) return;
        if (RawImg.GetComponent<RawImage>() is { } image)
        {
            image.Texture = picture;
            image.Color = Color.White;
        }
        RawImg.GetComponent<NativeAd>()?.AdsText?.SetActive(true);
        nativeAd?.RegisterIconImageGameObject(RawImg);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>False only on Android 8.1.0 with less than 2048 MB of memory, where the networks are left alone.</summary>
    public static bool IsValidSDK()
    {
        Simulation sim = Current();
        Device device = sim.Device;
        bool valid = !(device.OperatingSystem.StartsWith(OldAndroid, StringComparison.Ordinal) && device.MemoryMegabytes < 2048);
        Analytics.LogEvent(sim.Log, valid ? "ValidSDK" : "InValidSDK");
        return valid;
    }

    /// <summary>True with at least 1024 MB of memory: enough for the second network too.</summary>
    public static bool IsValidDevice()
    {
        Simulation sim = Current();
        bool valid = sim.Device.MemoryMegabytes >= 1024;
        Analytics.LogEvent(sim.Log, valid ? "ValidDevice" : "InValidDevice");
        return valid;
    }

    public static bool IsBannerEnabled()
    {
        Current().Log.For(Channel).Debug("ISBANNERENABLE");
        return cpManager.instance is not { isAdBackendCall: true } remote || remote.getBannerStatus is "true" or "True";
    }

    /// <summary>The backend turns ads off for every app version at or above the number it serves.</summary>
    public static bool IsAdEnabled()
    {
        Current().Log.For(Channel).Debug("ISADENALBLE");
        return cpManager.instance is not { isAdBackendCall: true } remote || remote.versionID < remote.AdsVersionID;
    }

    public void RequestNativeAd()
    {
        if (!IsValidSDK() || AdNetwork1 is not { } network) return;
        Ad ad = network.Create(AdFormat.Native, Admob_Native_Android);
        ad.OnAdLoaded += () => HandleUnifiedNativeAdLoaded(ad);
        ad.LoadAd();
    }

    public void RequestInterstitial()
    {
        if (!IsValidSDK() || AdNetwork1 is not { } network) return;
        Ad ad = network.Create(AdFormat.Interstitial, Admob_Interstitial_Android);
        interstitial = ad;
        ad.LoadAd();
        ad.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        ad.OnAdClosed += _ => HandleOnAdClosed();
    }

    public void CreateAndLoadRewardedAd()
    {
        if (!IsValidSDK() || AdNetwork1 is not { } network) return;
        Ad ad = network.Create(AdFormat.Rewarded, Admob_Rewarded_Android);
        rewardedAd = ad;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += _ => HandleRewardedAdClosed();
        ad.LoadAd();
    }

    public void RequestBanner1()
    {
        if (!IsValidSDK()) return;
        Ads.Debug("Banner Ad 1 Req");
        bannerView1 = Banner(Admob_Banner_Android1, _bannerPosition1);
    }

    public void RequestBanner2()
    {
        if (!IsValidSDK()) return;
        Ads.Debug("Banner Ad 2 Req");
        bannerView2 = Banner(Admob_Banner_Android2, _bannerPosition2);
    }

    public void RemoveBanner()
    {
        if (!IsValidSDK()) return;
        Guarded("", log: true, () =>
        {
            bannerView1?.Destroy();
            bannerView2?.Destroy();
        });
    }

    public void CallAdmob()
    {
        if (!Allowed("CALLADMOB")) return;
        Guarded("CallAdmob ", log: true, () =>
        {
            if (IsAdEnabled()) ShowOrRequestInterstitial();
        });
    }

    /// <summary>An interstitial, network 1 first.</summary>
    public void Admob_Unity()
    {
        if (!Allowed("ADMOB-UNITY")) return;
        Guarded("Admob_Unity ", log: false, () =>
        {
            if (!IsAdEnabled()) return;
            if (!IsValidDevice())
                ShowOrRequestInterstitial();
            else if (Need(interstitial, "interstitial").IsLoaded())
                interstitial!.Show();
            else
            {
                RequestInterstitial();
                Network2().Show(_adUnitIdInterstitial, this);
            }
        });
    }

    /// <summary>An interstitial, network 2 first when it has one loaded.</summary>
    public void Unity_Admob()
    {
        if (!Allowed("UNITY-ADMOB")) return;
        Guarded("", log: true, () =>
        {
            if (!IsAdEnabled()) return;
            if (IsValidDevice() && unityinterstitialLoaded) Network2().Show(_adUnitIdInterstitial, this);
            else ShowOrRequestInterstitial();
        });
    }

    /// <summary>An interstitial from network 2 alone on a device that can take it.</summary>
    public void UnityInterstitial()
    {
        if (!Allowed("INTERSTITIAL")) return;
        Guarded("UnityInterstitial ", log: true, () =>
        {
            if (IsValidDevice()) Network2().Show(_adUnitIdInterstitial, this);
            else ShowOrRequestInterstitial();
        });
    }

    /// <summary>A rewarded ad for the kind of reward asked for; on a device the networks are left alone on, the reward at once.</summary>
    public void RewardVideo(string _reward)
    {
        // Recorded first, so the grant without an ad is the kind asked for too.
        reward = _reward;
        if (!IsValidSDK())
        {
            RewardUser();
            return;
        }
        bool asked = Guarded("RewardVideo ", log: true, () =>
        {
            bool validDevice = IsValidDevice();
            if (Need(rewardedAd, "rewarded ad").IsLoaded())
            {
                rewardedAd!.Show();
                return;
            }
            if (validDevice)
            {
                if (unityrewardedloaded) Network2().Show(_adUnitIdRewarded, this);
                else Network2().Load(_adUnitIdRewarded, this);
            }
            CreateAndLoadRewardedAd();
        });
        // The player pressed for a reward that no ad can bring.
        if (!asked) Save.save?.RewardUnsucces();
    }

    /// <summary>
    /// Pays the kind of reward last asked for when it is one the game knows, else the scene's
    /// <see cref="_reward"/>; cash rewards count towards the offers.
    /// </summary>
    public void RewardUser()
    {
        string kind = RewardKinds.TryGet(reward, out _) ? reward : _reward;
        if (!RewardKinds.TryGet(kind, out RewardKinds.Grant grant)) return;
        if (Save.save is not { } store)
        {
            Ads.Error($"A {kind} reward was earned with no progress store in the scene; nothing was paid.");
            return;
        }
        if (grant.IsCash)
        {
            videoAds += 1;
            store.money += grant.Money;
            VideoAdScript?.VideoWatched();
        }
        else store.gem += grant.Gems;
        VideoAdScript?.Reward_Panel?.SetActive(true);
        if (VideoAdScript?.reward_text is { } text) text.Content = kind;
    }

    public void HandleUnifiedNativeAdLoaded(Ad ad)
    {
        Ads.Debug("Unified native ad loaded.");
        nativeAd = ad;
        unifiedNativeAdLoaded = true;
    }

    public void HandleUserEarnedReward() => RewardUser();

    public void HandleRewardedAdClosed() => CreateAndLoadRewardedAd();

    // Failed loads wait for the next request (interstitial) or the next close (rewarded).
    public void HandleRewardedAdFailedToLoad(string message) { }

    public void HandleOnAdFailedToLoad(string message) { }

    public void HandleOnAdClosed() => RequestInterstitial();

    public void OnUnityAdsAdLoaded(string placementId)
    {
        if (placementId == _adUnitIdRewarded)
        {
            unityrewardedloaded = true;
            Ads.Debug("Rewarded Unity Loaded " + "True");
        }
        else if (placementId == _adUnitIdInterstitial)
        {
            unityinterstitialLoaded = true;
            Ads.Debug("Inters Unity Loaded " + "True");
        }
    }

    public void OnUnityAdsFailedToLoad(string placementId, PlacementError error, string message)
    {
        if (placementId == _adUnitIdRewarded)
        {
            unityrewardedloaded = false;
            Ads.Debug("Rewarded Unity failed to Load " + "False");
        }
        else if (placementId == _adUnitIdInterstitial)
        {
            unityinterstitialLoaded = false;
            Ads.Debug("Inters Unity Loaded " + "False");
        }
    }

    public void OnUnityAdsShowFailure(string placementId, PlacementError error, string message)
    {
        if (placementId == _adUnitIdRewarded || placementId == _adUnitIdInterstitial) AdNetwork2?.Load(placementId, this);
    }

    public void OnUnityAdsShowStart(string placementId) { }

    public void OnUnityAdsShowClick(string placementId) { }

    public void OnUnityAdsShowComplete(string placementId, ShowCompletionState showCompletionState)
    {
        if (placementId != _adUnitIdRewarded || showCompletionState != ShowCompletionState.Completed) return;
        RewardUser();
        AdNetwork2?.Load(_adUnitIdRewarded, this);
    }

    private void Network1Ready()
    {
        CreateAndLoadRewardedAd();
        if (RemoveAdsStored) return;
        if (cpManager.instance is not null)
        {
            if (!IsAdEnabled()) return;
            RequestInterstitial();
            if (!IsBannerEnabled()) return;
        }
        else RequestInterstitial();
        RequestBanner1();
        if (TwoBanners) RequestBanner2();
    }

    private void UseTestUnits()
    {
        (Admob_Interstitial_Android, Admob_Interstitial_IOS) = (TestAdUnits.Interstitial, TestAdUnits.Interstitial);
        (Admob_Banner_Android1, Admob_Banner_Android2, Admob_Banner_IOS) = (TestAdUnits.Banner, TestAdUnits.Banner, TestAdUnits.Banner);
        (Admob_Rewarded_Android, Admob_Rewarded_IOS) = (TestAdUnits.Rewarded, TestAdUnits.Rewarded);
        (Admob_Native_Android, Admob_Native_IOS) = (TestAdUnits.Native, TestAdUnits.Native);
    }

    private Ad? Banner(string unitId, AdPosition position)
    {
        if (AdNetwork1 is not { } network) return null;
        Ad banner = network.Create(AdFormat.Banner, unitId, _bannerType == AdSizes.SmartBanner ? BannerSize.Smart : BannerSize.Standard, position);
        banner.LoadAd();
        return banner;
    }

    /// <summary>The interstitial orders' guard: their log line, then on only with the networks in use and ads not removed.</summary>
    private bool Allowed(string line)
    {
        Ads.Debug(line);
        return IsValidSDK() && !RemoveAdsStored;
    }

    private void ShowOrRequestInterstitial()
    {
        if (Need(interstitial, "interstitial").IsLoaded()) interstitial!.Show();
        else RequestInterstitial();
    }

    private AdPlacements Network2() => Need(AdNetwork2, "second ad network");

    /// <summary>A failed ad call ends the operation without effect, reported under its name and, where asked, logged; false then.</summary>
    private bool Guarded(string name, bool log, Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (InvalidOperationException e)
        {
            Analytics.LogEvent(Log, name + e.Message);
            if (log) Ads.Debug(name + e.Message);
            return false;
        }
    }

    private static T Need<T>(T? thing, string what) where T : class =>
        thing ?? throw new InvalidOperationException($"No {what} was created.");

    private static Simulation Current() =>
        Simulation.Current ?? throw new InvalidOperationException("The ad manager's device checks ran with no simulation on this thread.");
}
