using PortCalder.Engine;

namespace PortCalder.Game.Ads;

/// <summary>The tile that shows a native ad: it hands itself to the ad manager and asks for one.</summary>
public sealed class NativeAd : Behaviour
{
    public AdCalls? _ads;
    /// <summary>The ad label, shown once a native ad is on the tile.</summary>
    public SceneObject? AdsText;

    protected override void Start()
    {
        _ads = Scene.FindObjectOfType<AdCalls>();
        if (_ads is null) return;
        _ads.RawImg = SceneObject;
        _ads.RequestNativeAd();
    }
}
