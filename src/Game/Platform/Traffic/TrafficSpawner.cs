using PortCalder.Game.Population;

namespace PortCalder.Game.Platform.Traffic;

/// <summary>
/// Keeps traffic up to the manager's <see cref="TrafficManager.maxVehicles"/> round the player:
/// vehicles appear at spawn points in their lanes, driven by the traffic, heading where the point
/// says. At the limit, a far unseen traffic vehicle is driven round to a fresh point instead.
/// </summary>
public sealed class TrafficSpawner : PopulationSpawner<TrafficSpawnPoint, AIVehicle>
{
    /// <summary>Where vehicles may appear; left empty, every spawn point in the scene.</summary>
    public List<TrafficSpawnPoint> spawnPoints = new();

    protected override IReadOnlyList<TrafficSpawnPoint?> GivenSpots =>
        spawnPoints.Count > 0 ? spawnPoints : Scene.FindObjectsOfType<TrafficSpawnPoint>();

    protected override string? SpotProblem(TrafficSpawnPoint spot)
    {
        if (spot.Node is not { IsDestroyed: false } node) return "has no road node";
        if (spot.Heading is not { IsDestroyed: false } heading) return "has no heading";
        if (!ReferenceEquals(heading, node.NextNode) && !ReferenceEquals(heading, node.PreviousNode))
            return $"heads for '{heading.Name}', which is not linked to its node '{node.Name}'";
        return null;
    }

    protected override ref int Count(TrafficManager manager) => ref manager.vehicleCount;

    protected override int Limit(TrafficManager manager) => manager.maxVehicles;

    protected override bool Recyclable(AIVehicle member) =>
        member.vehicleStatus == VehicleStatus.AI && member.IsActiveAndEnabled && member.AiHealth > 0f;

    protected override void Prepare(AIVehicle member, AIVehicle template, TrafficSpawnPoint spot)
    {
        RoadNode node = spot.Node!;
        bool alongNext = ReferenceEquals(spot.Heading, node.NextNode);
        member.vehicleStatus = VehicleStatus.AI;
        member.AIActive = true;
        (member.currentNode, member.nextNode, member.lastNode) = (node, spot.Heading, node);
        (member.wayMove, member.myStatue) = alongNext
            ? (WayMove.Right, RoadNode.NextPointLabel)
            : (WayMove.Left, RoadNode.PreviousPointLabel);
        member.oneWay = node.IsOneWay;
        member.nodeComponenet = null;
        member.currentFwdSpeed = template.forwardSpeed;
        // A moved vehicle forgets the road it was on: everything else as its template starts.
        (member.AIAccel, member.AISteer, member.AIBrake, member.trafficStop) = (template.AIAccel, template.AISteer, template.AIBrake, template.trafficStop);
        (member.widthDistance, member.minWidthDistance, member.maxWidthDistance) =
            (template.widthDistance, template.minWidthDistance, template.maxWidthDistance);
        (member.waitingTime, member.stopTimer, member.hittingTimer, member.RearGear) =
            (template.waitingTime, template.stopTimer, template.hittingTimer, template.RearGear);
        (member.raycastSteer, member.targetAngle, member.randomWays) = (template.raycastSteer, template.targetAngle, template.randomWays);
        (member.wayActive, member.waysActive) = (template.wayActive, template.waysActive);
        (member.vehicleSpeed, member.AiHealth) = (template.vehicleSpeed, template.AiHealth);
    }
}
