namespace PortCalder.Game.World.Plan;

public enum RoadKind { Street, MainRoad, Highway }

/// <summary>
/// The cross-section of a kind of road. Traffic keeps 3 m to <see cref="NodeWidth"/> right of the
/// node line (either side of it on one-way roads), so the carriageway reaches a car's half-width
/// beyond that. Town lanes sit near the middle of their half: a driver swerves right round what
/// is ahead, and needs the room before the kerb.
/// </summary>
public readonly record struct RoadProfile(float NodeWidth, float HalfWidth, float Pavement, float NodeSpacing)
{
    public static RoadProfile Of(RoadKind kind) => kind switch
    {
        RoadKind.Street => new(NodeWidth: 3.5f, HalfWidth: 7f, Pavement: 5f, NodeSpacing: 25f),
        RoadKind.MainRoad => new(NodeWidth: 3.5f, HalfWidth: 7f, Pavement: 4f, NodeSpacing: 30f),
        _ => new(NodeWidth: 9f, HalfWidth: 11f, Pavement: 0f, NodeSpacing: 40f),
    };

    /// <summary>Half the width of the road with its pavements.</summary>
    public float CorridorHalfWidth => HalfWidth + Pavement;
}
