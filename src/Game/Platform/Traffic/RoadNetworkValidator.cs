/*
 * Gathers faults in the road data into one list that every check appends to, so a bad scene yields
 * a report rather than an exception at the first fault. Validate checks the nodes first, then
 * turns their links into a table of arrivals per junction, which the junction checks need, and
 * ends with the lights. Within a node, the link checks decide whether its lanes can be measured;
 * within a junction, each counted way is checked before the exits left to each arriving road. The
 * checks only read the scene, and no state is kept between runs.
 */
using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Traffic;

/// <summary>
/// Walks every node, junction and traffic light of a scene and reports what would strand, misroute
/// or run a vehicle off the road: broken links, junctions without a way out, nodes whose lanes leave
/// the road surface, and labels that would stop vehicles at the wrong end of a road.
/// </summary>
public static class RoadNetworkValidator
{
    /// <summary>Vehicles on two-way roads keep at least this far right of the node line.</summary>
    private const float NearestLane = 3f;
    /// <summary>And at most this far, whatever a node's width says.</summary>
    private const float FarthestLane = 20f;

    /// <param name="isOnRoad">Whether a world point lies on the drivable road surface.</param>
    public static List<RoadNetworkIssue> Validate(Scene scene, Func<Vector3, bool> isOnRoad)
    {
        var issues = new List<RoadNetworkIssue>();
        List<RoadNode> nodes = scene.FindObjectsOfType<RoadNode>(includeInactive: true);
        List<RoadJunction> junctions = scene.FindObjectsOfType<RoadJunction>(includeInactive: true);
        foreach (RoadNode node in nodes) CheckNode(node, isOnRoad, issues);
        // Built from the nodes' own links, because a junction does not list a one-way road that
        // only enters it; such an arrival can be found only from the road's side.
        var arrivals = ArrivalsByJunction(nodes);
        // A junction that no node drives into has no entry in the table; the empty list lets its
        // ways be checked all the same.
        foreach (RoadJunction junction in junctions)
            CheckJunction(junction, arrivals.GetValueOrDefault(junction) ?? [], issues);
        foreach (TrafficLightController light in scene.FindObjectsOfType<TrafficLightController>(includeInactive: true))
            CheckLight(light, issues);
        return issues;
    }

    /// <summary>"road/node" for messages: nodes are numbered within their road, so the road's name says which.</summary>
    public static string Describe(RoadPoint point)
    {
        Transform? parent = point.Transform.Parent;
        return parent is null ? $"'{point.Name}'" : $"'{parent.SceneObject.Name}/{point.Name}'";
    }

    private static void CheckNode(RoadNode node, Func<Vector3, bool> isOnRoad, List<RoadNetworkIssue> issues)
    {
        // The single & runs both checks, so a node broken at both ends gets two issues; && would
        // skip the second. Lanes are measured only when both pass, since CheckLanes reads both
        // neighbours without a null test.
        bool linked = CheckLink(node, node.PreviousNode, "previous", issues) & CheckLink(node, node.NextNode, "next", issues);
        if (node.StateLabel is not (RoadNode.NextPointLabel or RoadNode.PreviousPointLabel))
            issues.Add(new(RoadNetworkIssueKind.BadData, $"Node {Describe(node)} has the state label '{node.StateLabel}'; it must be \"{RoadNode.NextPointLabel}\" or \"{RoadNode.PreviousPointLabel}\"."));
        // Written as a negation so that NaN is caught too: every comparison with NaN is false, and
        // "Width <= 0f" would let it through.
        if (!(node.Width > 0f))
            issues.Add(new(RoadNetworkIssueKind.BadData, $"Node {Describe(node)} has the width {node.Width}; it must be positive."));
        else if (linked)
            CheckLanes(node, isOnRoad, issues);
    }

