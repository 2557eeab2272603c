using System.Numerics;
using PortCalder.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// Live particles as soft round squares facing the camera, in the scene's fog, drawn after the
/// solid world without writing depth, so smoke never cuts holes in what is behind it.
/// </summary>
internal sealed class ParticlePainter : IDisposable
{
    private const int DotSize = 32;

    private readonly Texture2D _dot;

    public ParticlePainter()
    {
        Image image = Raylib.GenImageGradientRadial(DotSize, DotSize, 0f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref _dot);
        Raylib.SetTextureFilter(_dot, TextureFilter.Trilinear);
    }

    /// <summary>Inside a camera's 3D pass with culling and depth writes off; adds to raylib's batch.</summary>
    public void Draw(IReadOnlyList<ParticleSystem> systems, Camera camera, in Fog fog, QuadBatch quads)
    {
        Vector3 right = camera.Transform.Right * 0.5f, up = camera.Transform.Up * 0.5f;
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem system = systems[s];
            if (system.ParticleCount == 0 || !camera.Draws(system.SceneObject.Layer)) continue;
            float reach = camera.ReachOf(system.SceneObject.Layer);
            foreach (ref readonly Particle p in system.Particles)
            {
                if (Vector3.DistanceSquared(p.Position, fog.Eye) > reach * reach) continue;
                Raylib_cs.Color color = fog.Apply(p.Color, p.Position);
                if (color.A == 0) continue;
                Vector3 r = right * p.Size, u = up * p.Size;
                quads.Draw(_dot.Id, p.Position - r + u, p.Position - r - u, p.Position + r - u, p.Position + r + u, color);
            }
        }
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
