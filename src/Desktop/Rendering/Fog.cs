using System.Numerics;
using PortCalder.Engine;
using Color = Raylib_cs.Color;

namespace PortCalder.Desktop.Rendering;

/// <summary>The fog of one camera's pass, for what is coloured on the CPU (particles, trails) to fade as the lit world does.</summary>
internal readonly record struct Fog(Vector3 Eye, Vector3 Color, float Start, float End)
{
    public static Fog For(Camera camera) =>
        new(camera.Transform.Position, RaylibSpace.Rgb(camera.BackgroundColor), camera.DrawDistance * LitShader.FogStartFraction, camera.DrawDistance);

    /// <summary>How much of a point's colour the fog covers, as the shader's smoothstep: none up to Start, all from End on.</summary>
    public float Amount(Vector3 at)
    {
        float t = Math.Clamp((Vector3.Distance(at, Eye) - Start) / MathF.Max(End - Start, 1e-3f), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The colour as seen from the eye, faded towards the fog colour as the shader does; alpha stays.</summary>
    public Color Apply(Engine.Color color, Vector3 at)
    {
        Vector3 c = Vector3.Lerp(RaylibSpace.Rgb(color), Color, Amount(at));
        return RaylibSpace.Color(new Engine.Color(c.X, c.Y, c.Z, color.A));
    }
}
