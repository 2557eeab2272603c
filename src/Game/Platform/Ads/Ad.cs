using PortCalder.Engine;

namespace PortCalder.Game.Platform.Ads;

/// <summary>Where an ad is in its life.</summary>
public enum AdState
{
    Created,
    Loading,
    Loaded,
    FailedToLoad,
    Showing,
    Shown,
    Destroyed,
}

/// <summary>
/// One ad of a network, of one format: it loads, is shown once, and tells what happened through its
/// events. A native ad brings a texture; a banner shows itself where it was placed once loaded.
/// </summary>
public sealed class Ad
{
    private readonly IAdNetwork _network;

    internal Ad(IAdNetwork network, AdFormat format, string unitId, BannerSize size, AdPosition position)
    {
        _network = network;
        (Format, UnitId, Size, Position) = (format, unitId, size, position);
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public BannerSize Size { get; }
    public AdPosition Position { get; }
    public string NetworkName => _network.NetworkName;
    public AdState State { get; internal set; }

    /// <summary>A native ad's picture, there once it has loaded.</summary>
    public Texture? IconTexture { get; internal set; }

    /// <summary>The object showing a native ad's picture, as the game registered it.</summary>
    public SceneObject? IconImage { get; private set; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action<string>? OnAdFailedToShow;
    public event Action? OnAdOpening;
    public event Action? OnUserEarnedReward;
    public event Action<ShowCompletionState>? OnAdClosed;

    public void LoadAd() => _network.Load(this);

    public bool IsLoaded() => State == AdState.Loaded;

    public void Show() => _network.Show(this);

    public void Destroy() => _network.Destroy(this);

    public void RegisterIconImageGameObject(SceneObject image) => IconImage = image;

    internal void Loaded()
    {
        State = AdState.Loaded;
        OnAdLoaded?.Invoke();
    }

    internal void FailedToLoad(string message)
    {
        State = AdState.FailedToLoad;
        OnAdFailedToLoad?.Invoke(message);
    }

    internal void FailedToShow(string message) => OnAdFailedToShow?.Invoke(message);

    internal void Opening()
    {
        State = AdState.Showing;
        OnAdOpening?.Invoke();
    }

    internal void EarnedReward() => OnUserEarnedReward?.Invoke();

    internal void Closed(ShowCompletionState how)
    {
        State = AdState.Shown;
        OnAdClosed?.Invoke(how);
    }
}
