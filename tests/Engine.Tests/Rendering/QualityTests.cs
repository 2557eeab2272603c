
/*
 * Drives the simulation's quality settings through SetQualityLevel and reads back the level, the
 * log and the multisampling in force. No frame is stepped, so each effect must show as soon as the
 * call returns.
 */
namespace PortCalder.Engine.Tests.Rendering;

public class QualityTests
{
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, false)]
    [InlineData(4, 3, true)]   // the menu's QualitySetting(4) asks for a level that does not exist
    [InlineData(0, 1, true)]
    [InlineData(-7, 1, true)]
    public void A_level_is_put_in_force_and_an_unknown_one_is_clamped_and_logged(int asked, int used, bool logged)
    {
        using var sim = new Simulation();
        sim.Quality.SetQualityLevel(asked, applyExpensiveChanges: true);
        Assert.Equal(used, sim.Quality.Level);
        // The warning must name the level asked for, not the one used: for 4 it holds "no quality
        // level 4" while level 3 is in force.
        Assert.Equal(logged, sim.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains($"no quality level {asked}")));
    }

    [Fact]
    public void Higher_levels_ask_more_and_multisampling_waits_for_the_expensive_changes()
    {
        using var sim = new Simulation();
        QualitySettings q = sim.Quality;
        q.SetQualityLevel(1, applyExpensiveChanges: true);
        QualityLevel low = q.Current;
        q.SetQualityLevel(3, applyExpensiveChanges: false);
        QualityLevel high = q.Current;
        Assert.True(high.DrawDistance > low.DrawDistance && high.ParticleBudget > low.ParticleBudget && high.Msaa > low.Msaa);
        Assert.True(high.Shadows && !low.Shadows);
        // Current already describes level 3 here, but Msaa keeps level 1's value because the call
        // passed false for the expensive changes.
        Assert.Equal(low.Msaa, q.Msaa); // not yet
        int version = q.Version;
        q.SetQualityLevel(3, applyExpensiveChanges: true);
        Assert.Equal(high.Msaa, q.Msaa);
        Assert.True(q.Version > version);
    }
}
