using PortCalder.Engine;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Tests.World;

/// <summary>The game's city, loaded once through the catalogue and shared by the city tests.</summary>
public sealed class BuiltCity : IDisposable
{
    public BuiltCity()
    {
        Sim = new Simulation();
        GameScenes.Register(Sim.Scenes);
        Sim.LoadScene("ToHome");
        Scene = Sim.ActiveScene!;
        Plan = CityPlan.Create(CityPlan.GameSeed);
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
