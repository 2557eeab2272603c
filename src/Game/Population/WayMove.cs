namespace PortCalder.Game.Population;

/// <summary>Which links a vehicle follows along a road: next links, previous links, or neither.</summary>
public enum WayMove
{
    Center = 1,
    Right = 2,
    Left = 3,
}
