namespace PortCalder.Game.Economy;

/// <summary>Every key the game keeps in the settings store, spelt once.</summary>
public static class SaveKeys
{
    public const string Money = "money";
    public const string Gem = "gem";
    public const string Mission = "mission";
    public const string RemoveAds = "removeads";
    public const string QualitySetting = "QualitySetting";
    public const string UISound = "UISound";
    public const string GameSound = "GameSound";
    public const string Sensitivity = "Sensitivity";
    public const string PolicyAgreed = "PolicyAgreed";

    /// <summary>Vehicles 1 to 18 owned.</summary>
    public const int VehicleFlags = 18;

    /// <summary>Missions 1 to 16 are stored; 17 and 18 live only as long as the scene.</summary>
    public const int StoredMissionFlags = 16;

    public const int MissionFlags = 18;

    public static string Ind(int n) => IndKeys[n - 1];

    public static string Mis(int n) => MisKeys[n - 1];

    /// <summary>"Gun" followed by the gun index in decimal.</summary>
    public static string Gun(int index) => "Gun" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string[] IndKeys = Numbered("ind", VehicleFlags);
    private static readonly string[] MisKeys = Numbered("mis", StoredMissionFlags);

    private static string[] Numbered(string prefix, int count) =>
        Enumerable.Range(1, count).Select(i => prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}
