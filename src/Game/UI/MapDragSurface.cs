using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>
/// The big map's picture on the screen, handing presses and drags on it to the <see cref="MoveMap"/>
/// of the map plane it shows, while that is enabled. The mouse moves by its own axes; a finger by
/// its travel, scaled as the desktop scales the mouse's.
/// </summary>
public sealed class MapDragSurface : Behaviour, IPointerDownHandler, IDragHandler
{
    /// <summary>Pointer axes per pixel of travel, as the mouse axes are fed.</summary>
    public const float AxisPerPixel = 0.1f;

    public MoveMap? map;

    public void OnPointerDown(PointerEventData pointer)
    {
        if (map is { Enabled: true } m) m.OnMouseDown();
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (map is not { Enabled: true } m) return;
        if (pointer.PointerId == 0) m.OnMouseDrag(Input.GetAxis(InputNames.MouseX), Input.GetAxis(InputNames.MouseY));
        // Screen y grows downwards; the axis grows upwards.
        else m.OnMouseDrag(pointer.Delta.X * AxisPerPixel, -pointer.Delta.Y * AxisPerPixel);
    }
}