    /// <summary>
    /// Returns true only when the link exists and agrees with the other end. The word passed as
    /// which both goes into the messages and picks the side: "next" means the next link, anything
    /// else the previous one.
    /// </summary>
    private static bool CheckLink(RoadNode node, RoadPoint? link, string which, List<RoadNetworkIssue> issues)
    {
        if (link is null || link.IsDestroyed)
        {
            issues.Add(new(RoadNetworkIssueKind.BrokenLink, $"Node {Describe(node)} has no {which} node."));
            return false;
        }
        bool forward = which == "next";
        switch (link)
        {
            // The back link sits on the opposite side: if node 3 has 4 as its next, then 4 must
            // have 3 as its previous. A node that does link back fails this guard and falls
            // through to the default, which accepts it.
            case RoadNode other when !ReferenceEquals(forward ? other.PreviousNode : other.NextNode, node):
                issues.Add(new(RoadNetworkIssueKind.BrokenLink, $"Node {Describe(node)} links to {Describe(other)} as its {which} node, but that node does not link back."));
                return false;
            case RoadJunction junction:
                bool listed = WayIndexOf(junction, node) > 0;
                // A one-way road is a way of the junction it leaves, never of the one it enters.
                bool shouldBeListed = !forward || !node.IsOneWay;
                // One comparison covers both faults. A junction behind a node must list it, and so
                // must a junction ahead on a two-way road; a junction ahead on a one-way road must
                // not.
                if (listed != shouldBeListed)
                    issues.Add(new(RoadNetworkIssueKind.BrokenLink, shouldBeListed
                        ? $"Node {Describe(node)} links to junction {Describe(junction)}, which does not list it as a way."
                        : $"Junction {Describe(junction)} lists {Describe(node)} as a way, but that one-way road only enters it."));
                return listed == shouldBeListed;
            default:
                return true;
        }
    }

