namespace PortCalder.Game.Ads;

/// <summary>The banner size the scene asks for: the network's standard banner or its smart one.</summary>
public enum AdSizes
{
    Banner = 0,
    SmartBanner = 1,
}
