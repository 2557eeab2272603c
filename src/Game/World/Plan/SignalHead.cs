using System.Numerics;

namespace PortCalder.Game.World.Plan;

/// <summary>A traffic signal on its pole beside an arm of a signalled junction, facing the traffic that arrives on that arm.</summary>
public readonly record struct SignalHead(JunctionPlan Junction, RoadPlan Arm, Vector3 Position, float Yaw)
{
    public bool InFirstGroup => JunctionPlan.RunsNorthSouth(Junction.DirectionOf(Arm));
}
