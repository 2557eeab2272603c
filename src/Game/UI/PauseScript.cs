using PortCalder.Engine;
using PortCalder.Game.Ads;
using PortCalder.Game.Platform.Services;

namespace PortCalder.Game.UI;

/// <summary>
/// Pauses and resumes the gameplay scene: game time and sound stop, a pause camera stands where
/// the gameplay camera was, and the pause screen offers the menu, a new game and the player's
/// leaderboard and achievements. Esc (the pad's Start presses it) toggles.
/// </summary>
public sealed class PauseScript : Behaviour
{
    public SceneObject? Main_panel1;
    public SceneObject? Main_panel2;
    public SceneObject? Pause_canvas;
    public SceneObject? MainCamera;
    public SceneObject? PauseCamera;
    public bool pauseEnabled;

    private GameServices? _services;
    private IOverlayScreen[] _overlays = [];
    private bool _cursorBefore;

    protected override void Start()
    {
        Pause_canvas?.SetActive(false);
        PauseCamera?.SetActive(false);
        pauseEnabled = false;
        _services = Scene.FindObjectOfType<GameServices>(includeInactive: true);
        _overlays = Scene.FindObjectsOfType<IOverlayScreen>(includeInactive: true).ToArray();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        // A screen opened over the pause screen takes Esc back to it first.
        foreach (IOverlayScreen overlay in _overlays)
            if (overlay.HoldsEscape(Time.FrameCount)) return;
        if (pauseEnabled) Continue();
        else Pause();
    }

    public void Pause()
    {
        AdCalls.instance?.Admob_Unity();
        MainCamera?.SetActive(false);
        Time.TimeScale = 0f;
        Mixer.Volume = 0f;
        Pause_canvas?.SetActive(true);
        Main_panel1?.SetActive(false);
        Main_panel2?.SetActive(false);
        if (!pauseEnabled) _cursorBefore = Input.CursorVisible;
        // The pause screen is worked with the pointer.
        Input.CursorVisible = true;
        pauseEnabled = true;
        if (PauseCamera is { } pause)
        {
            pause.SetActive(true);
            if (MainCamera is { } main)
            {
                pause.Transform.Position = main.Transform.Position;
                pause.Transform.Rotation = main.Transform.Rotation;
            }
        }
    }

    public void Continue()
    {
        Time.TimeScale = 1f;
        Mixer.Volume = 1f;
        Pause_canvas?.SetActive(false);
        Main_panel1?.SetActive(true);
        Main_panel2?.SetActive(true);
        if (pauseEnabled) Input.CursorVisible = _cursorBefore;
        pauseEnabled = false;
        _services?.Close();
        PauseCamera?.SetActive(false);
        MainCamera?.SetActive(true);
    }

    public void Menu()
    {
        Time.TimeScale = 1f;
        Mixer.Volume = 1f;
        Scene.Simulation.LoadScene("ToMenu");
    }

    public void NewGame()
    {
        Time.TimeScale = 1f;
        Mixer.Volume = 1f;
        Scene.Simulation.LoadScene("ToHome");
    }

    public void Show_leaderboard() => _services?.ShowLeaderboard();

    public void Show_achievements() => _services?.ShowAchievements();
}
