using System.Globalization;
using PortCalder.Engine;
using PortCalder.Game.UI;

namespace PortCalder.Game.Platform.Services;

/// <summary>
/// The platform's leaderboard and achievements screens, kept on this machine: the player's own
/// figures as an online service would list them, with no network. Esc or the close button goes back.
/// </summary>
public sealed class GameServices : Behaviour, IOverlayScreen
{
    public SceneObject? leaderboard;
    /// <summary>What each line counts, and beside it on the right the player's place and figure.</summary>
    public Text? leaderboardText;
    public Text? leaderboardValues;
    public SceneObject? achievements;
    public Text? achievementsText;
    public Text? achievementsValues;

    private int _closedFrame = -1;

    public bool IsShowing => leaderboard is { ActiveSelf: true } || achievements is { ActiveSelf: true };

    public bool HoldsEscape(int frame) => IsShowing || _closedFrame == frame;

    protected override void Update()
    {
        if (IsShowing && (Input.GetKeyDown(Key.Escape) || Input.GetButtonDown(InputNames.Cancel))) Close();
    }

    public void ShowLeaderboard()
    {
        achievements?.SetActive(false);
        Fill(leaderboardText, leaderboardValues, Leaderboard(Settings));
        leaderboard?.SetActive(true);
    }

    public void ShowAchievements()
    {
        leaderboard?.SetActive(false);
        Fill(achievementsText, achievementsValues, Achievements(Settings));
        achievements?.SetActive(true);
    }

    public void Close()
    {
        if (!IsShowing) return;
        _closedFrame = Time.FrameCount;
        leaderboard?.SetActive(false);
        achievements?.SetActive(false);
    }

    /// <summary>Each board with the player's place on it: first, as the only player on this machine.</summary>
    public static (string Label, string Value)[] Leaderboard(SettingsStore settings)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        return
        [
            ("Money earned", string.Create(c, $"#1    ${PlayerRecords.MoneyEarned(settings):N0}")),
            ("Missions finished", string.Create(c, $"#1    {PlayerRecords.MissionsFinished(settings)}")),
            ("Vehicles owned", string.Create(c, $"#1    {PlayerRecords.VehiclesOwned(settings)}")),
            ("Distance driven", string.Create(c, $"#1    {PlayerRecords.KilometresDriven(settings):0.0} km")),
        ];
    }

    /// <summary>Each achievement with DONE once unlocked, else how far the player is towards it.</summary>
    public static (string Label, string Value)[] Achievements(SettingsStore settings) =>
        Achievement.All.Select(a => ($"{a.Title} - {a.Goal}", a.Unlocked(settings)
            ? "DONE"
            : string.Create(CultureInfo.InvariantCulture, $"{Math.Floor(Math.Min(a.Figure(settings), a.Target) * 10) / 10:#,0.#} of {a.Target:#,0.#}"))).ToArray();

    private static void Fill(Text? labels, Text? values, (string Label, string Value)[] lines)
    {
        if (labels is not null) labels.Content = string.Join('\n', lines.Select(l => l.Label));
        if (values is not null) values.Content = string.Join('\n', lines.Select(l => l.Value));
    }
}
