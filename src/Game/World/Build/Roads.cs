using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// Turns the road plan into the traffic network: a junction object per junction (with its lights
/// where signalled) and per road a chain of nodes numbered from its start, plus spawn points in
/// the lanes halfway along every road.
/// </summary>
internal static class Roads
{
    /// <summary>Spawned vehicles stand this far right of the node line, inside the lateral offsets traffic keeps.</summary>
    private const float SpawnLane = 3.25f;

    /// <summary>Builds the network and hands back each junction's component.</summary>
    public static Dictionary<JunctionPlan, RoadJunction> Build(CityContext city)
    {
        var junctions = new Dictionary<JunctionPlan, RoadJunction>();
        foreach (JunctionPlan plan in city.Plan.Roads.Junctions)
            junctions[plan] = city.Place(plan.Name, city.RoadNetwork, At(plan.Position)).AddComponent<RoadJunction>();

        var chains = new Dictionary<RoadPlan, List<RoadNode>>();
        foreach (RoadPlan road in city.Plan.Roads.Roads)
            chains[road] = Chain(city, road, junctions[road.Start], junctions[road.End]);

        foreach (JunctionPlan plan in city.Plan.Roads.Junctions)
        {
            RoadJunction junction = junctions[plan];
            foreach (RoadPlan arm in plan.Arms) AddWay(junction, plan, arm, chains[arm]);
            if (plan.Signalled) AddLights(junction, plan, chains);
        }
        AddSpawnPoints(city, chains);
        return junctions;
    }

    private static List<RoadNode> Chain(CityContext city, RoadPlan road, RoadJunction start, RoadJunction end)
    {
        Transform parent = city.Place(road.Name, city.RoadNetwork, At(road.Path[0])).Transform;
        List<Vector2> positions = road.NodePositions();
        var nodes = new List<RoadNode>(positions.Count);
        for (int i = 0; i < positions.Count; i++)
        {
            RoadNode node = city.Place((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), parent, At(positions[i])).AddComponent<RoadNode>();
            node.Width = road.Profile.NodeWidth;
            node.ModeLabel = road.OneWay ? RoadNode.OneWayLabel : "";
            // The far end is where vehicles leave the far junction along previous links.
            node.StateLabel = i == positions.Count - 1 ? RoadNode.PreviousPointLabel : RoadNode.NextPointLabel;
            nodes.Add(node);
        }
        for (int i = 0; i < nodes.Count; i++)
        {
            nodes[i].PreviousNode = i == 0 ? start : nodes[i - 1];
            nodes[i].NextNode = i == nodes.Count - 1 ? end : nodes[i + 1];
        }
        return nodes;
    }

    private static void AddWay(RoadJunction junction, JunctionPlan plan, RoadPlan arm, List<RoadNode> chain)
    {
        if (ReferenceEquals(arm.Start, plan))
            junction.AddWay(chain[0], arm.OneWay ? RoadJunction.OneWayRoad : RoadJunction.TwoWayRoad);
        else if (!arm.OneWay)
            junction.AddWay(chain[^1], RoadJunction.TwoWayRoad);
    }

    /// <summary>The node by which vehicles on an arm arrive at the junction, or null if none can.</summary>
    public static RoadNode? EnteringNode(JunctionPlan plan, RoadPlan arm, List<RoadNode> chain)
    {
        if (ReferenceEquals(arm.End, plan)) return chain[^1];
        return arm.OneWay ? null : chain[0];
    }

    private static void AddLights(RoadJunction junction, JunctionPlan plan, Dictionary<RoadPlan, List<RoadNode>> chains)
    {
        var lights = junction.SceneObject.AddComponent<TrafficLightController>();
        foreach (RoadPlan arm in plan.Arms)
        {
            if (EnteringNode(plan, arm, chains[arm]) is not { } node) continue;
            (JunctionPlan.RunsNorthSouth(plan.DirectionOf(arm)) ? lights.FirstGroup : lights.SecondGroup).Add(node);
        }
    }

    private static void AddSpawnPoints(CityContext city, Dictionary<RoadPlan, List<RoadNode>> chains)
    {
        int count = 0;
        foreach ((RoadPlan road, List<RoadNode> chain) in chains)
        {
            int middle = (chain.Count - 1) / 2;
            AddSpawnPoint(city, chain[middle], chain[middle].NextNode!, ++count);
            if (!road.OneWay) AddSpawnPoint(city, chain[middle + 1], chain[middle + 1].PreviousNode!, ++count);
        }
    }

    private static void AddSpawnPoint(CityContext city, RoadNode node, RoadPoint heading, int number)
    {
        Vector3 from = node.Transform.Position;
        Vector3 forward = Vector3.Normalize(heading.Transform.Position - from);
        Vector3 right = new(forward.Z, 0f, -forward.X);
        SceneObject point = city.Place(MarkerNames.TrafficSpawn(number), city.Markers, from + right * SpawnLane);
        point.Transform.LookAt(point.Transform.Position + forward);
        var spawn = point.AddComponent<TrafficSpawnPoint>();
        spawn.Node = node;
        spawn.Heading = heading;
    }

    private static Vector3 At(Vector2 ground) => new(ground.X, CityHeights.Street, ground.Y);
}
