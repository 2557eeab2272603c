namespace PortCalder.Engine;

/// <summary>
/// How a surface is coloured: a base colour multiplied with the mesh's vertex colours and an
/// optional texture, and a glow. [Serializable] makes Instantiate copy it per copy of a renderer
/// (the texture stays shared).
/// </summary>
[Serializable]
public sealed class Material
{
    public Material(Color color) => Color = color;

    public string Name { get; set; } = "material";
    public Color Color { get; set; }
    /// <summary>Light the surface gives off by itself (lamp heads, windows at night).</summary>
    public Color Emissive { get; set; } = Color.Black;
    /// <summary>A picture multiplied in, sampled with the mesh's texture coordinates; null for none.</summary>
    public Texture? Texture { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
