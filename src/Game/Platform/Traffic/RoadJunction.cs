namespace PortCalder.Game.Platform.Traffic;

/// <summary>
/// A junction: up to four ways out, each the first node of a road leaving it, with the road's
/// mode (<see cref="OneWayRoad"/> or <see cref="TwoWayRoad"/>). A one-way road that only enters
/// the junction is not one of its ways.
/// </summary>
public sealed class RoadJunction : RoadPoint
{
    public const int OneWayRoad = 0;
    public const int TwoWayRoad = 1;
    public const int MaxWays = 4;

    public int WayCount;
    public RoadNode? Way1;
    public RoadNode? Way2;
    public RoadNode? Way3;
    public RoadNode? Way4;
    public int Way1Mode = TwoWayRoad;
    public int Way2Mode = TwoWayRoad;
    public int Way3Mode = TwoWayRoad;
    public int Way4Mode = TwoWayRoad;

    /// <summary>Way 1..4, or null for any other number.</summary>
    public RoadNode? GetWay(int way) => way switch
    {
        1 => Way1,
        2 => Way2,
        3 => Way3,
        4 => Way4,
        _ => null,
    };

    public int GetWayMode(int way) => way switch
    {
        1 => Way1Mode,
        2 => Way2Mode,
        3 => Way3Mode,
        4 => Way4Mode,
        _ => OneWayRoad,
    };

    /// <summary>The integer a way node's name holds; false when the way is unset or its name is not a whole number.</summary>
    public bool TryGetWayNumber(int way, out int number)
    {
        number = 0;
        RoadNode? node = GetWay(way);
        return node is not null && !node.IsDestroyed && int.TryParse(node.Name, System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out number);
    }

    /// <summary>Adds the next way; a fifth is refused.</summary>
    public void AddWay(RoadNode node, int mode)
    {
        ArgumentNullException.ThrowIfNull(node);
        switch (WayCount + 1)
        {
            case 1: (Way1, Way1Mode) = (node, mode); break;
            case 2: (Way2, Way2Mode) = (node, mode); break;
            case 3: (Way3, Way3Mode) = (node, mode); break;
            case 4: (Way4, Way4Mode) = (node, mode); break;
            default: throw new InvalidOperationException($"Junction '{Name}' already has {MaxWays} ways; '{node.Name}' cannot be added.");
        }
        WayCount++;
    }
}
