using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace PortCalder.Engine;

/// <summary>
/// What the solver's filters and the world's queries ask of a shape for every candidate the tree
/// offers, held on the shape itself: the tree has just read the shape, so a test is a field read
/// and a mask, not a walk out to the collider and its object. Every shape the engine makes carries one.
/// </summary>
internal struct ShapeTag(Collider collider)
{
    public readonly Collider Collider = collider;
    /// <summary>Fixed for the shape's life: changing a collider's trigger flag makes new shapes.</summary>
    public readonly bool IsTrigger = collider.IsTrigger;
    /// <summary>The object's layer; the object keeps it up to date (<see cref="Collider.LayerChanged"/>).</summary>
    public int Layer = collider.SceneObject.Layer;
    /// <summary>A trigger's shape: its place among the <see cref="TriggerVolumes"/>, which hold it instead of the solver.</summary>
    public int Volume;

    /// <summary>
    /// The tag of a shape the engine made, or a null reference for anything else in the tree. Testing
    /// the sealed shape classes one by one is a pointer compare each, where an interface cast walks
    /// the type's interface list and its property call goes through a dispatch stub.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref ShapeTag Of(IDynamicTreeProxy proxy)
    {
        switch (proxy)
        {
            case ColliderBox s: return ref s.Tag;
            case ColliderTriangle s: return ref s.Tag;
            case ColliderShape s: return ref s.Tag;
            case ColliderSphere s: return ref s.Tag;
            case ColliderCapsule s: return ref s.Tag;
            default: return ref Unsafe.NullRef<ShapeTag>();
        }
    }

    /// <summary>The collider behind a tree proxy, or null for anything the engine did not make.</summary>
    public static Collider? Owner(IDynamicTreeProxy proxy)
    {
        ref ShapeTag tag = ref Of(proxy);
        return Unsafe.IsNullRef(ref tag) ? null : tag.Collider;
    }
}
