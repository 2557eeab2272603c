using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// The answer of <see cref="NavMesh.SamplePosition"/>. When nothing was found, <see cref="Position"/>
/// is (∞, ∞, ∞), which no agent accepts as a destination.
/// </summary>
public readonly record struct NavMeshHit(bool Found, Vector3 Position, float Distance, int Area)
{
    public static NavMeshHit None { get; } =
        new(false, new Vector3(float.PositiveInfinity), float.PositiveInfinity, -1);
}
