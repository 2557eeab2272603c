using System.Runtime.CompilerServices;

namespace PortCalder.Engine;

/// <summary>
/// Decides each frame which renderers every enabled camera sees: frustum, far clip, the camera's
/// per-layer cull distances and culling mask. Renderers live in a <see cref="BoundsTree"/> that
/// is touched only for those whose pose, mesh or layer changed.
/// </summary>
internal sealed class Visibility
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly BoundsTree _tree = new();
    private readonly float[] _layerFar = new float[Camera.LayerCount];
    private readonly float[] _farShift = new float[Camera.LayerCount];

    /// <summary>Counts the passes; a renderer stamped with the current one was seen in the last pass.</summary>
    public int Stamp { get; private set; }

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    internal BoundsTree Tree => _tree;

    public void Add(MeshRenderer r)
    {
        r.RenderLink.Slot = _renderers.Count;
        r.RenderLink.Leaf = -1;
        _renderers.Add(r);
    }

    public void Remove(MeshRenderer r)
    {
        ref RenderLink link = ref r.RenderLink;
        int i = link.Slot;
        if (i < 0) return;
        int last = _renderers.Count - 1;
        if (i != last)
        {
            _renderers[i] = _renderers[last];
            _renderers[i].RenderLink.Slot = i;
        }
        _renderers.RemoveAt(last);
        link.Slot = -1;
        if (link.Leaf >= 0) _tree.Remove(link.Leaf);
        link.Leaf = -1;
    }

    /// <summary>One pass: brings the tree up to date, then fills every camera's list of what it sees.</summary>
    // A loop over every renderer each frame: compiled fully at its first call, while the scene
    // loads, not left to the runtime to recompile on the frame thread mid-play (7 KB of code, 15-20 ms).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Run(List<Camera> cameras, float drawDistance)
    {
        foreach (MeshRenderer r in _renderers) Refresh(r);
        Stamp++;
        foreach (Camera c in cameras)
        {
            c.VisibleList.Clear();
            Cull(c, drawDistance);
        }
    }

    private void Refresh(MeshRenderer r)
    {
        ref RenderLink link = ref r.RenderLink;
        Mesh? mesh = r.Mesh;
        if (mesh is null)
        {
            if (link.Leaf >= 0) _tree.Remove(link.Leaf);
            link.Leaf = -1;
            return;
        }
        Transform t = link.Transform!;
        int layer = link.Object!.Layer;
        if (link.Leaf >= 0 && t.PoseVersion == link.PoseVersion && ReferenceEquals(mesh, link.BoundsMesh) &&
            mesh.Version == link.MeshVersion && layer == link.Layer) return;

        Bounds world = mesh.Bounds.Transformed(t.LocalToWorld);
        // Read after the pose: reading brings the transform up to date, and later moves bump it.
        link.PoseVersion = t.PoseVersion;
        link.BoundsMesh = mesh;
        link.MeshVersion = mesh.Version;
        link.Layer = layer;
        uint bit = 1u << layer;
        if (link.Leaf < 0) link.Leaf = _tree.Insert(r, world, bit);
        else _tree.Update(link.Leaf, world, bit);
    }

    private void Cull(Camera camera, float drawDistance)
    {
        float far = MathF.Min(camera.ClipRange.Far, drawDistance);
        float[] limits = camera.LayerCullDistances;
        float maxFar = 0f;
        for (int layer = 0; layer < Camera.LayerCount; layer++)
        {
            float limit = limits[layer];
            float layerFar = limit > 0f ? MathF.Min(limit, far) : far;
            _layerFar[layer] = layerFar;
            if ((camera.CullingMask & (1 << layer)) != 0) maxFar = MathF.Max(maxFar, layerFar);
        }
        for (int layer = 0; layer < Camera.LayerCount; layer++) _farShift[layer] = maxFar - _layerFar[layer];
        Frustum frustum = Frustum.For(camera, maxFar);
        _tree.Query(frustum, camera.CullingMask, _farShift, camera.VisibleList, Stamp);
    }
}
