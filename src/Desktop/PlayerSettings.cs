using PortCalder.Desktop.InputDevices;
using PortCalder.Desktop.Window;
using PortCalder.Engine;
using PortCalder.Game.UI;
using Raylib_cs;

namespace PortCalder.Desktop;

/// <summary>
/// Puts the player's settings in force every frame, as the settings screen writes them: the
/// volumes, inverted look, the pad's look speed, vertical sync, and a window mode or size newly
/// chosen there. The window's own memory writes the same mode and size keys when the player
/// switches or resizes by hand, so only a stored value that changed and differs from the window is acted on.
/// </summary>
internal sealed class PlayerSettings(Simulation simulation, InputMapper mapper, WindowMode window, bool scripted)
{
    private int _width = -1, _height = -1, _fullscreen = -1;
    private bool? _vsync;
    private float _master = -1f;

    public void Apply()
    {
        SettingsStore s = simulation.Settings;
        simulation.Audio.MusicVolume = PlayerOptions.MusicVolume(s);
        simulation.Audio.EffectsVolume = PlayerOptions.EffectsVolume(s);
        ApplyMaster(PlayerOptions.MasterVolume(s));
        mapper.InvertY = PlayerOptions.InvertY(s);
        mapper.PadLookScale = PlayerOptions.PadLook(s);
        // Scripted runs draw as fast as they can and as their flags say, whatever the player left.
        if (scripted) return;
        ApplyVSync(PlayerOptions.VSync(s));
        ApplyWindow(s);
    }

    private void ApplyMaster(float volume)
    {
        if (volume == _master || !Raylib.IsAudioDeviceReady()) return;
        _master = volume;
        Raylib.SetMasterVolume(volume);
    }

    private void ApplyVSync(bool on)
    {
        if (_vsync == on) return;
        _vsync = on;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void ApplyWindow(SettingsStore s)
    {
        int fullscreen = s.GetInt(PlayerOptions.FullscreenKey) == 1 ? 1 : 0;
        int width = s.GetInt(PlayerOptions.WidthKey), height = s.GetInt(PlayerOptions.HeightKey);
        bool first = _fullscreen < 0;
        bool modeChanged = fullscreen != _fullscreen, sizeChanged = width != _width || height != _height;
        (_fullscreen, _width, _height) = (fullscreen, width, height);
        // What was stored when the window opened is what it opened with.
        if (first) return;
        if (modeChanged && (fullscreen == 1) != window.IsFullscreen) window.Toggle();
        if (sizeChanged && fullscreen == 0 && width >= WindowMemory.MinWidth && height >= WindowMemory.MinHeight &&
            (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()))
            Raylib.SetWindowSize(width, height);
    }
}
