using Jitter2.Collision;

namespace PortCalder.Engine;

/// <summary>
/// Keeps triggers out of the solver and applies the layer matrix. Runs on the solver's worker
/// threads for every pair whose boxes overlap, so it only reads, and only from the shapes.
/// </summary>
internal sealed class LayerFilter(PhysicsLayers layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        return !layers.HasIgnoredPairs || layers.CollideUnchecked(a.SceneObject.Layer, b.SceneObject.Layer);
    }
}
