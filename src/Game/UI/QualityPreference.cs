using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>The graphics quality the player chose, as stored under "QualitySetting".</summary>
public static class QualityPreference
{
    public const string Key = "QualitySetting";

    /// <summary>Level 2 or 3 as stored; anything else, including no setting yet, is level 1.</summary>
    public static int Stored(SettingsStore settings) => settings.GetInt(Key) is 2 or 3 ? settings.GetInt(Key) : 1;

    /// <summary>As <see cref="Stored(SettingsStore)"/>, saying in the log when a stored level was out of range.</summary>
    public static int Stored(SettingsStore settings, Log log)
    {
        int stored = settings.GetInt(Key);
        if (settings.HasKey(Key) && stored is not (1 or 2 or 3)) log.Debug($"QualitySetting {stored} is not 1, 2 or 3; playing at level 1.");
        return Stored(settings);
    }
}
