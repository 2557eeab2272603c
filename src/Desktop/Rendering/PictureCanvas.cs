using Raylib_cs;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// The picture of a scripted run asked larger than the monitor, which no window there can show:
/// drawn into an off-screen texture of the size asked instead, and read back from it for the PNG.
/// It has no multisampling, whatever the quality level.
/// </summary>
internal sealed class PictureCanvas : IDisposable
{
    private PictureCanvas(RenderTexture2D target) => Target = target;

    public RenderTexture2D Target { get; }

    public int Width => Target.Texture.Width;

    public int Height => Target.Texture.Height;

    /// <summary>Null when the size fits on the monitor (the window shows it); else the canvas, or null and why the driver cannot make one.</summary>
    public static PictureCanvas? ForLargerThanScreen(int width, int height, out string? problem)
    {
        problem = null;
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        if ((screenWidth <= 0 || width <= screenWidth) && (screenHeight <= 0 || height <= screenHeight)) return null;
        RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
        if (Raylib.IsRenderTextureValid(target)) return new PictureCanvas(target);
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        problem = $"a {width}x{height} picture is larger than the {screenWidth}x{screenHeight} screen, and the graphics driver could not make an off-screen picture that size either";
        return null;
    }

    /// <summary>The picture drawn so far, the right way up; the frame must have left the canvas (<see cref="Raylib.EndTextureMode"/>).</summary>
    public Image Capture()
    {
        Image image = Raylib.LoadImageFromTexture(Target.Texture);
        // Textures are stored bottom row first.
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    public void Dispose() => Raylib.UnloadRenderTexture(Target);
}
