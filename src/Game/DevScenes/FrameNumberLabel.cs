using System.Globalization;
using PortCalder.Engine;

namespace PortCalder.Game.DevScenes;

/// <summary>Shows a fixed text followed by the number of the frame, so the label is laid out anew every frame as a live HUD's are.</summary>
public sealed class FrameNumberLabel : Behaviour
{
    public Text? Label;
    public string Prefix = "";

    protected override void LateUpdate()
    {
        if (Label is not null) Label.Content = Prefix + Time.FrameCount.ToString(CultureInfo.InvariantCulture);
    }
}
