namespace PortCalder.Engine;

/// <summary>
/// A scene-wide subsystem (physics, visibility, user interface) with its own place in the frame.
/// Made on first use by <see cref="Scene.GetSystem{T}"/>; systems run in <see cref="Order"/>.
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; } = null!;

    /// <summary>Lower runs first in each phase.</summary>
    public virtual int Order => 0;

    /// <summary>Called once when the system joins its scene.</summary>
    protected internal virtual void Initialize() { }

    /// <summary>Inside each physics step, after every FixedUpdate.</summary>
    protected internal virtual void PhysicsStep(float dt) { }

    /// <summary>At the start of the frame, after input is read and before physics.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>Right after Update, before timed sequences (interface event delivery).</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>After LateUpdate: the frame's final poses are known.</summary>
    protected internal virtual void AfterLateUpdate() { }

    /// <summary>After end-of-frame destruction.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>The scene is unloading.</summary>
    protected internal virtual void Shutdown() { }
}
