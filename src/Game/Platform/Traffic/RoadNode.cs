namespace PortCalder.Game.Platform.Traffic;

/// <summary>
/// An ordinary way-point on the centre line of a road. Roads are chains of nodes from one junction
/// to the next; a node's object name is its number along the chain ("1" next to the junction the
/// chain leaves, counting up towards the other end), which is how a junction tells a vehicle which
/// way along the chain to follow.
/// </summary>
public sealed class RoadNode : RoadPoint
{
    /// <summary>State label of nodes that vehicles leave their junction by when following next links.</summary>
    public const string NextPointLabel = "NextPoint";
    /// <summary>State label of nodes that vehicles leave their junction by when following previous links.</summary>
    public const string PreviousPointLabel = "PreviousPoint";
    /// <summary>Mode label of every node of a one-way road.</summary>
    public const string OneWayLabel = "OnWay";

    public RoadPoint? PreviousNode;
    public RoadPoint? NextNode;
    /// <summary>Metres: on two-way roads vehicles keep 3 m to this much to the right of the node line; on one-way roads up to this much either side.</summary>
    public float Width;
    public int TrafficMode = TrafficModes.Green;
    public string StateLabel = NextPointLabel;
    public string ModeLabel = "";

    public bool IsOneWay => ModeLabel == OneWayLabel;
}
