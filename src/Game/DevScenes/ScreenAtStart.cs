using PortCalder.Engine;
using PortCalder.Game.Platform.Services;
using PortCalder.Game.UI;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// Opens one of the menus' screens once the cameras have had a second to settle, as its button would, then goes:
/// for looking at a screen from the command line (<c>--screen settings</c>, <c>pause</c>, ...).
/// </summary>
public sealed class ScreenAtStart : Behaviour
{
    public static readonly string[] Names = ["settings", "pause", "leaderboard", "achievements"];

    /// <summary>Unscaled seconds before the screen opens: the follow camera is behind the player by then.</summary>
    private const float Settle = 1f;

    public string screen = "";
    private float _age;

    /// <summary>Asks for the screen in a scene that has it; false when it has none (or there is no such screen).</summary>
    public static bool Request(Scene scene, string name)
    {
        bool has = name switch
        {
            "settings" => scene.FindObjectOfType<SettingsScreen>(includeInactive: true) is not null,
            "pause" or "leaderboard" or "achievements" => scene.FindObjectOfType<PauseScript>() is not null,
            _ => false,
        };
        if (has) scene.Create(nameof(ScreenAtStart)).AddComponent<ScreenAtStart>().screen = name;
        return has;
    }

    protected override void LateUpdate()
    {
        _age += Time.UnscaledDeltaTime;
        if (_age < Settle) return;
        // Everything but the menu's settings opens over the pause screen.
        PauseScript? pause = Scene.FindObjectOfType<PauseScript>();
        pause?.Pause();
        if (screen == "settings") Scene.FindObjectOfType<SettingsScreen>(includeInactive: true)?.Open();
        else if (screen == "leaderboard") pause?.Show_leaderboard();
        else if (screen == "achievements") pause?.Show_achievements();
        Scene.Destroy(SceneObject);
    }
}
