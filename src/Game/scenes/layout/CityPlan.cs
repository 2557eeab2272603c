using PortCalder.Engine;

namespace PortCalder.Game.Scenes.Layout;

/// <summary>
/// The whole city as placement data, drawn from one seed: the scene builder wires components to
/// it and tests check it without building a single mesh.
/// </summary>
public sealed class CityPlan
{
    /// <summary>The seed the game's city is always built from, so every run sees the same place.</summary>
    public const int GameSeed = 1848;

    private CityPlan(int seed)
    {
        Seed = seed;
        var random = new EngineRandom(seed);
        Roads = new RoadNetworkPlan(random);
    }

    public int Seed { get; }
    public RoadNetworkPlan Roads { get; }

    public static CityPlan Create(int seed) => new(seed);
}
