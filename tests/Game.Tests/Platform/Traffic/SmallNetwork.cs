/*
 * Builds the smallest sound road network for the traffic tests, which then use it whole or break
 * it on purpose. The constructor makes the junctions first, because Road ties the ends of its node
 * chains to them, and registers the ways last, when the nodes exist. Disposing the network
 * disposes the simulation that holds the scene.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;

namespace PortCalder.Game.Tests.Platform.Traffic;

/// <summary>
/// Two junctions joined by two two-way roads, a straight one along z = 0 and a loop round z = 50:
/// the smallest network in which every junction has a way out for every arrival.
/// </summary>
public sealed class SmallNetwork : IDisposable
{
    public readonly Simulation Sim = new();
    public readonly Scene Scene;
    public readonly RoadJunction West, East;
    public readonly List<RoadNode> Straight, Loop;

    public SmallNetwork()
    {
        Scene = Sim.NewScene("roads");
        West = Junction("West", new(0, 0, 0));
        East = Junction("East", new(100, 0, 0));
        Straight = Road("Straight", [new(20, 0, 0), new(80, 0, 0)]);
        Loop = Road("Loop", [new(0, 0, 30), new(20, 0, 50), new(80, 0, 50), new(100, 0, 30)]);
        // The straight is added before the loop at both junctions, so it is Way1 and the loop
        // Way2; tests that change Way2 rely on this order. West takes the first node of a road and
        // East the last.
        foreach (List<RoadNode> road in (List<RoadNode>[])[Straight, Loop])
        {
            West.AddWay(road[0], RoadJunction.TwoWayRoad);
            East.AddWay(road[^1], RoadJunction.TwoWayRoad);
        }
    }

    /// <summary>Within 8 m of the two roads' centre lines.</summary>
    public static bool OnRoad(Vector3 p) =>
        (MathF.Abs(p.Z) <= 8 && p.X is >= -8 and <= 108) || (MathF.Abs(p.Z - 50) <= 8 && p.X is >= -8 and <= 108) ||
        ((MathF.Abs(p.X) <= 8 || MathF.Abs(p.X - 100) <= 8) && p.Z is >= -8 and <= 58);

    public List<RoadNetworkIssue> Validate() => RoadNetworkValidator.Validate(Scene, OnRoad);

    public void Dispose() => Sim.Dispose();

    private RoadJunction Junction(string name, Vector3 at)
    {
        SceneObject o = Scene.Create(name);
        o.Transform.Position = at;
        return o.AddComponent<RoadJunction>();
    }

    private List<RoadNode> Road(string name, Vector3[] points)
    {
        Transform parent = Scene.Create(name).Transform;
        var nodes = new List<RoadNode>();
        for (int i = 0; i < points.Length; i++)
        {
            // Nodes are named by number from 1, so Loop[3] is called "4".
            SceneObject o = Scene.Create((i + 1).ToString(), parent);
            o.Transform.Position = points[i];
            RoadNode node = o.AddComponent<RoadNode>();
            node.Width = 5f;
            // Only the node at East's end is labelled as a previous point: on the loop, nodes 1 to
            // 3 get the next label and node 4 the previous one.
            node.StateLabel = i == points.Length - 1 ? RoadNode.PreviousPointLabel : RoadNode.NextPointLabel;
            nodes.Add(node);
        }
        // A second pass, because a node can be linked to the one after it only when both exist.
        // The chain ends in West and East, so no link is null.
        for (int i = 0; i < nodes.Count; i++)
        {
            nodes[i].PreviousNode = i == 0 ? West : nodes[i - 1];
            nodes[i].NextNode = i == nodes.Count - 1 ? East : nodes[i + 1];
        }
        return nodes;
    }
}
