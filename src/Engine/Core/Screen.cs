namespace PortCalder.Engine;

/// <summary>The size of the picture the game draws into, in pixels. The host sets it; headless runs keep 1280×720.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>Sets the size; a minimised or 0-sized window counts as 1×1 so nothing divides by zero.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
