using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace PortCalder.Engine;

/// <summary>
/// Keeps the two bodies of a joint out of the solver's contacts and applies the layer matrix. Runs
/// on the solver's worker threads for every pair whose boxes overlap, so it only reads, and only from
/// the shapes. (Trigger shapes never reach it: the solver does not hold them.)
/// </summary>
internal sealed class LayerFilter(PhysicsLayers layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        ref ShapeTag a = ref ShapeTag.Of(proxyA);
        ref ShapeTag b = ref ShapeTag.Of(proxyB);
        if (Unsafe.IsNullRef(ref a) || Unsafe.IsNullRef(ref b)) return true;
        if (a.Collider.PhysicsLink.Body is { JointPartners.Count: > 0 } joined && joined.JointPartners.Contains(b.Collider.PhysicsLink.Body!)) return false;
        return !layers.HasIgnoredPairs || layers.CollideUnchecked(a.Layer, b.Layer);
    }
}
