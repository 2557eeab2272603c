using System.Numerics;
using Raylib_cs;
using EngineColor = PortCalder.Engine.Color;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// The engine's values in raylib's terms. The world is drawn with the engine's own camera matrices,
/// unmirrored, so positions and directions pass as they are; only the matrix layout differs, as
/// raylib's matrices are the transpose of System.Numerics' row-vector ones.
/// </summary>
internal static class RaylibSpace
{
    /// <summary>A row-vector matrix (model, view or projection) in raylib's layout.</summary>
    public static Matrix4x4 Matrix(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    public static Color Color(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
