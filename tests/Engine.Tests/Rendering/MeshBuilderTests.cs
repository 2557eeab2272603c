/*
 * Checks the mesh shape functions, the builder that merges meshes and the rules for editing a
 * mesh. A table of named shapes feeds two theories, one for vertex data and winding and one for
 * closed surfaces, and the Open and Convex sets pick which checks apply to a name. The remaining
 * tests build their own meshes for sizes, refused input, merging, mirroring and sub-mesh limits.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Runs counter-clockwise, with an inward corner at (2, 2), so a simple fan of triangles from
    /// an arbitrary corner may leave the outline. The area is 6 × 2 + 2 × 3 = 18.
    /// </summary>
    private static readonly Vector2[] LShape = [new(0, 0), new(6, 0), new(6, 2), new(2, 2), new(2, 5), new(0, 5)];

    /// <summary>
    /// Stores functions so that a test builds its own mesh. The keys double as theory data, so a
    /// new entry is picked up by both theories; an open shape must also be added to Open.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Shapes = new()
    {
        ["box"] = () => Mesh.Box(new Vector3(2, 3, 4)),
        ["bevelled box"] = () => Mesh.BevelledBox(new Vector3(2, 1, 4), 0.2f),
        ["bevel larger than the box"] = () => Mesh.BevelledBox(new Vector3(1, 1, 1), 5f),
        ["cylinder"] = () => Mesh.Cylinder(0.5f, 2f, 12),
        ["cone"] = () => Mesh.Cone(1f, 2f, 9),
        ["cut-off cone"] = () => Mesh.Cone(1f, 1f, 16, topRadius: 0.4f),
        ["sphere"] = () => Mesh.Sphere(1.5f, 14, 7),
        ["ring band"] = () => Mesh.Ring(1f, 1.5f, 0.3f, 20),
        ["L-shaped building with bottom"] = () => Mesh.Extrude(LShape, 10f, withBottom: true),
        ["the same outline clockwise"] = () => Mesh.Extrude(LShape.Reverse().ToArray(), 10f, withBottom: true),
        ["flat ring"] = () => Mesh.Ring(1f, 2f),
        ["plane"] = () => Mesh.Plane(4, 6),
        ["building without bottom"] = () => Mesh.Extrude(LShape, 10f),
    };

    private static readonly HashSet<string> Open = ["flat ring", "plane", "building without bottom"];
    /// <summary>
    /// The ring band and the L-shaped buildings are left out because some of their faces rightly
    /// point towards the centre of the bounds.
    /// </summary>
    private static readonly HashSet<string> Convex = ["box", "bevelled box", "bevel larger than the box", "cylinder", "cone", "cut-off cone", "sphere"];

    public static TheoryData<string> ShapeNames => new(Shapes.Keys);

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Every_shape_has_whole_vertex_data_and_faces_wound_towards_their_normals(string shape)
    {
        Mesh m = Shapes[shape]();
        // Normals, colours and UVs are indexed like the vertices, so a shorter array would fail or
        // misread when drawn.
        Assert.All(new[] { m.Normals.Length, m.Colors.Length, m.UVs.Length }, n => Assert.Equal(m.VertexCount, n));
        Assert.True(m.TriangleCount > 0);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            (Vector3 a, Vector3 b, Vector3 c) = (m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]]);
            // The cross product points to the side from which the corners run counter-clockwise in
            // a right-handed view, and its length is twice the area. One vector thus serves the
            // area, winding and outward checks.
            Vector3 front = Vector3.Cross(b - a, c - a);
            Assert.True(front.Length() > 0, $"{shape}: triangle {t / 3} has no area");
            Assert.True(Vector3.Dot(front, m.Normals[m.Indices[t]]) > 0, $"{shape}: triangle {t / 3} is wound against its normal");
            // In a convex shape, the line from the centre to a triangle's midpoint leaves through
            // its front, so the dot product must be positive. This catches a face whose normal and
            // winding are both reversed, which the check above accepts.
            if (Convex.Contains(shape))
                Assert.True(Vector3.Dot(front, (a + b + c) / 3 - m.Bounds.Center) > 0, $"{shape}: triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Solid_shapes_are_closed_with_every_edge_met_once_the_other_way(string shape)
    {
        Mesh m = Shapes[shape]();
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Faces with different normals have separate vertices at the same place, so edges are
        // matched by position, not index. Rounding to thousandths joins corners that differ only
        // by float error: 0.50001 and 0.5 both become 500.
        Vector3 Key(int i) => Vector3.Round(m.Vertices[i] * 1000f);
        for (int t = 0; t < m.Indices.Length; t += 3)
            for (int e = 0; e < 3; e++)
            {
                // The direction is part of the key, and the modulo closes the triangle from corner
                // 2 back to corner 0.
                var edge = (Key(m.Indices[t + e]), Key(m.Indices[t + (e + 1) % 3]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        // On a closed surface, an edge A to B used once needs exactly one B to A from its
        // neighbour. A count of two means doubled or badly wound faces, and a missing partner
        // means a hole.
        int unmatched = edges.Count(kv => kv.Value != 1 || edges.GetValueOrDefault((kv.Key.Item2, kv.Key.Item1)) != 1);
        if (Open.Contains(shape)) Assert.True(unmatched > 0, $"{shape} should have an open rim");
        else Assert.True(unmatched == 0, $"{shape} has {unmatched} edges without a partner");
    }

    /// <summary>
    /// The box and cylinder are centred on the origin, while the extrusion stands on y 0 and takes
    /// the outline's second coordinate as z: height 10, depth 5.
    /// </summary>
    [Theory]
    [InlineData("box", -1, -1.5f, -2, 1, 1.5f, 2)]
    [InlineData("cylinder", -0.5f, -1, -0.5f, 0.5f, 1, 0.5f)]
    [InlineData("L-shaped building with bottom", 0, 0, 0, 6, 10, 5)]
    public void Shapes_are_the_size_asked_for(string shape, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        Bounds b = Shapes[shape]().Bounds;
        Assert.True(Vector3.Distance(new Vector3(x0, y0, z0), b.Min) < 1e-3f, $"min {b.Min}");
        Assert.True(Vector3.Distance(new Vector3(x1, y1, z1), b.Max) < 1e-3f, $"max {b.Max}");
    }

    [Fact]
    public void An_extruded_top_covers_exactly_the_outline()
    {
        Mesh m = Mesh.Extrude(LShape, 3f);
        float top = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Vertices[m.Indices[t]], b = m.Vertices[m.Indices[t + 1]], c = m.Vertices[m.Indices[t + 2]];
            // A normal pointing almost straight up picks out the roof and skips the walls. Half
            // the cross product's length is a triangle's area, so overlaps or a filled-in notch
            // would push the sum past 18.
            if (m.Normals[m.Indices[t]].Y > 0.99f) top += Vector3.Cross(b - a, c - a).Length() / 2;
        }
        Assert.Equal(6 * 2 + 2 * 3, top, 3);
    }

    /// <summary>
    /// The cases are too few points, points on one line, a bow-tie whose diagonals meet at (2, 2),
    /// and a coordinate that is not a number.
    /// </summary>
    public static TheoryData<Vector2[]> BadOutlines => new()
    {
        new Vector2[] { new(0, 0), new(1, 0) },
        new Vector2[] { new(0, 0), new(1, 0), new(2, 0), new(0, 0) },             // no area
        new Vector2[] { new(0, 0), new(4, 4), new(4, 0), new(0, 4) },             // crosses itself
        new Vector2[] { new(0, 0), new(float.NaN, 0), new(1, 1) },
    };

    [Theory]
    [MemberData(nameof(BadOutlines))]
    public void An_outline_that_encloses_nothing_or_crosses_itself_is_refused(Vector2[] outline) =>
        Assert.Throws<ArgumentException>(() => Mesh.Extrude(outline, 3f));

    [Fact]
    public void Bad_sizes_are_refused_with_a_message()
    {
        Assert.Throws<ArgumentException>(() => Mesh.Box(new Vector3(1, 0, 1)));
        // Two sides can't enclose a volume; in the next line the inner radius exceeds the outer.
        Assert.Throws<ArgumentException>(() => Mesh.Cylinder(1, 2, 2));
        Assert.Throws<ArgumentException>(() => Mesh.Ring(2, 1));
        Assert.Throws<ArgumentException>(() => Mesh.Sphere(float.NaN));
    }

    [Fact]
    public void Merged_meshes_keep_their_places_colours_and_material_slots()
    {
        var builder = new MeshBuilder();
        Mesh box = Mesh.Box(Vector3.One);
        builder.Append(box, Matrix4x4.CreateTranslation(10, 0, 0), Color.Red);
        builder.Append(box, new Vector3(-10, 0, 0), Euler.ToQuaternion(0, 90, 0), Color.Blue);
        // The slot applies to what is appended afterwards, so both boxes stay in slot 0 and only
        // the plane goes into slot 1.
        builder.SubMesh = 1;
        builder.Append(Mesh.Plane(2, 2), Matrix4x4.Identity, Color.Green);
        Mesh block = builder.ToMesh("block");

        Assert.Equal(2 * box.VertexCount + 4, block.VertexCount);
        // X comes from the boxes, -10 - 0.5, but Z comes from the 2 by 2 plane, since the boxes
        // reach only 0.5 that way.
        Assert.Equal(new Vector3(-10.5f, -0.5f, -1), block.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 0.5f, 1), block.Bounds.Max);
        Assert.Equal(Color.Red, block.Colors[0]);
        Assert.Equal(Color.Blue, block.Colors[box.VertexCount]);
        Assert.Equal(24, box.VertexCount); // flat quads share their corners
        // A box has 6 faces of 2 triangles, 36 indices; two make 72, and the plane adds 6 from
        // there. The green check below fails if the plane's indices aren't shifted past the 48 box
        // vertices.
        Assert.Equal([new SubMesh(0, 72), new SubMesh(72, 6)], block.SubMeshes);
        Assert.All(block.Indices[72..], i => Assert.Equal(Color.Green, block.Colors[i]));
    }

    [Fact]
    public void A_mirrored_part_is_still_closed_and_faces_out()
    {
        var builder = new MeshBuilder();
        // A negative scale on one axis mirrors the part and reverses its winding, so the builder
        // must swap the triangle order back. The uneven scale also tilts the cone's normals.
        // Scaling comes first, then the move.
        builder.Append(Mesh.Cone(1, 2, 8), Matrix4x4.CreateScale(-1, 2, 1) * Matrix4x4.CreateTranslation(0, 5, 0), Color.White);
        Mesh m = builder.ToMesh("mirrored");
        Vector3 centre = m.Bounds.Center;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Vertices[m.Indices[t]], b = m.Vertices[m.Indices[t + 1]], c = m.Vertices[m.Indices[t + 2]];
            Vector3 front = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(front, (a + b + c) / 3 - centre) > 0, $"triangle {t / 3} faces inwards");
            Assert.True(Vector3.Dot(front, m.Normals[m.Indices[t]]) > 0, $"triangle {t / 3} is wound against its normal");
        }
    }

    [Fact]
    public void Editing_a_mesh_moves_its_bounds_and_version_and_sub_meshes_must_fit()
    {
        Mesh m = Mesh.Box(Vector3.One);
        int version = m.Version;
        m.Vertices[0] = new Vector3(0, 9, 0);
        // Writing to an array element bypasses the property setters, so this call has to follow
        // the edit before bounds and version are read.
        m.MarkChanged();
        Assert.True(m.Version > version);
        Assert.Equal(9, m.Bounds.Max.Y);
        // The box has 36 indices: 30 + 9 = 39 runs past the end, and the 4 in the next case is not
        // a whole number of triangles.
        Assert.Throws<ArgumentException>(() => m.SubMeshes = [new SubMesh(0, 30), new SubMesh(30, 9)]);
        Assert.Throws<ArgumentException>(() => m.SubMeshes = [new SubMesh(0, 4)]);
        m.Indices = [0, 1, 2];
        // Replacing the indices drops the old division and leaves one sub-mesh over the new range.
        Assert.Equal([new SubMesh(0, 3)], m.SubMeshes);
    }
}
