/*
 * Puts the stored quality and sound settings into force at Start, then serves button handlers that
 * change them. Both sound settings are stored inverted, 0 for on and 1 for off, so setters and
 * checks turn the number round before lighting a mark. The CHeck methods read the store, the
 * setters write it, and both share the Show methods for the on-screen marks.
 */
using PortCalder.Engine;
using PortCalder.Game.Ads;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Services;

namespace PortCalder.Game.UI;

/// <summary>The main menu's buttons and its three settings: graphics quality, click sounds and gameplay sound, written to the settings store at once.</summary>
public sealed class MenuScript : Behaviour
{
    public const string AnalyticsEvent = "Menu";

    public bool gameplay;
    public AudioClip? buttonPress;
    public AudioSource? audioSource;
    /// <summary>
    /// Set by QualitySetting but not by CHeckQuality, so after Start it does not tell which stored
    /// level was applied.
    /// </summary>
    public int qualityLevel;
    public SceneObject? lowselected;
    public SceneObject? mediumselected;
    public SceneObject? highselected;
    public SceneObject? UIOnslctd;
    public SceneObject? UIOffslctd;
    public SceneObject? MusicOnslctd;
    public SceneObject? MusicOffslctd;
    public SceneObject? Gameplaysound;

    protected override void Start()
    {
        if (!gameplay) Analytics.LogEvent(Log, AnalyticsEvent);
        // Replaces whatever was assigned to the field with this object's own component.
        audioSource = GetComponent<AudioSource>();
        CHeckQuality();
        CHeckUiSound();
        CHeckGameSound();
    }

    public void Play() => Scene.Simulation.LoadScene("ToHome");

    public void MoreGames() => Scene.Simulation.Application.OpenUrl(StorePages.Developer(Settings));

    public void Rate() => Scene.Simulation.Application.OpenUrl(StorePages.App(Settings, Scene.Simulation.Device.PackageIdentifier));

    public void ShareTo() { }

    public void Exit()
    {
        // What the frame changed goes to disk before the loop ends, not only when the process does.
        Settings.Save();
        Scene.Simulation.Application.Quit();
    }

    /// <summary>An interstitial, network 1 first.</summary>
    public void PlayAd() => AdCalls.instance?.Admob_Unity();

    public void RemoveAds() => Settings.SetInt(SaveKeys.RemoveAds, 1);

    public void GiveCash(int amount)
    {
        // Without a current save the amount is dropped.
        if (Save.save is { } store) store.money += amount;
    }

    public void ONclickButton()
    {
        // 1 means muted; a missing or odd value still lets the click play.
        if (Settings.GetInt(SaveKeys.UISound) == 1)
        {
            Log.Debug("notPlaying");
            return;
        }
        audioSource?.PlayOneShot(buttonPress);
    }

    public void UISoundSet(int x)
    {
        // The argument is the stored number, not an on flag: 1 mutes, and anything else, say 5, is
        // stored as 0 and sounds on.
        Settings.SetInt(SaveKeys.UISound, x == 1 ? 1 : 0);
        ShowUiSound(x != 1);
    }

    public void GamePlaySoundSet(int x)
    {
        Settings.SetInt(SaveKeys.GameSound, x == 1 ? 1 : 0);
        ShowGameSound(x != 1);
    }

    public void QualitySetting(int y)
    {
        Scene.Simulation.Quality.SetQualityLevel(y, applyExpensiveChanges: true);
        qualityLevel = y;
        Settings.SetInt(SaveKeys.QualitySetting, y);
        // ShowQuality would clear all three marks for another level, so they are left as they
        // were.
        if (y is 1 or 2 or 3) ShowQuality(y);
    }

    public void CHeckQuality()
    {
        int level = QualityPreference.Stored(Settings, Log);
        Scene.Simulation.Quality.SetQualityLevel(level, applyExpensiveChanges: true);
        ShowQuality(level);
    }

    public void CHeckUiSound()
    {
        int stored = Settings.GetInt(SaveKeys.UISound);
        if (stored is not (0 or 1))
        {
            Log.Debug($"UISound {stored} is neither 0 nor 1; stored as 0.");
            Settings.SetInt(SaveKeys.UISound, 0);
        }
        // Read again after the repair above: a stored 7 has become 0 by now, so the on mark
        // lights.
        ShowUiSound(Settings.GetInt(SaveKeys.UISound) == 0);
    }

    public void CHeckGameSound()
    {
        ShowGameSound(SoundChk.GameSoundOn(Settings, Log));
    }

    private void ShowQuality(int level)
    {
        lowselected?.SetActive(level == 1);
        mediumselected?.SetActive(level == 2);
        highselected?.SetActive(level == 3);
    }

    private void ShowUiSound(bool on)
    {
        UIOnslctd?.SetActive(on);
        UIOffslctd?.SetActive(!on);
    }

    private void ShowGameSound(bool on)
    {
        MusicOnslctd?.SetActive(on);
        // Not a mark but switched with them, so the choice takes effect at once.
        Gameplaysound?.SetActive(on);
        MusicOffslctd?.SetActive(!on);
    }
}
