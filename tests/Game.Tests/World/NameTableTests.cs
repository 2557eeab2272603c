/*
 * Compares the shared city's tags with the tag table, tries the numbers just outside the entry
 * volumes' range, and runs the city briefly to search its log for unknown names.
 */
using PortCalder.Engine;
using PortCalder.Game.World;

namespace PortCalder.Game.Tests.World;

/// <summary>The city builds from the game's tables: no tag outside them, and nothing the engine reports as unknown.</summary>
[Collection(CityCollection.Name)]
public class NameTableTests(BuiltCity city)
{
    [Fact]
    public void Every_tag_in_the_city_is_in_the_tag_table_and_the_table_names_each_once()
    {
        // Equal counts mean that no tag is listed twice.
        Assert.Equal(CityTags.All.Count, CityTags.All.Distinct(StringComparer.Ordinal).Count());
        Assert.All(city.Scene.Objects, o => Assert.Contains(o.Tag, CityTags.All));
        Assert.True(city.Sim.Scenes.Tags.IsDeclared);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(CityTags.BuyTriggerCount + 1)]
    public void Entry_volumes_outside_the_table_are_refused(int number) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => CityTags.BuyTrigger(number));

    [Fact]
    public void Running_the_city_asks_for_no_tag_or_input_name_outside_the_tables()
    {
        // The whole log is searched, not just this half second, so warnings logged earlier by the
        // shared city count too.
        city.Sim.RunFor(0.5f);
        Assert.DoesNotContain(city.Sim.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("is not a known", StringComparison.Ordinal));
    }
}
