using Jitter2.Collision;

namespace PortCalder.Engine;

/// <summary>
/// Keeps triggers out of the solver and applies the layer matrix. Runs on the solver's worker
/// threads, so it only reads.
/// </summary>
internal sealed class LayerFilter(PhysicsLayers layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        Collider? a = ColliderShape.Owner(proxyA), b = ColliderShape.Owner(proxyB);
        if (a is null || b is null) return true;
        return !a.IsTrigger && !b.IsTrigger && layers.CollideUnchecked(a.SceneObject.Layer, b.SceneObject.Layer);
    }
}
