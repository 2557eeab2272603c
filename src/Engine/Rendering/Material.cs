namespace PortCalder.Engine;

/// <summary>How a surface is coloured: a base colour multiplied with the mesh's vertex colours, and a glow.</summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    public string Name { get; set; } = "material";
    public Color Color { get; set; }
    /// <summary>Light the surface gives off by itself (lamp heads, windows at night).</summary>
    public Color Emissive { get; set; } = Color.Black;

    public Material Clone() => (Material)MemberwiseClone();
}
