using PortCalder.Engine;

namespace PortCalder.Game.DevScenes;

/// <summary>An immediate-mode label at the bottom middle of the screen, sized with the screen as the frame-time readout is.</summary>
public sealed class CardCaption : Behaviour
{
    public string Caption = "";
    public Color Color = Color.Black;

    /// <summary>The band of the screen the caption is placed in, from its top edge, as fractions of the screen height.</summary>
    public const float BandTop = 0.85f, BandHeight = 0.1f;

    protected override void OnOverlay(Overlay overlay)
    {
        var band = new Rect(0f, Screen.Height * BandTop, Screen.Width, Screen.Height * BandHeight);
        overlay.Label(band, Caption, Screen.Height * 5 / 100, Color, TextAnchor.LowerCenter);
    }
}
