/*
 * Checks the wireframe shapes by geometry rather than by a list of expected lines: the ends of the
 * lines must lie on the box, ellipsoid or capsule they stand for, and their number must match the
 * shape. Ends flattens the lines into points for this, and DistanceToSegment measures how far a
 * point is from a capsule's axis.
 */
using System.Numerics;
using PortCalder.Desktop.Debug;
using PortCalder.Engine;

namespace PortCalder.Desktop.Tests.Debug;

public class DebugLinesTests
{
    private static IEnumerable<Vector3> Ends(DebugLines lines) => lines.Lines.SelectMany(l => new[] { l.From, l.To });

    /// <summary>
    /// Projects p onto the line through a and b and clamps the result to the segment, so a point
    /// past an end is measured to that end. The two ends must differ, or the division is 0 by 0.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    [Fact]
    public void A_box_is_its_twelve_edges_placed_scaled_and_turned()
    {
        var lines = new DebugLines();
        // These matrices apply from left to right: stretch, then turn, then move. Another order
        // would stretch the wrong axis or swing the box around the origin.
        Matrix4x4 place = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);

        lines.Box(place, new Vector3(0, 1, 0), Vector3.One, Color.Green);

        Assert.Equal(12, lines.Lines.Count);
        // Turned a quarter about Y, the doubled X extent lies along Z.
        Assert.All(Ends(lines), p =>
        {
            Assert.Equal(0.5f, MathF.Abs(p.X - 10f), 4);
            Assert.Equal(1f, MathF.Abs(p.Z), 4);
            Assert.Equal(0.5f, MathF.Abs(p.Y - 1f), 4);
        });
        Assert.All(lines.Lines, l => Assert.Equal(Color.Green, l.Color));
    }

    [Fact]
    public void A_sphere_on_a_stretched_object_is_drawn_as_the_ellipsoid_it_is()
    {
        var lines = new DebugLines();
        lines.Sphere(Matrix4x4.CreateScale(2f, 1f, 1f), Vector3.Zero, 0.5f, Color.Red);

        Assert.Equal(3 * DebugLines.CircleSegments, lines.Lines.Count);
        // With radius 0.5 and X doubled, the surface is x²/4 + y² + z² = 0.25; the tip at x = 1
        // gives 1/4.
        Assert.All(Ends(lines), p => Assert.Equal(0.25f, p.X * p.X / 4f + p.Y * p.Y + p.Z * p.Z, 4));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_capsule_keeps_to_its_surface_and_reaches_its_full_height(int direction)
    {
        var lines = new DebugLines();
        Vector3 axis = direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        lines.Capsule(Matrix4x4.Identity, Vector3.Zero, axis, 0.5f, 3f, Color.Blue);

        // Half the height less the radius is 1.5 - 0.5 = 1, so the axis runs from -1 to 1 and the
        // caps add 0.5 at each end.
        Assert.All(Ends(lines), p => Assert.Equal(0.5f, DistanceToSegment(p, -axis, axis), 4));
        Assert.Equal(1.5f, Ends(lines).Max(p => Vector3.Dot(p, axis)), 4);
        Assert.Equal(-1.5f, Ends(lines).Min(p => Vector3.Dot(p, axis)), 4);
    }

    [Fact]
    public void A_capsule_no_taller_than_wide_is_a_sphere()
    {
        var lines = new DebugLines();
        // A height of 0.8 is less than the diameter of 1, which leaves no straight part; the
        // radius wins over the height.
        lines.Capsule(Matrix4x4.Identity, Vector3.Zero, Vector3.UnitY, 0.5f, 0.8f, Color.Blue);

        Assert.Equal(3 * DebugLines.CircleSegments, lines.Lines.Count);
        Assert.All(Ends(lines), p => Assert.Equal(0.5f, p.Length(), 4));
    }

    [Fact]
    public void Triangles_are_drawn_by_their_edges_and_clearing_starts_the_frame_afresh()
    {
        var lines = new DebugLines();
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One];
        lines.Triangles(Matrix4x4.CreateTranslation(0, 0.05f, 0), vertices, [0, 1, 2, 1, 3, 2], Color.White);

        // Two triangles share the edge between vertices 1 and 2, and it is drawn for both.
        Assert.Equal(6, lines.Lines.Count);
        Assert.Equal(new DebugLine(new Vector3(0, 0.05f, 0), new Vector3(1, 0.05f, 0), Color.White), lines.Lines[0]);
        lines.Clear();
        Assert.Empty(lines.Lines);
    }
}
