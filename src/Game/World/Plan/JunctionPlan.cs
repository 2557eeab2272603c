using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>Where roads meet. Every arm leaves along x or z, so the junction's square is axis-aligned.</summary>
public sealed class JunctionPlan
{
    /// <summary>Width of the zebra crossing painted on each arm that has pavements.</summary>
    public const float CrossingWidth = 4f;

    public JunctionPlan(string name, Vector2 position, bool signalled)
    {
        Name = name;
        Position = position;
        Signalled = signalled;
    }

    public string Name { get; }
    public Vector2 Position { get; }
    public bool Signalled { get; set; }
    public List<RoadPlan> Arms { get; } = new();

    /// <summary>Half the side of the square the junction's carriageways share.</summary>
    public float HalfSize => Arms.Count == 0 ? 0f : Arms.Max(a => a.Profile.HalfWidth);

    /// <summary>Where the arm's road starts beyond the square: past the crossing if the arm has pavements.</summary>
    public float Clearance(RoadPlan arm) => HalfSize + (arm.Profile.Pavement > 0f ? CrossingWidth : 0f);

    /// <summary>The unit direction in which an arm leaves the junction.</summary>
    public Vector2 DirectionOf(RoadPlan arm) => ReferenceEquals(arm.Start, this)
        ? Vector2.Normalize(arm.Path[1] - arm.Path[0])
        : Vector2.Normalize(arm.Path[^2] - arm.Path[^1]);

    /// <summary>The zebra crossing over an arm with pavements, just outside the square; null for an arm without.</summary>
    public Rect? CrossingOn(RoadPlan arm)
    {
        if (arm.Profile.Pavement <= 0f) return null;
        Vector2 dir = DirectionOf(arm);
        Vector2 centre = Position + dir * (HalfSize + CrossingWidth / 2f);
        Vector2 across = new Vector2(MathF.Abs(dir.Y), MathF.Abs(dir.X)) * (2f * arm.Profile.HalfWidth);
        Vector2 along = new Vector2(MathF.Abs(dir.X), MathF.Abs(dir.Y)) * CrossingWidth;
        return Rects.Around(centre, across + along);
    }

    /// <summary>
    /// The pavement squares at the corners between neighbouring arms that both have pavements,
    /// where the two pavements meet round the corner.
    /// </summary>
    public IEnumerable<Rect> PavementCorners()
    {
        foreach (float sx in (float[])[-1f, 1f])
            foreach (float sz in (float[])[-1f, 1f])
            {
                RoadPlan? a = ArmTowards(new Vector2(sx, 0f)), b = ArmTowards(new Vector2(0f, sz));
                if (a is null || b is null || a.Profile.Pavement <= 0f || b.Profile.Pavement <= 0f) continue;
                float width = MathF.Max(a.Profile.Pavement, b.Profile.Pavement);
                Vector2 near = Position + new Vector2(sx, sz) * HalfSize, far = Position + new Vector2(sx, sz) * (HalfSize + width);
                yield return Rect.FromMinMax(Vector2.Min(near, far), Vector2.Max(near, far));
            }
    }

    public RoadPlan? ArmTowards(Vector2 direction) => Arms.FirstOrDefault(a => Vector2.Dot(DirectionOf(a), direction) > 0.9f);

    /// <summary>Arms leaving north or south drive together; east and west take the other turn.</summary>
    public static bool RunsNorthSouth(Vector2 direction) => MathF.Abs(direction.Y) > MathF.Abs(direction.X);
}
