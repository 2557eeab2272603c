using System.Globalization;
using PortCalder.Engine;

namespace PortCalder.Game.Core;

/// <summary>A frame time and frame rate label along the bottom of the screen.</summary>
public sealed class FPSdisplay : Behaviour
{
    private static readonly Color Ink = new(0f, 0f, 0.5f, 1f);

    public float deltaTime;

    private string _text = "";
    private int _shownTenths = -1;

    protected override void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    protected override void OnOverlay(Overlay overlay)
    {
        // The smoothed time creeps every frame; the label is made again only when its shown tenth of a millisecond moves.
        int tenths = (int)MathF.Round(deltaTime * 10000f);
        if (tenths != _shownTenths)
        {
            _text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
            _shownTenths = tenths;
        }
        int height = (int)Screen.Height;
        overlay.Label(new Rect(0, 0, Screen.Width, height), _text, height * 5 / 100, Ink, TextAnchor.LowerCenter);
    }
}
