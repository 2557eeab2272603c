namespace PortCalder.Engine;

public abstract partial class Component
{
    /// <summary>The scene's physics world, for ray casts and overlap tests.</summary>
    protected PhysicsWorld Physics => Scene.Physics;
}
