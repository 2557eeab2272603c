using Raylib_cs;
using EngineTexture = PortCalder.Engine.Texture;
using EngineTexture2D = PortCalder.Engine.Texture2D;
using EngineRenderTexture = PortCalder.Engine.RenderTexture;

namespace PortCalder.Desktop.Rendering;

/// <summary>Every engine texture's GPU side: pictures made in code, and the frame buffers cameras draw into.</summary>
internal sealed class TextureBank(uint white) : IDisposable
{
    private readonly GpuCache<EngineTexture2D, Texture2D> _pictures = new(TextureUpload.Upload, Raylib.UnloadTexture, t => t.Version);
    private readonly GpuCache<EngineRenderTexture, RenderTexture2D> _targets = new(MakeTarget, Raylib.UnloadRenderTexture, _ => 0);

    /// <summary>The texture a surface or image samples: white for none, and for a render texture no camera has drawn into yet.</summary>
    public uint Id(EngineTexture? texture, int frame) => texture switch
    {
        EngineTexture2D picture => _pictures.Get(picture, frame).Id,
        EngineRenderTexture target when _targets.TryGet(target, frame, out RenderTexture2D gpu) => gpu.Texture.Id,
        _ => white,
    };

    /// <summary>The frame buffer a camera draws into.</summary>
    public RenderTexture2D Target(EngineRenderTexture texture, int frame) => _targets.Get(texture, frame);

    public void Evict(int frame, int idleFrames)
    {
        _pictures.Evict(frame, idleFrames);
        _targets.Evict(frame, idleFrames);
    }

    public void Dispose()
    {
        _pictures.Dispose();
        _targets.Dispose();
    }

    private static RenderTexture2D MakeTarget(EngineRenderTexture texture)
    {
        RenderTexture2D gpu = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        // Repeating would blend the top row into the bottom one at the picture's edge.
        Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        return gpu;
    }
}
