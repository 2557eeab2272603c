/*
 * Pairs each goal with a function that reads its figure from the settings, for GameServices to
 * list.
 */
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Services;

/// <summary>One achievement: its title, what it asks, and how far the player's figures are towards it.</summary>
public sealed record Achievement(string Title, string Goal, float Target, Func<SettingsStore, float> Figure)
{
    /// <summary>
    /// Shown in this order; each target is in its figure's unit, so 10 here means 10,000 stored
    /// metres.
    /// </summary>
    public static readonly Achievement[] All =
    [
        new("First Job", "Finish a mission", 1, s => PlayerRecords.MissionsFinished(s)),
        new("Regular", "Finish five missions", 5, s => PlayerRecords.MissionsFinished(s)),
        new("Keys in Hand", "Own a vehicle", 1, s => PlayerRecords.VehiclesOwned(s)),
        new("Fleet", "Own five vehicles", 5, s => PlayerRecords.VehiclesOwned(s)),
        new("On the Road", "Drive 10 km", 10, PlayerRecords.KilometresDriven),
        new("Big Earner", "Earn $1,000,000", 1_000_000, s => PlayerRecords.MoneyEarned(s)),
    ];

    /// <summary>
    /// Worked out on each call and never stored, so a figure that falls locks it again.
    /// </summary>
    public bool Unlocked(SettingsStore settings) => Figure(settings) >= Target;
}
