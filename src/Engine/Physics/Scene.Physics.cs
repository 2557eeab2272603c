namespace PortCalder.Engine;

public sealed partial class Scene
{
    private PhysicsWorld? _physics;

    /// <summary>The scene's physics world: bodies, colliders, ray casts and overlap tests.</summary>
    public PhysicsWorld Physics => _physics ??= GetSystem<PhysicsWorld>();
}
