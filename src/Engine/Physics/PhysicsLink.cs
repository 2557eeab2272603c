using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PortCalder.Engine;

/// <summary>
/// What the physics world keeps on a collider while it is registered: its world and body, its
/// shapes and where they sit, and the stamps the step and the queries compare against. Only the
/// physics world and its bodies write it; it is held inline on the collider, so the step reads it
/// as cheaply as the collider's own fields, and it is never copied with the collider.
/// </summary>
internal struct PhysicsLink
{
    public PhysicsWorld? World;
    public PhysicsBody? Body;
    public int Id;
    public int ShapeStamp;
    public int SyncedPoseVersion;
    public int QueryMark;
    /// <summary>Collider-local to object coordinates, as last placed in its body.</summary>
    public Matrix4x4 Placement;
    public PlacementInputs? PlacedFrom;
    public readonly List<RigidBodyShape> Shapes;

    public PhysicsLink()
    {
        SyncedPoseVersion = -1;
        Shapes = new List<RigidBodyShape>();
    }
}
