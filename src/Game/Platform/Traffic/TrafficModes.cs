namespace PortCalder.Game.Platform.Traffic;

/// <summary>The values a node's traffic mode takes. Only <see cref="Green"/> lets vehicles pass.</summary>
public static class TrafficModes
{
    public const int Red = 0;
    public const int Green = 1;
    public const int Amber = 2;
}
