namespace PortCalder.Engine;

public enum NavMeshPathStatus
{
    /// <summary>No path: the mesh is empty, the start is off it, or the input was not finite.</summary>
    Invalid,
    /// <summary>The path ends at the point of the mesh nearest the destination.</summary>
    Complete,
    /// <summary>That point cannot be reached; the path ends at the nearest point that can.</summary>
    Partial,
}
