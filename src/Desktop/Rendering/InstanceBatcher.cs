using System.Numerics;
using PortCalder.Engine;
using Mesh = Raylib_cs.Mesh;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// Turns what one camera sees into draw calls: every copy of a mesh part with the same texture and
/// glow goes out in one instanced call, whatever its colour; a part seen once is drawn on its own.
/// See-through surfaces wait and are drawn after everything solid, far to near, one by one.
/// Lists are reused from pass to pass, so a steady scene allocates nothing.
/// </summary>
internal sealed class InstanceBatcher
{
    /// <summary>A batch no pass has filled for this long belonged to a mesh that is gone.</summary>
    private const int IdleFramesBeforeFree = 600;
    private const float Opaque = 0.999f;

    private readonly record struct Key(uint Vao, uint Texture, Vector3 Emissive);

    private sealed class Batch(Mesh mesh, uint texture, Vector3 emissive)
    {
        public Mesh Mesh = mesh;
        public readonly uint Texture = texture;
        public readonly Vector3 Emissive = emissive;
        public Matrix4x4[] Items = new Matrix4x4[4];
        public int Count;
        public int LastUsed;

        public void Add(in Matrix4x4 packed)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count++] = packed;
        }
    }

    private readonly record struct SeeThrough(Mesh Mesh, Matrix4x4 Model, Vector4 Color, uint Texture, Vector3 Emissive, float Distance);

    private sealed class FarthestFirst : IComparer<SeeThrough>
    {
        public int Compare(SeeThrough a, SeeThrough b) => b.Distance.CompareTo(a.Distance);
    }

    private static readonly Material Unpainted = new(Engine.Color.White);

    private readonly Dictionary<Key, Batch> _batches = new();
    private readonly List<Batch> _filled = new();
    private readonly List<SeeThrough> _seeThrough = new();
    private readonly FarthestFirst _farthestFirst = new();
    private readonly List<Key> _idle = new();

    /// <summary>Adds a renderer's parts; sub-mesh i takes material i, and the last material covers any sub-meshes beyond.</summary>
    public void Add(MeshRenderer renderer, GpuMesh gpu, TextureBank textures, Vector3 cameraPosition, int frame)
    {
        Matrix4x4 model = RaylibSpace.Matrix(renderer.Transform.LocalToWorld);
        List<Material> materials = renderer.Materials;
        foreach (GpuMesh.Part part in gpu.Parts)
        {
            Material material = materials.Count == 0 ? Unpainted : materials[Math.Min(part.SubMesh, materials.Count - 1)];
            Vector4 color = material.Color.ToVector4();
            uint texture = textures.Id(material.Texture, frame);
            Vector3 emissive = RaylibSpace.Rgb(material.Emissive);
            if (color.W < Opaque)
            {
                float distance = Vector3.DistanceSquared(renderer.Bounds.Center, cameraPosition);
                _seeThrough.Add(new SeeThrough(part.Mesh, model, color, texture, emissive, distance));
                continue;
            }
            var key = new Key(part.Mesh.VaoId, texture, emissive);
            if (!_batches.TryGetValue(key, out Batch? batch))
            {
                batch = new Batch(part.Mesh, texture, emissive);
                _batches.Add(key, batch);
            }
            if (batch.Count == 0)
            {
                batch.Mesh = part.Mesh;
                batch.LastUsed = frame;
                _filled.Add(batch);
            }
            batch.Add(LitShader.Pack(model, color));
        }
    }

    /// <summary>Draws and empties the solid batches.</summary>
    public void DrawSolid(LitShader shader, DrawCounter counter)
    {
        foreach (Batch b in _filled)
        {
            shader.DrawPacked(b.Mesh, b.Items.AsSpan(0, b.Count), b.Texture, b.Emissive);
            counter.Mesh(b.Mesh.TriangleCount * b.Count);
            b.Count = 0;
        }
        _filled.Clear();
    }

    /// <summary>Draws and empties the see-through surfaces, far to near, without writing depth so those behind still show.</summary>
    public void DrawSeeThrough(LitShader shader, DrawCounter counter)
    {
        if (_seeThrough.Count == 0) return;
        _seeThrough.Sort(_farthestFirst);
        Raylib_cs.Rlgl.DisableDepthMask();
        foreach (SeeThrough s in _seeThrough)
        {
            shader.DrawOne(s.Mesh, s.Model, s.Color, s.Texture, s.Emissive);
            counter.Mesh(s.Mesh.TriangleCount);
        }
        Raylib_cs.Rlgl.EnableDepthMask();
        _seeThrough.Clear();
    }

    /// <summary>Forgets batches of meshes no pass has drawn for a while.</summary>
    public void Evict(int frame)
    {
        foreach (var (key, batch) in _batches)
            if (frame - batch.LastUsed > IdleFramesBeforeFree) _idle.Add(key);
        foreach (Key key in _idle) _batches.Remove(key);
        _idle.Clear();
    }
}
