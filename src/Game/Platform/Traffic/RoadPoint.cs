using PortCalder.Engine;

namespace PortCalder.Game.Platform.Traffic;

/// <summary>
/// A place on the road network that a vehicle drives towards: an ordinary <see cref="RoadNode"/>
/// or a <see cref="RoadJunction"/>. Links between points reach either kind.
/// </summary>
public abstract class RoadPoint : Component
{
}
