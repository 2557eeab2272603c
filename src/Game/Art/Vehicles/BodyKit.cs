using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// Collects one object's faces into a single mesh with a sub-mesh per <see cref="Surface"/>, so a
/// car's body, trim and windows draw as one renderer. Positions are in the object's own axes.
/// </summary>
public sealed class BodyKit
{
    private static readonly Mesh UnitBox = Mesh.Box(Vector3.One);
    private static readonly Mesh UnitCylinder = Mesh.Cylinder(0.5f, 1f, 8);
    // Tyres and tubes show their outline, so they get more sides than hubs and posts.
    private static readonly Mesh RoundCylinder = Mesh.Cylinder(0.5f, 1f, 12);

    private readonly MeshBuilder _builder = new();

    /// <summary>Where the object's origin sits in the axes faces are given in: a door's hinge on the car.</summary>
    public Vector3 Origin { get; set; }

    /// <summary>Faces added from now on look the other way: the inside skin of a door.</summary>
    public bool Inward { get; set; }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Finish finish)
    {
        Use(finish);
        _builder.Quad(a - Origin, b - Origin, c - Origin, d - Origin, Inward ? -outward : outward);
    }

    public void Box(Vector3 centre, Vector3 size, Finish finish, float pitch = 0f) =>
        Append(UnitBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre), finish);

    /// <summary>A cylinder lying along x (an axle, a hub, a tube).</summary>
    public void CylinderX(Vector3 centre, float radius, float length, Finish finish, bool round = false) =>
        Append(round ? RoundCylinder : UnitCylinder, Matrix4x4.CreateScale(radius * 2f, length, radius * 2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre), finish);

    /// <summary>A round tube from one point to another: an inflatable's sides, a tiller.</summary>
    public void Tube(Vector3 from, Vector3 to, float radius, Finish finish)
    {
        Vector3 along = to - from;
        float length = along.Length();
        Vector3 axis = Vector3.Cross(Vector3.UnitY, along / length);
        float angle = MathF.Acos(Math.Clamp(along.Y / length, -1f, 1f));
        Quaternion turn = axis.LengthSquared() < 1e-8f ? (along.Y < 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) : Quaternion.Identity)
                                                      : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        Append(RoundCylinder, Matrix4x4.CreateScale(radius * 2f, length, radius * 2f) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) / 2f), finish);
    }

    public void Append(Mesh mesh, Matrix4x4 transform, Finish finish)
    {
        _builder.SubMesh = (int)finish.Surface;
        _builder.Append(mesh, transform * Matrix4x4.CreateTranslation(-Origin), finish.Colour);
    }

    public Mesh ToMesh(string name) => _builder.ToMesh(name);

    private void Use(Finish finish)
    {
        _builder.SubMesh = (int)finish.Surface;
        _builder.Color = finish.Colour;
    }
}
