using System.Numerics;

namespace PortCalder.Engine;

/// <summary>A ray that was cast: from where, which way (unit length), how far it reached, and whether it hit.</summary>
/// <param name="Length">To the nearest hit; for a miss, the ray's maximum distance (which may be infinite).</param>
public readonly record struct RaycastRecord(Vector3 Origin, Vector3 Direction, float Length, bool Hit);
