using System.Globalization;
using PortCalder.Engine;

namespace PortCalder.Game.Core;

/// <summary>A frame time and frame rate label along the bottom of the screen.</summary>
public sealed class FPSdisplay : Behaviour
{
    private static readonly Color Ink = new(0f, 0f, 0.5f, 1f);

    public float deltaTime;

    private string _text = "";
    private float _shown = float.NaN;

    protected override void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    protected override void OnOverlay(Overlay overlay)
    {
        // Formatting only when the figure moved keeps the label from allocating every frame.
        if (deltaTime != _shown)
        {
            _text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
            _shown = deltaTime;
        }
        int height = (int)Screen.Height;
        overlay.Label(new Rect(0, 0, Screen.Width, height), _text, height * 5 / 100, Ink, TextAnchor.LowerCenter);
    }
}
