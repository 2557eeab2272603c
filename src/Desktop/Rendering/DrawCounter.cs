namespace PortCalder.Desktop.Rendering;

/// <summary>
/// Counts the draw calls of a frame: each mesh draw, and each run of one texture and primitive
/// in raylib's 2D batch (the batch sends a run in one call, and starts a new one after a flush).
/// </summary>
internal sealed class DrawCounter
{
    private uint _texture = uint.MaxValue;
    private int _mode = -1;
    private int _calls, _triangles;

    /// <summary>The counts of the last finished frame.</summary>
    public FrameCounts LastFrame { get; private set; }

    public void Mesh(int triangles)
    {
        _calls++;
        _triangles += triangles;
    }

    /// <summary>Before adding to the 2D batch with this texture and primitive.</summary>
    public void Batch(uint texture, int mode)
    {
        if (texture == _texture && mode == _mode) return;
        _texture = texture;
        _mode = mode;
        _calls++;
    }

    /// <summary>The 2D batch was sent; whatever comes next starts a new call.</summary>
    public void Flushed() => _texture = uint.MaxValue;

    public void EndFrame(int cameras, int gpuMeshes)
    {
        LastFrame = new FrameCounts(_calls, _triangles, cameras, gpuMeshes);
        _calls = _triangles = 0;
        Flushed();
    }
}

/// <summary>What one frame drew.</summary>
/// <param name="DrawCalls">Mesh draws plus 2D batch runs.</param>
/// <param name="Triangles">Triangles of the mesh draws, instances counted.</param>
/// <param name="Cameras">Cameras that drew.</param>
/// <param name="GpuMeshes">Engine meshes held on the GPU.</param>
internal readonly record struct FrameCounts(int DrawCalls, int Triangles, int Cameras, int GpuMeshes);
