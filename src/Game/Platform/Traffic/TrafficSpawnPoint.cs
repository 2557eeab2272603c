namespace PortCalder.Game.Platform.Traffic;

/// <summary>
/// A place in a lane where the traffic spawner may put a vehicle: the object stands in the lane
/// facing the way to drive, on the road of <see cref="Node"/>, heading for <see cref="Heading"/>.
/// </summary>
public sealed class TrafficSpawnPoint : Engine.Component
{
    public RoadNode? Node;
    /// <summary>The neighbour of <see cref="Node"/> the vehicle drives towards.</summary>
    public RoadPoint? Heading;
}
