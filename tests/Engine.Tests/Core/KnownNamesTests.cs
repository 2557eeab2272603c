namespace PortCalder.Engine.Tests.Core;

/// <summary>A misspelt axis, button or tag matches nothing; debug builds say so once per name, release builds stay quiet.</summary>
public class KnownNamesTests
{
#if DEBUG
    private const int ReportsPerName = 1;
#else
    private const int ReportsPerName = 0;
#endif

    private static int Reports(Simulation sim, string name) =>
        sim.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains($"'{name}' is not a known", StringComparison.Ordinal));

    [Fact]
    public void An_unknown_axis_or_button_reads_as_nothing_and_is_reported_once()
    {
        using var sim = new Simulation();
        sim.NewScene("input");
        Input input = sim.Input;

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0f, input.GetAxis("Horizonal"));
            Assert.False(input.GetButtonDown("Jmup"));
            sim.Step();
        }
        input.SetAxis("Vertcal", 1f);
        input.HoldButton("Fire3");
        // An axis name is not a button.
        Assert.False(input.GetButton(InputNames.Horizontal));

        Assert.Equal(ReportsPerName, Reports(sim, "Horizonal"));
        Assert.Equal(ReportsPerName, Reports(sim, "Jmup"));
        Assert.Equal(ReportsPerName, Reports(sim, "Vertcal"));
        Assert.Equal(ReportsPerName, Reports(sim, "Fire3"));
        Assert.Equal(ReportsPerName, Reports(sim, InputNames.Horizontal));
        Assert.All(sim.Log.Lines.Where(l => l.Level == LogLevel.Warning), l => Assert.Equal("input", l.Channel));
    }

    [Fact]
    public void Every_name_of_the_table_and_every_mapped_button_passes_unreported()
    {
        using var sim = new Simulation();
        sim.NewScene("input");
        Input input = sim.Input;
        input.MapButton("Pause", Key.P);

        foreach (string axis in InputNames.Axes)
        {
            input.SetAxis(axis, 0.5f);
            input.GetAxis(axis);
        }
        foreach (string button in InputNames.Buttons.Append("Pause"))
        {
            input.HoldButton(button);
            input.GetButton(button);
            input.GetButtonDown(button);
            input.GetButtonUp(button);
        }
        sim.Step();

        Assert.True(input.GetButtonDown("Pause"));
        Assert.DoesNotContain(sim.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Tag_queries_are_checked_only_once_the_game_has_declared_its_tags()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("tags");
        SceneObject player = scene.Create("Hero");
        player.Tag = "Player";

        Assert.Null(scene.FindWithTag("Plyer"));
        Assert.Equal(0, Reports(sim, "Plyer"));

        sim.Scenes.Tags.Declare(["Player", "Vehicle"]);
        Assert.Null(scene.FindWithTag("Plyer"));
        Assert.Empty(scene.FindAllWithTag("Plyer"));
        Assert.False(player.CompareTag("Enemy"));
        Assert.False(player.GetComponent<Transform>()!.CompareTag("Enemy"));

        Assert.Equal(ReportsPerName, Reports(sim, "Plyer"));
        Assert.Equal(ReportsPerName, Reports(sim, "Enemy"));
    }

    [Fact]
    public void The_engines_own_tags_are_always_known()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("tags");
        sim.Scenes.Tags.Declare(["Player"]);

        scene.FindWithTag(Camera.MainCameraTag);
        scene.FindAllWithTag(SceneObject.Untagged);
        scene.Create("Hero").CompareTag("Player");

        Assert.DoesNotContain(sim.Log.Lines, l => l.Level == LogLevel.Warning);
    }
}
