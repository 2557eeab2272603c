/*
 * Rounds an engine texture's float colours to 8-bit RGBA and uploads them as a GPU texture the
 * caller must unload.
 */
using Raylib_cs;
using EngineTexture = PortCalder.Engine.Texture2D;

namespace PortCalder.Desktop.Rendering;

/// <summary>Uploads textures made in code, with mipmaps so a facade far away does not shimmer.</summary>
internal static unsafe class TextureUpload
{
    public static Texture2D Upload(EngineTexture source)
    {
        ReadOnlySpan<Engine.Color> pixels = source.Pixels;
        var bytes = new Color[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) bytes[i] = RaylibSpace.Color(pixels[i]);
        Texture2D texture;
        // The image only borrows this managed array, so it stays pinned until raylib has uploaded
        // the pixels.
        fixed (Color* data = bytes)
        {
            var image = new Image { Data = data, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Runs before the filter is set: it writes the mipmap count into the struct, which
        // raylib's trilinear setting reads.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}
