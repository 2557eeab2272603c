using System.Numerics;

namespace PortCalder.Game.World.Plan;

/// <summary>
/// One road from a junction to the next: its centre line from junction centre to junction centre
/// and the traffic nodes along it, from the start end to the end end. One-way roads run from
/// start to end.
/// </summary>
public sealed class RoadPlan
{
    /// <summary>The nodes next to a junction stand this far beyond its crossing, so cars stop short of it.</summary>
    public const float StopGap = 8f;

    public RoadPlan(string name, RoadKind kind, bool oneWay, JunctionPlan start, JunctionPlan end, IReadOnlyList<Vector2> path)
    {
        Name = name;
        Kind = kind;
        OneWay = oneWay;
        Start = start;
        End = end;
        Path = path;
        start.Arms.Add(this);
        end.Arms.Add(this);
    }

    public string Name { get; }
    public RoadKind Kind { get; }
    public RoadProfile Profile => RoadProfile.Of(Kind);
    public bool OneWay { get; }
    public JunctionPlan Start { get; }
    public JunctionPlan End { get; }
    public IReadOnlyList<Vector2> Path { get; }
    public float Length => Polyline.Length(Path);

    /// <summary>The drawn carriageway: the centre line between the two junctions' squares.</summary>
    public List<Vector2> OpenPath() => Polyline.Slice(Path, Start.HalfSize, Length - End.HalfSize);

    /// <summary>Node positions, at least two, evenly spread between the stop places at either end.</summary>
    public List<Vector2> NodePositions()
    {
        float from = Start.Clearance(this) + StopGap;
        float to = Length - End.Clearance(this) - StopGap;
        int gaps = Math.Max(1, (int)MathF.Round((to - from) / Profile.NodeSpacing));
        var nodes = new List<Vector2>(gaps + 1);
        for (int i = 0; i <= gaps; i++) nodes.Add(Polyline.PointAt(Path, from + (to - from) * i / gaps));
        return nodes;
    }
}
