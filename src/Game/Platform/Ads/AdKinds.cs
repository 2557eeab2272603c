namespace PortCalder.Game.Platform.Ads;

/// <summary>The formats a network serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    Native,
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

/// <summary>A banner's size: the standard strip, or the smart one as wide as the screen.</summary>
public enum BannerSize
{
    Standard,
    Smart,
}

/// <summary>How a shown ad ended: watched to the end, or skipped.</summary>
public enum ShowCompletionState
{
    Completed,
    Skipped,
}

/// <summary>Why a placement did not load or show.</summary>
public enum PlacementError
{
    NotInitialized,
    NoFill,
    NotReady,
    ShowFailed,
}
