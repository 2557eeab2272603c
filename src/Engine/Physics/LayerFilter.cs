using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace PortCalder.Engine;

/// <summary>
/// Keeps triggers and the two bodies of a joint out of the solver's contacts and applies the layer matrix. Runs on the solver's worker
/// threads for every pair whose boxes overlap, so it only reads, and only from the shapes.
/// </summary>
internal sealed class LayerFilter(PhysicsLayers layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        ref ShapeTag a = ref ShapeTag.Of(proxyA);
        ref ShapeTag b = ref ShapeTag.Of(proxyB);
        if (Unsafe.IsNullRef(ref a) || Unsafe.IsNullRef(ref b)) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (a.Collider.PhysicsLink.Body is { JointPartners.Count: > 0 } joined && joined.JointPartners.Contains(b.Collider.PhysicsLink.Body!)) return false;
        return !layers.HasIgnoredPairs || layers.CollideUnchecked(a.Layer, b.Layer);
    }
}
