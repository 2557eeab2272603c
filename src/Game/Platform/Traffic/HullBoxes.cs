using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Traffic;

/// <summary>
/// The solid boxes of a template, in its root's frame, so a copy's room can be tested and its
/// bounds known at any pose before it exists (a template's own colliders are not in the world).
/// </summary>
public sealed class HullBoxes
{
    private readonly (Vector3 Centre, Quaternion Turn, Vector3 Half)[] _boxes;

    private readonly Bounds _local;

    private HullBoxes((Vector3, Quaternion, Vector3)[] boxes)
    {
        _boxes = boxes;
        _local = BoundsAt(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>
    /// The non-trigger box colliders on the root and below it, and its enabled capsules (a person's)
    /// each as the box round it; null when it has none.
    /// </summary>
    public static HullBoxes? Of(SceneObject root)
    {
        Transform frame = root.Transform;
        Quaternion unturn = Quaternion.Conjugate(frame.Rotation);
        var boxes = new List<(Vector3, Quaternion, Vector3)>();
        void Add(Collider c, Vector3 size)
        {
            Transform t = c.Transform;
            Vector3 half = Vector3.Abs(size * t.LossyScale) * 0.5f;
            boxes.Add((frame.InverseTransformPoint(t.TransformPoint(c.Center)), unturn * t.Rotation, half));
        }
        foreach (BoxCollider box in root.GetComponentsInChildren<BoxCollider>(includeInactive: true))
            if (!box.IsTrigger) Add(box, box.Size);
        foreach (CapsuleCollider capsule in root.GetComponentsInChildren<CapsuleCollider>(includeInactive: true))
        {
            // A ragdoll's limbs are off until it falls; only a capsule that stands counts.
            if (capsule.IsTrigger || !capsule.Enabled) continue;
            float d = 2f * capsule.Radius, h = MathF.Max(capsule.Height, d);
            Add(capsule, capsule.Direction switch { 0 => new Vector3(h, d, d), 2 => new Vector3(d, d, h), _ => new Vector3(d, h, d) });
        }
        return boxes.Count == 0 ? null : new HullBoxes(boxes.ToArray());
    }

    /// <summary>The world box round every hull box with the root at this pose.</summary>
    public Bounds BoundsAt(Vector3 position, Quaternion rotation)
    {
        Bounds all = new(position, Vector3.Zero);
        foreach ((Vector3 centre, Quaternion turn, Vector3 half) in _boxes)
        {
            Matrix4x4 place = Matrix4x4.CreateFromQuaternion(rotation * turn);
            place.Translation = position + Vector3.Transform(centre, rotation);
            all = all.Encapsulate(new Bounds(Vector3.Zero, half).Transformed(place));
        }
        return all;
    }

    /// <summary>
    /// Whether a hull box at this pose overlaps a collider on the given layers that
    /// <paramref name="blocks"/> accepts. <paramref name="found"/> is the caller's reusable buffer.
    /// </summary>
    public bool Blocked(PhysicsWorld physics, Vector3 position, Quaternion rotation, int layerMask, Collider[] found, Predicate<Collider> blocks)
    {
        foreach ((Vector3 centre, Quaternion turn, Vector3 half) in _boxes)
            if (Holds(physics, position + Vector3.Transform(centre, rotation), half, rotation * turn, layerMask, found, blocks)) return true;
        return false;
    }

    /// <summary>
    /// Whether the lane behind a copy at this pose, as wide and tall as its hull and
    /// <paramref name="distance"/> long from its back, holds a collider that <paramref name="blocks"/> accepts.
    /// </summary>
    public bool BlockedBehind(PhysicsWorld physics, Vector3 position, Quaternion rotation, float distance, int layerMask, Collider[] found, Predicate<Collider> blocks)
    {
        Vector3 back = new(_local.Center.X, _local.Center.Y, _local.Min.Z - distance / 2f);
        Vector3 half = new(_local.Extents.X, _local.Extents.Y, distance / 2f);
        return Holds(physics, position + Vector3.Transform(back, rotation), half, rotation, layerMask, found, blocks);
    }

    private static bool Holds(PhysicsWorld physics, Vector3 centre, Vector3 half, Quaternion turn, int layerMask, Collider[] found, Predicate<Collider> blocks)
    {
        int n = physics.OverlapBoxNonAlloc(centre, half, turn, found, layerMask);
        for (int i = 0; i < n; i++)
            if (blocks(found[i])) return true;
        return false;
    }
}
