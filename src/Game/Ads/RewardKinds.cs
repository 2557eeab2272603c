namespace PortCalder.Game.Ads;

/// <summary>What a watched rewarded ad pays, by the kind of reward asked for.</summary>
public static class RewardKinds
{
    /// <summary>Gems or money; money rewards count as cash videos, which unlock the next offer.</summary>
    public readonly record struct Grant(int Gems, int Money)
    {
        public bool IsCash => Money > 0;
    }

    // The kinds the offers and the HUD ask for ("1Gem", "CASH n") pay as they say, beside the older six.
    private static readonly Dictionary<string, Grant> Table = new(StringComparer.Ordinal)
    {
        ["3GEM"] = new(3, 0),
        ["100CASH"] = new(0, 100),
        ["250CASH"] = new(0, 250),
        ["500CASH"] = new(0, 500),
        ["750CASH"] = new(0, 750),
        ["1000CASH"] = new(0, 1000),
        ["1Gem"] = new(1, 0),
        ["CASH 200"] = new(0, 200),
        ["CASH 400"] = new(0, 400),
        ["CASH 600"] = new(0, 600),
        ["CASH 800"] = new(0, 800),
        ["CASH 1000"] = new(0, 1000),
    };

    /// <summary>The grant for the kind, compared exactly; false for a kind that pays nothing.</summary>
    public static bool TryGet(string? kind, out Grant grant)
    {
        grant = default;
        return kind is not null && Table.TryGetValue(kind, out grant);
    }
}
