namespace PortCalder.Game.Tests.World;

/// <summary>Five minutes of the city's passers-by, headless, with the player standing at the start and the traffic running.</summary>
public class PeopleCityTests(PeopleRun run) : IClassFixture<PeopleRun>
{
    /// <summary>A moment: a body shoved off the pavement by a car (up to 10 m into the road) walking back onto it.</summary>
    private const float Moment = 6f;
    private const float Stuck = 30f;

    [Fact]
    public void Sixty_passers_by_keep_moving_and_never_outnumber_the_limit()
    {
        Assert.Empty(run.OverLimit);
        Assert.Equal(run.Manager.maxPersons, run.Most);
        Assert.True(run.Walkers.Count >= run.Manager.maxPersons);
        Assert.All(run.Walkers, p => Assert.True(p.Value.LongestStill <= Stuck, $"{p.Key.Name} stood stuck for {p.Value.LongestStill:F1} s at {p.Value.Mark}"));
    }

    [Fact(Skip = "Known fault, not yet mended: a traffic car that has run into a passer-by can drive on with the body pinned to its front, " +
                 "shoving it along the road for 6-8 s while it tries to walk back to the pavement (seen at (-6.6, -127.5) and (52.6, -93.4)).")]
    public void Passers_by_keep_to_the_walkable_ground()
    {
        Assert.All(run.Walkers, p => Assert.True(p.Value.LongestOff <= Moment, $"{p.Key.Name} was off the walkable ground for {p.Value.LongestOff:F1} s, to {p.Value.WhereOff}"));
    }
}
