namespace PortCalder.Engine;

/// <summary>
/// The engine's drawable components (cameras, renderers, lights, particle systems, trails): each
/// joins its scene's <see cref="RenderSystem"/> while enabled and active, and leaves it otherwise.
/// </summary>
public abstract class RenderComponent : Behaviour
{
    private protected RenderComponent() { }

    /// <summary>The system this component is registered with; null while disabled.</summary>
    internal RenderSystem? Registry { get; private set; }

    protected override void OnEnable()
    {
        Registry = Scene.GetSystem<RenderSystem>();
        Join(Registry);
    }

    protected override void OnDisable()
    {
        if (Registry is not null) Leave(Registry);
        Registry = null;
    }

    internal override void OnMovedToScene(Scene from)
    {
        if (Registry is null) return;
        Leave(Registry);
        Registry = Scene.GetSystem<RenderSystem>();
        Join(Registry);
    }

    private protected abstract void Join(RenderSystem system);
    private protected abstract void Leave(RenderSystem system);
}
