using System.Numerics;
using Raylib_cs;
using EngineColor = PortCalder.Engine.Color;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// Turns the engine's left-handed frame (Y up, +Z forward, +X right) into raylib's right-handed
/// one by mirroring X. Mirroring flips the winding too, so front faces arrive clockwise on screen.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 engine) => new(-engine.X, engine.Y, engine.Z);

    /// <summary>The model matrix for DrawMesh: mirrored, and transposed into raylib's layout.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorX);

    public static Camera3D Camera(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        Vector3 eye = Point(position);
        Vector3 forward = Point(Vector3.Transform(Vector3.UnitZ, rotation));
        Vector3 up = Point(Vector3.Transform(Vector3.UnitY, rotation));
        return new Camera3D(eye, eye + forward, up, fieldOfView, CameraProjection.Perspective);
    }

    public static Color Color(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
