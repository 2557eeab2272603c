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
        r._slot = _renderers.Count;
        r._leaf = -1;
        _renderers.Add(r);
    }

    public void Remove(MeshRenderer r)
    {
        int i = r._slot;
        if (i < 0) return;
        int last = _renderers.Count - 1;
        if (i != last)
        {
            _renderers[i] = _renderers[last];
            _renderers[i]._slot = i;
        }
        _renderers.RemoveAt(last);
        r._slot = -1;
        if (r._leaf >= 0) _tree.Remove(r._leaf);
        r._leaf = -1;
    }

    /// <summary>One pass: brings the tree up to date, then fills every camera's list of what it sees.</summary>
    public void Run(List<Camera> cameras, float drawDistance)
    {
        foreach (MeshRenderer r in _renderers) Refresh(r);
        Stamp++;
        foreach (Camera c in cameras)
        {
            c._visible.Clear();
            Cull(c, drawDistance);
        }
    }

    private void Refresh(MeshRenderer r)
    {
        Mesh? mesh = r.Mesh;
        if (mesh is null)
        {
            if (r._leaf >= 0) _tree.Remove(r._leaf);
            r._leaf = -1;
            return;
        }
        Transform t = r._transform!;
        int layer = r._object!.Layer;
        if (r._leaf >= 0 && t.PoseVersion == r._poseVersion && ReferenceEquals(mesh, r._boundsMesh) &&
            mesh.Version == r._meshVersion && layer == r._layer) return;

        Bounds world = mesh.Bounds.Transformed(t.LocalToWorld);
        // Read after the pose: reading brings the transform up to date, and later moves bump it.
        r._poseVersion = t.PoseVersion;
        r._boundsMesh = mesh;
        r._meshVersion = mesh.Version;
        r._layer = layer;
        uint bit = 1u << layer;
        if (r._leaf < 0) r._leaf = _tree.Insert(r, world, bit);
        else _tree.Update(r._leaf, world, bit);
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
        _tree.Query(frustum, camera.CullingMask, _farShift, camera._visible, Stamp);
    }
}
