/*
 * Checks that only a stored 2 or 3 is taken as the quality level, and that a missing or other
 * value falls back to 1.
 */
using PortCalder.Engine;
using PortCalder.Game.UI;

namespace PortCalder.Game.Tests.UI;

public class QualityPreferenceTests
{
    [Theory]
    [InlineData(null, 1)] // first launch
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    public void The_stored_choice_gives_level_two_or_three_and_anything_else_level_one(int? stored, int level)
    {
        using var log = new Log(null, false);
        var settings = new SettingsStore(null, log);
        // A null case leaves the key unset, which differs from storing 0.
        if (stored is { } v) settings.SetInt(QualityPreference.Key, v);
        Assert.Equal(level, QualityPreference.Stored(settings));
    }
}
