namespace PortCalder.Game.Platform.Ads;

/// <summary>The unit identifiers the local network publishes for test ads, shown marked as tests.</summary>
public static class TestAdUnits
{
    public const string Prefix = "test/";
    public const string Interstitial = Prefix + "interstitial";
    public const string Banner = Prefix + "banner";
    public const string Rewarded = Prefix + "rewarded";
    public const string Native = Prefix + "native";

    public static bool IsTest(string unitId) => unitId.StartsWith(Prefix, StringComparison.Ordinal);
}