    private static void CheckLanes(RoadNode node, Func<Vector3, bool> isOnRoad, List<RoadNetworkIssue> issues)
    {
        Vector3 at = node.Transform.Position;
        // The direction runs from neighbour to neighbour, so at a bend it averages the two
        // stretches. Height is dropped to keep the sideways offsets level. The limit below is on
        // the squared length, about 1 mm, and keeps Normalize from dividing by zero.
        Vector3 along = node.NextNode!.Transform.Position - node.PreviousNode!.Transform.Position;
        along.Y = 0f;
        if (along.LengthSquared() < 1e-6f)
        {
            issues.Add(new(RoadNetworkIssueKind.BadData, $"Node {Describe(node)} lies on top of its neighbours, so its road has no direction."));
            return;
        }
        // A quarter turn in the ground plane: a road along +Z gets +X as its right, and one along
        // +X gets -Z.
        Vector3 right = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X));
        float far = node.IsOneWay ? node.Width : Math.Clamp(node.Width, NearestLane, FarthestLane);
        float near = node.IsOneWay ? 0f : NearestLane;
        // A two-way node of width 8 is tested at 0, 3, -3, 8 and -8 m; a width of 30 is cut to 20.
        // A one-way node of width 4 is tested at 0, 4 and -4, its near offset being 0. The first
        // miss ends the loop, so a node gives at most one off-road issue, the centre's before any
        // lane's.
        foreach (float offset in (float[])[0f, near, -near, far, -far])
        {
            if (isOnRoad(at + right * offset)) continue;
            issues.Add(new(RoadNetworkIssueKind.OffRoad, offset == 0f
                ? $"Node {Describe(node)} at {Format(at)} is off the road surface."
                : $"The lanes of node {Describe(node)} at {Format(at)} leave the road surface {MathF.Abs(offset):0.#} m to its side."));
            return;
        }
    }

    private static void CheckJunction(RoadJunction junction, List<RoadNode> arrivals, List<RoadNetworkIssue> issues)
    {
        if (junction.WayCount is < 1 or > RoadJunction.MaxWays)
            issues.Add(new(RoadNetworkIssueKind.BrokenLink, $"Junction {Describe(junction)} has {junction.WayCount} ways; it needs 1 to {RoadJunction.MaxWays}."));
        for (int way = 1; way <= RoadJunction.MaxWays; way++)
        {
            RoadNode? node = junction.GetWay(way);
            bool counted = way <= junction.WayCount;
            if (!counted)
            {
                if (node is not null)
                    issues.Add(new(RoadNetworkIssueKind.BrokenLink, $"Junction {Describe(junction)} sets way {way} but counts only {junction.WayCount} ways."));
                continue;
            }
            if (node is null || node.IsDestroyed)
                issues.Add(new(RoadNetworkIssueKind.BrokenLink, $"Junction {Describe(junction)} counts {junction.WayCount} ways but way {way} is not set."));
            else
                CheckWay(junction, way, node, issues);
        }
        // The road a vehicle came by is no exit for it. With ways A and B, an arrival from A has
        // one exit, while one from a one-way road that only enters has two.
        foreach (RoadNode from in arrivals)
        {
            int exits = 0;
            for (int way = 1; way <= Math.Min(junction.WayCount, RoadJunction.MaxWays); way++)
                if (junction.GetWay(way) is { IsDestroyed: false } exit && !ReferenceEquals(exit, from)) exits++;
            // A vehicle takes a way only when there are two or more; with one it stays aimed at the junction.
            if (junction.WayCount < 2 || exits == 0)
                issues.Add(new(RoadNetworkIssueKind.NoWayOut, $"Junction {Describe(junction)} offers no way out to vehicles arriving from {Describe(from)}."));
        }
    }

    private static void CheckWay(RoadJunction junction, int way, RoadNode node, List<RoadNetworkIssue> issues)
    {
        if (!junction.TryGetWayNumber(way, out int number))
        {
            issues.Add(new(RoadNetworkIssueKind.BadData, $"Way {way} of junction {Describe(junction)} is node {Describe(node)}, whose name is not a whole number."));
            return;
        }
        // Numbers below 2 send a vehicle along next links, the others along previous links.
        bool followsNext = number < 2;
        // The link a departing vehicle does not follow must be the junction itself. A node named
        // "1" is left by next links, so its previous must be the junction; for one named "7" it is
        // the next.
        RoadPoint? behind = followsNext ? node.PreviousNode : node.NextNode;
        if (!ReferenceEquals(behind, junction))
        {
            issues.Add(new(RoadNetworkIssueKind.BrokenLink, $"Way {way} of junction {Describe(junction)} sends vehicles along {(followsNext ? "next" : "previous")} links from {Describe(node)}, which leads back into the junction rather than away."));
            return;
        }
        bool oneWayMode = junction.GetWayMode(way) == RoadJunction.OneWayRoad;
        // A wrong mode hides the direction test after it, which makes sense only once both sides
        // agree that the road is one-way. The label below is checked either way.
        if (oneWayMode != node.IsOneWay)
            issues.Add(new(RoadNetworkIssueKind.BadData, $"Way {way} of junction {Describe(junction)} has mode {junction.GetWayMode(way)}, but road {Describe(node)} is {(node.IsOneWay ? "one-way" : "two-way")}."));
        else if (node.IsOneWay && !followsNext)
            issues.Add(new(RoadNetworkIssueKind.BadData, $"Way {way} of junction {Describe(junction)} drives one-way road {Describe(node)} against its direction."));
        string expected = followsNext ? RoadNode.NextPointLabel : RoadNode.PreviousPointLabel;
        if (node.StateLabel != expected)
            issues.Add(new(RoadNetworkIssueKind.BadData, $"Way {way} of junction {Describe(junction)} is node {Describe(node)} labelled '{node.StateLabel}'; vehicles arriving there would not stop at its light unless it is labelled '{expected}'."));
    }

    private static void CheckLight(TrafficLightController light, List<RoadNetworkIssue> issues)
    {
        RoadJunction? junction = light.GetComponent<RoadJunction>();
        if (junction is null)
        {
            issues.Add(new(RoadNetworkIssueKind.BadData, $"The traffic light on '{light.Name}' is not on a junction."));
            return;
        }
        foreach (RoadNode node in light.FirstGroup.Concat(light.SecondGroup))
            if (!ReferenceEquals(node.NextNode, junction) && !ReferenceEquals(node.PreviousNode, junction))
                issues.Add(new(RoadNetworkIssueKind.BadData, $"The traffic light of junction {Describe(junction)} switches node {Describe(node)}, which does not enter it."));
    }

    /// <summary>For each junction, the nodes from which a vehicle can drive into it.</summary>
    private static Dictionary<RoadJunction, List<RoadNode>> ArrivalsByJunction(List<RoadNode> nodes)
    {
        var arrivals = new Dictionary<RoadJunction, List<RoadNode>>();
        foreach (RoadNode node in nodes)
        {
            // A two-way node standing alone between two junctions arrives at both; a one-way node
            // arrives only at the one ahead.
            if (node.NextNode is RoadJunction ahead) Add(ahead, node);
            if (node.PreviousNode is RoadJunction behind && !node.IsOneWay) Add(behind, node);
        }
        return arrivals;

        void Add(RoadJunction junction, RoadNode node)
        {
            if (!arrivals.TryGetValue(junction, out List<RoadNode>? list)) arrivals[junction] = list = new();
            list.Add(node);
        }
    }

    /// <summary>
    /// Numbered from 1, so 0 means not listed. All four slots are searched whatever WayCount says;
    /// a way that is set but not counted is reported by CheckJunction instead.
    /// </summary>
    private static int WayIndexOf(RoadJunction junction, RoadNode node)
    {
        for (int way = 1; way <= RoadJunction.MaxWays; way++)
            if (ReferenceEquals(junction.GetWay(way), node)) return way;
        return 0;
    }

    private static string Format(Vector3 p) => FormattableString.Invariant($"({p.X:0.#}, {p.Y:0.#}, {p.Z:0.#})");
}
