namespace PortCalder.Game.Platform.Traffic;

public enum RoadNetworkIssueKind
{
    /// <summary>A link or way that is missing, gone, or does not lead back.</summary>
    BrokenLink,
    /// <summary>A junction that leaves a vehicle arriving from some road nowhere else to go.</summary>
    NoWayOut,
    /// <summary>A node, or the lanes around it, outside the drawn road.</summary>
    OffRoad,
    /// <summary>A label, mode, width or way name that sends vehicles the wrong way or stops them wrongly.</summary>
    BadData,
}

/// <summary>One fault the road network validator found.</summary>
public readonly record struct RoadNetworkIssue(RoadNetworkIssueKind Kind, string Message)
{
    public override string ToString() => $"{Kind}: {Message}";
}
