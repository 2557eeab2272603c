using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;

namespace PortCalder.Desktop.Debug;

/// <summary>
/// The traffic network's links, node to node, each in the colour of the traffic mode of the node
/// it leaves: green lets vehicles pass, amber and red stop those arriving from the other direction.
/// </summary>
internal sealed class RoadLayer : IDebugLayer
{
    public static readonly Color Green = new(0.2f, 0.9f, 0.3f);
    public static readonly Color Amber = new(1f, 0.7f, 0.1f);
    public static readonly Color Red = new(1f, 0.15f, 0.15f);

    private readonly List<RoadNode> _nodes = new();

    public string Name => "roads";

    public static Color ColorOf(int trafficMode) => trafficMode switch
    {
        TrafficModes.Green => Green,
        TrafficModes.Amber => Amber,
        _ => Red,
    };

    public void Gather(Scene scene, DebugLines lines)
    {
        SceneComponents.Enabled(scene, _nodes);
        foreach (RoadNode node in _nodes)
        {
            Color color = ColorOf(node.TrafficMode);
            if (node.NextNode is { } next) lines.Line(node.Transform.Position, next.Transform.Position, color);
            // Chains run between junctions; the link back to the starting one is the only one no next link draws.
            if (node.PreviousNode is RoadJunction start) lines.Line(node.Transform.Position, start.Transform.Position, color);
        }
    }
}
