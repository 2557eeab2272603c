using Raylib_cs;

namespace PortCalder.Desktop;

/// <summary>Saves the frame being drawn as a PNG.</summary>
internal static unsafe class Screenshot
{
    /// <summary>
    /// Call after everything is drawn and before EndDrawing. Writes to exactly the path given,
    /// making its directory; null when saved, else why not.
    /// </summary>
    public static string? Save(string path) => Write(Capture(), path);

    /// <summary>The frame being drawn as a picture in memory; call after everything is drawn and before EndDrawing.</summary>
    public static Image Capture()
    {
        // Anything still waiting in raylib's batch would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        // The window shows the picture opaque whatever alpha the drawing left behind; so must the file.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        return image;
    }

    /// <summary>
    /// Encodes a captured picture as PNG at exactly the path given, making its directory, and frees
    /// it; null when saved, else why not. Needs no window, so it may run off the frame thread.
    /// </summary>
    public static string? Write(Image image, string path)
    {
        byte* png = null;
        try
        {
            int size = 0;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) return "the picture could not be encoded as PNG";
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message.TrimEnd('.');
        }
        finally
        {
            if (png != null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }
}
