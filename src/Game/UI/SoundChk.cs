using PortCalder.Engine;
using PortCalder.Game.Economy;

namespace PortCalder.Game.UI;

/// <summary>Applies the stored quality and gameplay sound when a scene outside the menu starts.</summary>
public sealed class SoundChk : Behaviour
{
    public SceneObject? sound;

    protected override void Start()
    {
        CHeckQuality();
        CHeckGameSound();
    }

    public void CHeckQuality() => Scene.Simulation.Quality.SetQualityLevel(QualityPreference.Stored(Settings, Log), applyExpensiveChanges: true);

    public void CHeckGameSound() => sound?.SetActive(GameSoundOn(Settings, Log));

    /// <summary>The stored "GameSound" as on (0) or off (1); any other value is rewritten to 0, with a log line.</summary>
    public static bool GameSoundOn(SettingsStore settings, Log log)
    {
        int stored = settings.GetInt(SaveKeys.GameSound);
        if (stored is not (0 or 1))
        {
            log.Debug($"GameSound {stored} is neither 0 nor 1; stored as 0.");
            settings.SetInt(SaveKeys.GameSound, 0);
        }
        return settings.GetInt(SaveKeys.GameSound) == 0;
    }
}
