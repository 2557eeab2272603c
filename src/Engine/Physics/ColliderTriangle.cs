using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>One triangle of a mesh collider. Kept a plain triangle so the solver's edge handling recognises it.</summary>
internal sealed class ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    // How far outside its edges, in barycentric units, a ray still counts as touching a triangle.
    private const float EdgeTolerance = 1e-5f;

    public ShapeTag Tag = new(collider);

    /// <summary>The front's direction (not unit length) in the body's frame.</summary>
    public JVector LocalFace
    {
        get
        {
            ref readonly TriangleMesh.Triangle t = ref Mesh.Indices[Index];
            JVector a = Mesh.Vertices[t.IndexA];
            return JVector.Cross(Mesh.Vertices[t.IndexB] - a, Mesh.Vertices[t.IndexC] - a);
        }
    }

    /// <summary>
    /// Hits the front of the triangle, edges and corners included. The library's own test lets a ray
    /// through the seam between two triangles, so a ray straight down onto a terrain vertex found nothing.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref readonly TriangleMesh.Triangle t = ref Mesh.Indices[Index];
        JVector a = Mesh.Vertices[t.IndexA];
        JVector ab = Mesh.Vertices[t.IndexB] - a;
        JVector ac = Mesh.Vertices[t.IndexC] - a;
        JVector face = JVector.Cross(ab, ac);
        // One-sided, like the contacts: only a ray coming at the front (clockwise side) hits.
        if (JVector.Dot(direction, face) >= 0f) return false;

        JVector p = JVector.Cross(direction, ac);
        float det = JVector.Dot(ab, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        JVector s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        JVector q = JVector.Cross(s, ab);
        float v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        float hit = JVector.Dot(ac, q) * inv;
        if (hit < 0f) return false;

        lambda = hit;
        normal = JVector.Normalize(face);
        return true;
    }
}
