/*
 * Checks that the city's layout depends on its plan's seed alone. Fingerprint loads the city in a
 * fresh simulation and turns its objects into lines of text, which the first test compares between
 * builds; the second compares two plans directly.
 */
using System.Globalization;
using System.Text;
using PortCalder.Engine;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Tests.World;

public class CityDeterminismTests
{
    /// <summary>Every object's name, tag, layer, activity, pose and components, in creation order.</summary>
    private static List<string> Fingerprint(int simulationSeed)
    {
        using var sim = new Simulation(new SimulationOptions { Seed = simulationSeed });
        GameScenes.Register(sim.Scenes);
        sim.LoadScene("ToHome");
        var lines = new List<string>();
        foreach (SceneObject o in sim.ActiveScene!.Objects)
        {
            // The round-trip format keeps full float precision, so even a tiny shift in a pose
            // changes the line, and the invariant culture keeps the text independent of the
            // machine.
            var line = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
                $"{o.Name}|{o.Tag}|{o.Layer}|{o.ActiveSelf}|{o.Transform.Position:R}|{o.Transform.Rotation:R}|{o.Transform.LocalScale:R}"));
            foreach (Component c in o.Components) line.Append('|').Append(c.GetType().Name);
            lines.Add(line.ToString());
        }
        return lines;
    }

    [Fact]
    public void Two_builds_place_every_object_identically_whatever_the_simulation_seed()
    {
        List<string> first = Fingerprint(1), second = Fingerprint(1), reseeded = Fingerprint(99);
        // Guards against an empty or barely built scene, whose lists would match trivially.
        Assert.True(first.Count > 500, $"only {first.Count} objects");
        Assert.Equal(first, second);
        Assert.Equal(first, reseeded);
    }

    [Fact]
    public void Another_seed_draws_another_city()
    {
        CityPlan a = CityPlan.Create(1), b = CityPlan.Create(2);
        // Heights must differ between seeds, while the road names must not.
        Assert.NotEqual(a.Downtown.AllBuildings.Select(x => x.Height), b.Downtown.AllBuildings.Select(x => x.Height));
        Assert.Equal(a.Roads.Roads.Select(r => r.Name), b.Roads.Roads.Select(r => r.Name)); // the frame of the city is fixed
    }
}
