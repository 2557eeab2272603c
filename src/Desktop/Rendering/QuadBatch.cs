using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// Textured quads and triangle fans added to raylib's batch as quads, which it draws in one call
/// per run of the same texture: on the screen with corners mapped through a 2D transform (so turned or mirrored
/// elements come out right, as the 2D pass draws with culling off), or in a camera's 3D pass.
/// Every call is counted.
/// </summary>
internal sealed class QuadBatch(DrawCounter counter)
{
    /// <summary>The axis-aligned box min..max of a frame mapped to the screen, sampling the texture over uvMin..uvMax.</summary>
    public void Draw(uint texture, in Matrix3x2 toScreen, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        Start(texture, 4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(toScreen, min, uvMin);
        Corner(toScreen, new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        Corner(toScreen, max, uvMax);
        Corner(toScreen, new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A convex fan around its first point; <paramref name="points"/> and their texture coordinates
    /// are fractions of the box min..max (so a filled image's shape maps onto its sprite).
    /// </summary>
    public void Fan(uint texture, in Matrix3x2 toScreen, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax,
        ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        Vector2 size = max - min, uvSize = uvMax - uvMin;
        // Each triangle goes as a quad with its last corner twice: rlgl drops the texture when the
        // primitive changes, and staying with quads keeps the interface in one run.
        Start(texture, 4 * (points.Length - 2));
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Corner(toScreen, min + points[0] * size, uvMin + points[0] * uvSize);
            Corner(toScreen, min + points[i] * size, uvMin + points[i] * uvSize);
            Corner(toScreen, min + points[i + 1] * size, uvMin + points[i + 1] * uvSize);
            Corner(toScreen, min + points[i + 1] * size, uvMin + points[i + 1] * uvSize);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A quad in the current 3D pass, its corners a, b, c, d taking the texture's top-left,
    /// bottom-left, bottom-right and top-right; the pass draws it with culling off.
    /// </summary>
    public void Draw(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Start(texture, 4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(a, 0f, 0f);
        Corner(b, 0f, 1f);
        Corner(c, 1f, 1f);
        Corner(d, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public DrawCounter Counter => counter;

    /// <summary>raylib sent the batch; what follows is a new call.</summary>
    public void Flushed() => counter.Flushed();

    private void Start(uint texture, int vertices)
    {
        // A full batch is sent first, and what follows is a new call.
        if (Rlgl.CheckRenderBatchLimit(vertices)) counter.Flushed();
        counter.Batch(texture);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Corner(in Matrix3x2 toScreen, Vector2 local, Vector2 uv)
    {
        Vector2 p = Vector2.Transform(local, toScreen);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
