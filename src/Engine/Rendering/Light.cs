namespace PortCalder.Engine;

public enum LightType { Directional, Point }

/// <summary>A light: the sun (directional, along its object's forward) or a point light.</summary>
public sealed class Light : RenderComponent
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    /// <summary>Reach of a point light in metres.</summary>
    public float Range = 10f;

    private protected override void Join(RenderSystem system) => system.Add(this);
    private protected override void Leave(RenderSystem system) => system.Remove(this);
}
