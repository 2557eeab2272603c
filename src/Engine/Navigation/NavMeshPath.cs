using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// A path over the navigation mesh: its corners from start to end, each on the mesh surface.
/// Reusable: <see cref="NavMesh.CalculatePath(Vector3, Vector3, int, NavMeshPath)"/> refills it without allocating.
/// </summary>
public sealed class NavMeshPath
{
    // Room for a long walk across the city, so an agent's first long path does not grow the list in play.
    internal readonly List<Vector3> CornerList = new(64);

    public IReadOnlyList<Vector3> Corners => CornerList;
    public NavMeshPathStatus Status { get; internal set; }

    /// <summary>Length along the corners, in metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerList.Count; i++) sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return sum;
        }
    }

    internal void Clear()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.Invalid;
    }
}
