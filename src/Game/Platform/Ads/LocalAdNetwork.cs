using PortCalder.Engine;

namespace PortCalder.Game.Platform.Ads;

/// <summary>
/// An ad network that serves the game's own promotions from this machine. Starting up and loading
/// each take a fixed while, so every run sees the same; a load fails with "no fill" when
/// <see cref="FailLoads"/> is set and a show fails when <see cref="FailShows"/> is. Interstitials and
/// rewarded ads are shown by the full-screen <see cref="FullScreen"/>, banners by <see cref="Banners"/>.
/// Counted in unscaled time, so a paused game still loads and shows.
/// </summary>
public sealed class LocalAdNetwork : Behaviour, IAdNetwork
{
    public const float DefaultInitSeconds = 0.25f;
    public const float DefaultLoadSeconds = 1f;

    public string Title = "Calder Ads";
    public float InitSeconds = DefaultInitSeconds;
    public float LoadSeconds = DefaultLoadSeconds;
    public bool FailLoads;
    public bool FailShows;
    public AdScreen? FullScreen;
    public AdBanners? Banners;
    /// <summary>The picture a native ad brings.</summary>
    public Texture? NativePicture;

    private readonly List<(Ad Ad, float Left)> _loading = new();
    private readonly List<Ad> _due = new();
    private readonly List<Action> _whenReady = new();
    private float _initLeft = -1f;

    public string NetworkName => Title;

    public bool IsInitialized { get; private set; }

    public bool TestMode { get; private set; }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_initLeft >= 0f && (_initLeft -= dt) < 0f) Ready();
        for (int i = 0; i < _loading.Count; i++)
        {
            (Ad ad, float left) = _loading[i];
            if ((left -= dt) > 0f) _loading[i] = (ad, left);
            else
            {
                _loading.RemoveAt(i--);
                _due.Add(ad);
            }
        }
        // Told after the walk, as a listener may load or destroy ads in answer.
        foreach (Ad ad in _due) Finish(ad);
        _due.Clear();
    }

    public void Initialize(string appId, bool testMode, Action? initialised = null)
    {
        TestMode |= testMode;
        if (initialised is not null)
        {
            if (IsInitialized) initialised();
            else _whenReady.Add(initialised);
        }
        if (!IsInitialized && _initLeft < 0f)
        {
            Log.For("ads").Debug($"{Title} starting for '{appId}'{(testMode ? " in test mode" : "")}.");
            _initLeft = InitSeconds;
        }
    }

    public Ad Create(AdFormat format, string unitId, BannerSize size = BannerSize.Standard, AdPosition position = AdPosition.Bottom) =>
        new(this, format, unitId, size, position);

    public void Load(Ad ad)
    {
        if (ad.State is AdState.Loading or AdState.Destroyed) return;
        ad.State = AdState.Loading;
        _loading.Add((ad, LoadSeconds));
    }

    public void Show(Ad ad)
    {
        if (FailShows) ad.FailedToShow($"{Title} could not show the ad.");
        else if (!ad.IsLoaded()) ad.FailedToShow($"The {ad.Format} ad for {ad.UnitId} is not loaded.");
        else if (ad.Format is AdFormat.Banner or AdFormat.Native) ad.FailedToShow($"A {ad.Format} ad is not shown full-screen.");
        else if (FullScreen is null || !FullScreen.Present(ad, TestMode || TestAdUnits.IsTest(ad.UnitId))) ad.FailedToShow("Another ad is showing.");
    }

    public void Destroy(Ad ad)
    {
        _loading.RemoveAll(l => ReferenceEquals(l.Ad, ad));
        if (ad.Format == AdFormat.Banner) Banners?.Hide(ad);
        ad.State = AdState.Destroyed;
    }

    private void Ready()
    {
        _initLeft = -1f;
        IsInitialized = true;
        Log.For("ads").Debug($"{Title} ready.");
        foreach (Action call in _whenReady.ToArray()) call();
        _whenReady.Clear();
    }

    private void Finish(Ad ad)
    {
        if (ad.State == AdState.Destroyed) return;
        if (!IsInitialized) ad.FailedToLoad($"{Title} is not initialised.");
        else if (FailLoads) ad.FailedToLoad("No fill.");
        else
        {
            if (ad.Format == AdFormat.Native) ad.IconTexture = NativePicture;
            ad.Loaded();
            // A banner shows itself as soon as it has loaded.
            if (ad.Format == AdFormat.Banner) Banners?.Show(ad, TestMode || TestAdUnits.IsTest(ad.UnitId));
        }
    }
}
