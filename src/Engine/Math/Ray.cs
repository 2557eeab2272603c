using System.Numerics;

namespace PortCalder.Engine;

/// <summary>A half-line from an origin along a unit direction (what a camera's screen point looks along).</summary>
public readonly struct Ray
{
    /// <summary>A ray along the given direction, which is made unit length; a zero direction is refused.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !Mathf.IsFinite(origin))
            throw new ArgumentException($"A ray needs a finite origin and a non-zero direction, not {origin} and {direction}.");
        Origin = origin;
        Direction = direction / length;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    /// <summary>The point the given distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} → {Direction})";
}
