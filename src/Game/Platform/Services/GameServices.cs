using System.Globalization;
using System.Text;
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
    public Text? leaderboardText;
    public SceneObject? achievements;
    public Text? achievementsText;

    private int _closedFrame = -1;

    public bool IsShowing => leaderboard is { ActiveSelf: true } || achievements is { ActiveSelf: true };

    public bool HoldsEscape(int frame) => IsShowing || _closedFrame == frame;

    protected override void Update()
    {
        if (IsShowing && Input.GetKeyDown(Key.Escape)) Close();
    }

    public void ShowLeaderboard()
    {
        achievements?.SetActive(false);
        if (leaderboardText is { } text) text.Content = Leaderboard(Settings);
        leaderboard?.SetActive(true);
    }

    public void ShowAchievements()
    {
        leaderboard?.SetActive(false);
        if (achievementsText is { } text) text.Content = Achievements(Settings);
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
    public static string Leaderboard(SettingsStore settings)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        return string.Join('\n',
            string.Create(c, $"Money earned          #1   ${PlayerRecords.MoneyEarned(settings):N0}"),
            string.Create(c, $"Missions finished     #1   {PlayerRecords.MissionsFinished(settings)}"),
            string.Create(c, $"Vehicles owned        #1   {PlayerRecords.VehiclesOwned(settings)}"),
            string.Create(c, $"Distance driven       #1   {PlayerRecords.KilometresDriven(settings):0.0} km"));
    }

    public static string Achievements(SettingsStore settings)
    {
        var text = new StringBuilder();
        foreach (Achievement a in Achievement.All)
        {
            if (text.Length > 0) text.Append('\n');
            float figure = Math.Min(a.Figure(settings), a.Target);
            text.Append(a.Unlocked(settings) ? "DONE   " : "           ").Append(a.Title).Append(" - ").Append(a.Goal);
            if (!a.Unlocked(settings)) text.Append(string.Create(CultureInfo.InvariantCulture, $"  ({Math.Floor(figure * 10) / 10:#,0.#} of {a.Target:#,0.#})"));
        }
        return text.ToString();
    }
}
