using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art;

/// <summary>
/// Unit shapes and the sums that place them into a merged mesh: a box, cylinder or cone of any
/// size, turned about y and tinted. Made once per city build.
/// </summary>
internal sealed class Shapes
{
    private readonly Mesh _box = Mesh.Box(Vector3.One);
    private readonly Mesh _cylinder = Mesh.Cylinder(0.5f, 1f, 6);
    private readonly Mesh _roundCylinder = Mesh.Cylinder(0.5f, 1f, 16);
    private readonly Mesh _cone = Mesh.Cone(0.5f, 1f, 7);
    private readonly Mesh _sphere = Mesh.Sphere(0.5f, 6, 4);

    public Shapes()
    {
        var barrel = new MeshBuilder();
        Cylinder(barrel, Vector3.Zero, 0.3f, 0.9f, Palette.Hex(0x2e6fa3));
        Barrel = barrel.ToMesh("barrel");
        var crate = new MeshBuilder();
        BoxOn(crate, Vector3.Zero, Vector3.One, Palette.Hex(0x9a6b43));
        Crate = crate.ToMesh("crate");
        var bin = new MeshBuilder();
        Cylinder(bin, Vector3.Zero, 0.3f, 0.95f, Palette.Hex(0x2f5a3e));
        Cylinder(bin, new Vector3(0f, 0.95f, 0f), 0.32f, 0.06f, Palette.Hex(0x24463a));
        Bin = bin.ToMesh("bin");
        Bench = BenchMesh();
    }

    /// <summary>Meshes for the loose barrels and crates, which each draw on their own.</summary>
    public Mesh Barrel { get; }
    public Mesh Crate { get; }

    /// <summary>Street furniture a car can knock over, each an object of its own; the bench faces +z.</summary>
    public Mesh Bin { get; }
    public Mesh Bench { get; }

    private Mesh BenchMesh()
    {
        Color wood = Palette.Hex(0x9a6b43), iron = Palette.Hex(0x34383d);
        var b = new MeshBuilder();
        Box(b, new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.5f), wood);
        Box(b, new Vector3(0f, 0.8f, -0.22f), new Vector3(1.8f, 0.4f, 0.06f), wood);
        foreach (float side in (float[])[-0.75f, 0.75f]) BoxOn(b, new Vector3(side, 0f, 0f), new Vector3(0.08f, 0.45f, 0.45f), iron);
        return b.ToMesh("bench");
    }

    public void Box(MeshBuilder into, Vector3 centre, Vector3 size, Color colour, float yaw = 0f) =>
        into.Append(_box, Place(centre, size, yaw), colour);

    /// <summary>A box standing on a point of the ground.</summary>
    public void BoxOn(MeshBuilder into, Vector3 foot, Vector3 size, Color colour, float yaw = 0f) =>
        Box(into, foot + new Vector3(0f, size.Y / 2f, 0f), size, colour, yaw);

    /// <summary>An upright cylinder standing on a point; smooth ones for big round things like tanks and the lighthouse.</summary>
    public void Cylinder(MeshBuilder into, Vector3 foot, float radius, float height, Color colour, bool smooth = false) =>
        into.Append(smooth ? _roundCylinder : _cylinder, Place(foot + new Vector3(0f, height / 2f, 0f), new Vector3(radius * 2f, height, radius * 2f), 0f), colour);

    public void Cone(MeshBuilder into, Vector3 foot, float radius, float height, Color colour) =>
        into.Append(_cone, Place(foot + new Vector3(0f, height / 2f, 0f), new Vector3(radius * 2f, height, radius * 2f), 0f), colour);

    public void Ball(MeshBuilder into, Vector3 centre, Vector3 size, Color colour) => into.Append(_sphere, Place(centre, size, 0f), colour);

    /// <summary>A flat rectangle on the ground, facing up: paint, pads, planks.</summary>
    public static void Patch(MeshBuilder into, Vector3 centre, Vector2 size, float yaw, Color colour)
    {
        Matrix4x4 m = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
        Vector3 u = Vector3.TransformNormal(Vector3.UnitX * size.X / 2f, m), v = Vector3.TransformNormal(Vector3.UnitZ * size.Y / 2f, m);
        into.Color = colour;
        into.Quad(centre - u - v, centre - u + v, centre + u + v, centre + u - v, Vector3.UnitY);
    }

    /// <summary>A flat quad on the ground through four corners, facing up.</summary>
    public static void Patch(MeshBuilder into, Vector2 a, Vector2 b, Vector2 c, Vector2 d, float height, Color colour)
    {
        into.Color = colour;
        into.Quad(At(a, height), At(b, height), At(c, height), At(d, height), Vector3.UnitY);
    }

    /// <summary>An upright wall along a ground edge between two heights, facing <paramref name="outward"/>.</summary>
    public static void Wall(MeshBuilder into, Vector2 from, Vector2 to, float bottom, float top, Vector3 outward, Color colour)
    {
        into.Color = colour;
        into.Quad(At(from, bottom), At(from, top), At(to, top), At(to, bottom), outward);
    }

    public static Vector3 At(Vector2 ground, float height) => new(ground.X, height, ground.Y);

    /// <summary>Scale, then turn about y (degrees, towards +x), then move: row-vector order.</summary>
    private static Matrix4x4 Place(Vector3 centre, Vector3 size, float yaw) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre);
}
