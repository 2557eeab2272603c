namespace PortCalder.Desktop.Rendering;

/// <summary>
/// Counts the draw calls of a frame: each mesh draw, and each run of one texture in raylib's
/// batch of quads (the batch sends a run in one call, and starts a new one after a flush).
/// </summary>
internal sealed class DrawCounter
{
    private uint _texture = uint.MaxValue;
    private int _calls, _triangles;

    /// <summary>The counts of the last finished frame.</summary>
    public FrameCounts LastFrame { get; private set; }

    public void Mesh(int triangles)
    {
        _calls++;
        _triangles += triangles;
    }

    /// <summary>Before adding a quad with this texture to the batch.</summary>
    public void Batch(uint texture)
    {
        if (texture == _texture) return;
        _texture = texture;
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
/// <param name="DrawCalls">Mesh draws plus runs of the quad batch.</param>
/// <param name="Triangles">Triangles of the mesh draws, instances counted.</param>
/// <param name="Cameras">Cameras that drew.</param>
/// <param name="GpuMeshes">Engine meshes held on the GPU.</param>
internal readonly record struct FrameCounts(int DrawCalls, int Triangles, int Cameras, int GpuMeshes);
