using System.Numerics;

namespace PortCalder.Game.Scenes.Layout;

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
    /// <summary>Where in their cycle the lights start, as a fraction, so neighbours do not switch in step.</summary>
    public float SignalOffset { get; set; }
    public List<RoadPlan> Arms { get; } = new();

    /// <summary>Half the side of the square the junction's carriageways share.</summary>
    public float HalfSize => Arms.Count == 0 ? 0f : Arms.Max(a => a.Profile.HalfWidth);

    /// <summary>Where the arm's road starts beyond the square: past the crossing if the arm has pavements.</summary>
    public float Clearance(RoadPlan arm) => HalfSize + (arm.Profile.Pavement > 0f ? CrossingWidth : 0f);

    /// <summary>The unit direction in which an arm leaves the junction.</summary>
    public Vector2 DirectionOf(RoadPlan arm) => ReferenceEquals(arm.Start, this)
        ? Vector2.Normalize(arm.Path[1] - arm.Path[0])
        : Vector2.Normalize(arm.Path[^2] - arm.Path[^1]);

    /// <summary>Arms leaving north or south drive together; east and west take the other turn.</summary>
    public static bool RunsNorthSouth(Vector2 direction) => MathF.Abs(direction.Y) > MathF.Abs(direction.X);
}
