using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>
/// The desktop's own settings that the settings screen writes and the desktop program applies:
/// window mode and size, vertical sync, the three volumes, inverted look and the pad's look speed.
/// Each reads back inside its range; anything else stored reads as the default.
/// </summary>
public static class PlayerOptions
{
    public const string FullscreenKey = "window.fullscreen";
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string VSyncKey = "display.vsync";
    public const string MasterVolumeKey = "audio.master";
    public const string MusicVolumeKey = "audio.music";
    public const string EffectsVolumeKey = "audio.effects";
    public const string InvertYKey = "input.invertY";
    public const string PadLookKey = "input.padLook";

    public const float MinPadLook = 0.25f, MaxPadLook = 2f;

    /// <summary>The window sizes the settings screen offers.</summary>
    public static readonly (int Width, int Height)[] Resolutions = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    public static bool Fullscreen(SettingsStore s) => s.GetInt(FullscreenKey) == 1;

    /// <summary>On unless turned off.</summary>
    public static bool VSync(SettingsStore s) => s.GetInt(VSyncKey, 1) != 0;

    public static float MasterVolume(SettingsStore s) => Fraction(s, MasterVolumeKey);
    public static float MusicVolume(SettingsStore s) => Fraction(s, MusicVolumeKey);
    public static float EffectsVolume(SettingsStore s) => Fraction(s, EffectsVolumeKey);
    public static bool InvertY(SettingsStore s) => s.GetInt(InvertYKey) == 1;

    public static float PadLook(SettingsStore s) =>
        s.GetFloat(PadLookKey, 1f) is var v && float.IsFinite(v) && v >= MinPadLook && v <= MaxPadLook ? v : 1f;

    /// <summary>A volume, full unless set.</summary>
    private static float Fraction(SettingsStore s, string key) =>
        s.GetFloat(key, 1f) is var v && float.IsFinite(v) && v is >= 0f and <= 1f ? v : 1f;
}
