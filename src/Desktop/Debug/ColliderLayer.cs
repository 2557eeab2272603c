using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Desktop.Debug;

/// <summary>
/// Every enabled collider as a wire shape: solid ones that stand still in green, those of a body
/// in bright cyan while it is awake and pale grey once it sleeps, triggers in orange.
/// </summary>
internal sealed class ColliderLayer : IDebugLayer
{
    public static readonly Color Still = new(0.35f, 0.85f, 0.35f);
    public static readonly Color Awake = new(0.2f, 1f, 1f);
    public static readonly Color Asleep = new(0.8f, 0.8f, 0.8f);
    public static readonly Color Trigger = new(1f, 0.6f, 0.1f);
    /// <summary>A mesh collider with more triangles than this is shown by its bounds, so a terrain does not swamp the view.</summary>
    public const int MaxMeshTriangles = 4096;

    private readonly List<Collider> _colliders = new();

    public string Name => "colliders";

    public void Gather(Scene scene, DebugLines lines)
    {
        SceneComponents.Enabled(scene, _colliders);
        foreach (Collider collider in _colliders) Draw(collider, lines);
    }

    private static Color ColorOf(Collider c) =>
        c.IsTrigger ? Trigger : c.AttachedRigidbody is { } body ? body.IsSleeping ? Asleep : Awake : Still;

    private static void Draw(Collider c, DebugLines lines)
    {
        Color color = ColorOf(c);
        Matrix4x4 toWorld = c.Transform.LocalToWorld;
        switch (c)
        {
            case BoxCollider box:
                lines.Box(toWorld, box.Center, box.Size, color);
                break;
            case SphereCollider sphere:
                lines.Sphere(toWorld, sphere.Center, sphere.Radius, color);
                break;
            case CapsuleCollider capsule:
                Vector3 axis = capsule.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                lines.Capsule(toWorld, capsule.Center, axis, capsule.Radius, capsule.Height, color);
                break;
            case MeshCollider { Mesh: null }:
                break;
            case MeshCollider { Mesh: { } mesh } when mesh.Indices.Length / 3 <= MaxMeshTriangles:
                lines.Triangles(toWorld, mesh.Vertices, mesh.Indices, color);
                break;
            default:
                Bounds b = c.Bounds;
                lines.Box(Matrix4x4.Identity, b.Center, b.Size, color);
                break;
        }
    }
}
