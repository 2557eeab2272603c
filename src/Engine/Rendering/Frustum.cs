using System.Numerics;
using System.Runtime.CompilerServices;

namespace PortCalder.Engine;

/// <summary>
/// A camera's view volume as six planes facing inwards: left, right, bottom, top, near and far.
/// Boxes are tested against a mask of the planes still in question, so a tree walk stops testing
/// the planes a parent box already lies inside.
/// </summary>
internal struct Frustum
{
    public const int PlaneCount = 6;
    public const int FarPlane = 5;
    public const int AllPlanes = (1 << PlaneCount) - 1;
    public const int FarBit = 1 << FarPlane;

    private PlaneArray _planes;
    private PlaneArray _absNormals;

    [InlineArray(PlaneCount)]
    private struct PlaneArray
    {
        private Vector4 _element;
    }

    /// <summary>The camera's volume, cut off at <paramref name="far"/> metres along its forward.</summary>
    public static Frustum For(Camera camera, float far)
    {
        Matrix4x4 m = camera.ViewMatrix * camera.ProjectionMatrix(camera.Aspect);
        // Gribb–Hartmann: with row vectors, clip = (p, 1) · m, so the planes come from m's columns.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Vector3 forward = camera.Transform.Forward;
        var f = new Frustum();
        f.Set(0, w + x);
        f.Set(1, w - x);
        f.Set(2, w + y);
        f.Set(3, w - y);
        f.Set(4, w + z);
        // The far plane is a distance along the forward rather than the projection's, so each
        // layer can have its own.
        f.Set(FarPlane, new Vector4(-forward, Vector3.Dot(forward, camera.Transform.Position) + far));
        return f;
    }

    /// <summary>
    /// Tests a box against the planes in <paramref name="mask"/>; the far plane is moved
    /// <paramref name="farShift"/> metres closer. Returns the planes of the mask the box is not
    /// wholly inside, or −1 when it lies wholly outside one of them.
    /// </summary>
    public readonly int Test(Vector3 center, Vector3 extents, int mask, float farShift)
    {
        var c = new Vector4(center, 1f);
        var e = new Vector4(extents, 0f);
        int remaining = mask;
        // The far plane first: most boxes a camera rejects are beyond their layer's distance.
        for (int k = 0; k < PlaneCount; k++)
        {
            int i = FarPlane - k;
            int bit = 1 << i;
            if ((mask & bit) == 0) continue;
            float s = Vector4.Dot(_planes[i], c);
            if (i == FarPlane) s -= farShift;
            float r = Vector4.Dot(_absNormals[i], e);
            if (s + r < 0f) return -1;
            if (s - r >= 0f) remaining &= ~bit;
        }
        return remaining;
    }

    private void Set(int i, Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        if (length > 0f) plane /= length;
        _planes[i] = plane;
        _absNormals[i] = Vector4.Abs(plane with { W = 0f });
    }
}
