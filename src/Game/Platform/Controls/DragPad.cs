using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Controls;

/// <summary>
/// The camera pad: a finger or the mouse dragged across it turns the follow camera through the
/// "Camera X" and "Camera Y" axes, for the frames it moves, by how far it moved in reference units.
/// Dragging up looks up, as the mouse does. One pointer drags it at a time; hidden, it lets go.
/// </summary>
public sealed class DragPad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>
    /// Camera axis per reference unit dragged: with the follow camera's default turn speed a drag of
    /// 1,000 units (about half the screen's width) turns the view about 180 degrees, as a mouse sweep does.
    /// </summary>
    public const float AxisPerUnit = 1.5f;
    private const int NoPointer = int.MinValue;

    private Canvas? _canvas;
    private int _pointer = NoPointer;
    private int _movedInFrame = -1;
    private bool _turning;

    protected override void Awake() => _canvas = GetComponentInParent<Canvas>();

    protected override void Update()
    {
        // The drag of this frame was handed over before Update; a frame without one turns nothing.
        if (_turning && _movedInFrame != Time.FrameCount) Turn(Vector2.Zero);
    }

    protected override void OnDisable()
    {
        _pointer = NoPointer;
        if (_turning) Turn(Vector2.Zero);
    }

    public void OnPointerDown(PointerEventData pointer)
    {
        if (_pointer == NoPointer) _pointer = pointer.PointerId;
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (pointer.PointerId != _pointer) return;
        float scale = _canvas is { ScaleFactor: > 0f } c ? c.ScaleFactor : 1f;
        Vector2 moved = pointer.Delta / scale;
        _movedInFrame = Time.FrameCount;
        Turn(new Vector2(moved.X, -moved.Y) * AxisPerUnit);
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        if (pointer.PointerId == _pointer) _pointer = NoPointer;
    }

    private void Turn(Vector2 look)
    {
        _turning = look != Vector2.Zero;
        Input.SetAxis(InputNames.CameraX, look.X);
        Input.SetAxis(InputNames.CameraY, look.Y);
    }
}
