using PortCalder.Engine;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Tests.World;

/// <summary>
/// The game's city, loaded through the catalogue and stepped once so its colliders have joined the
/// world. The city tests share one and only look at it; a test that runs the city builds its own,
/// so what one test plays does not change what another sees.
/// </summary>
public sealed class BuiltCity : IDisposable
{
    public BuiltCity()
    {
        Sim = new Simulation();
        GameScenes.Register(Sim.Scenes);
        Sim.LoadScene("ToHome");
        Scene = Sim.ActiveScene!;
        Plan = CityPlan.Create(CityPlan.GameSeed);
        Sim.Step();
    }

    public Simulation Sim { get; }
    public Scene Scene { get; }
    public CityPlan Plan { get; }

    public void Dispose() => Sim.Dispose();
}

[CollectionDefinition(Name)]
public sealed class CityCollection : ICollectionFixture<BuiltCity>
{
    public const string Name = "built city";
}
