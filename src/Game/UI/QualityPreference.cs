using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>The graphics quality the player chose, as stored under "QualitySetting".</summary>
public static class QualityPreference
{
    public const string Key = "QualitySetting";

    /// <summary>Level 2 or 3 as stored; anything else, including no setting yet, is level 1.</summary>
    public static int Stored(SettingsStore settings) => settings.GetInt(Key) is 2 or 3 ? settings.GetInt(Key) : 1;
}
