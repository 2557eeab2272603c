using Jitter2.Collision.Shapes;

namespace PortCalder.Engine;

/// <summary>One triangle of a mesh collider. Kept a plain triangle so the solver's edge handling recognises it.</summary>
internal sealed class ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;
    public bool IsTrigger { get; } = collider.IsTrigger;
    public SceneObject SceneObject { get; } = collider.SceneObject;
}
