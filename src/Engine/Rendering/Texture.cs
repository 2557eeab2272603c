namespace PortCalder.Engine;

/// <summary>A picture the host can draw with: made in code (<see cref="Texture2D"/>) or by a camera (<see cref="RenderTexture"/>).</summary>
public abstract class Texture
{
    public int Width { get; protected init; }
    public int Height { get; protected init; }
    public string Name { get; set; } = "texture";
}
