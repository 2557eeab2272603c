using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// Comparing where colliders sit in their bodies. Placements are worked out from transforms each
/// time, so they carry rounding; a tolerance keeps that from counting as a move.
/// </summary>
internal static class Placement
{
    private const float Tolerance = 1e-5f;

    /// <summary>True when a placement leaves a primitive where the solver puts it, so it needs no wrapper.</summary>
    public static bool IsIdentity(in Matrix4x4 place) => NearlyEqual(place, Matrix4x4.Identity);

    public static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b) =>
        Near(a.M11, b.M11) && Near(a.M12, b.M12) && Near(a.M13, b.M13) &&
        Near(a.M21, b.M21) && Near(a.M22, b.M22) && Near(a.M23, b.M23) &&
        Near(a.M31, b.M31) && Near(a.M32, b.M32) && Near(a.M33, b.M33) &&
        Near(a.M41, b.M41) && Near(a.M42, b.M42) && Near(a.M43, b.M43);

    private static bool Near(float a, float b) => MathF.Abs(a - b) < Tolerance;
}
