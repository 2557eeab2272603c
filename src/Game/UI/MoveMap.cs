using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>
/// Drags the big map: on the map plane, enabled while the big map is open, it centres the map on
/// the player icon each time it is enabled and moves the big-map camera against the pointer's
/// motion, 8 metres per unit of the pointer axes.
/// </summary>
public sealed class MoveMap : Behaviour
{
    public Camera? bigMapView;
    public Vector3 offset;
    public Vector3 currentStartPosition;
    public Vector3 curScreenPoint;

    private bool _started;

    protected override void OnEnable()
    {
        if (bigMapView is null) return;
        if (!_started)
        {
            currentStartPosition = bigMapView.Transform.Position;
            _started = true;
        }
        if (GameUI.instPlayerIcon is { } icon)
        {
            Vector3 at = icon.Transform.Position;
            bigMapView.Transform.Position = new Vector3(at.X, currentStartPosition.Y, at.Z);
        }
    }

    /// <summary>A pointer went down on the map.</summary>
    public void OnMouseDown()
    {
        if (bigMapView is null) return;
        offset = bigMapView.Transform.Position;
        curScreenPoint = Vector3.Zero;
    }

    /// <summary>The pointer pressed on the map moved by these amounts of the pointer axes this frame.</summary>
    public void OnMouseDrag(float mouseX, float mouseY)
    {
        if (bigMapView is null) return;
        curScreenPoint += new Vector3(-mouseX, 0f, -mouseY) * 8f;
        bigMapView.Transform.Position = offset + curScreenPoint;
    }
}
