namespace PortCalder.Game.Art.People;

/// <summary>A person's left or right; the value is the sign of that side's x in the person's own axes.</summary>
public enum Side
{
    Left = -1,
    Right = 1,
}
