using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Controls;

/// <summary>
/// The walking stick: a finger or the mouse pressed on the base pulls the knob after it as far as
/// the base's rim, and the knob's offset over the rim's radius feeds the two walking axes, y up.
/// One pointer steers it at a time, so a second finger elsewhere never moves it; hidden, it lets go
/// and the axes fall back to 0, so the player never walks on by themselves.
/// </summary>
public sealed class TouchStick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Pushes shorter than this fraction of the rim read as none, so a resting thumb stands still.</summary>
    public const float DeadZone = 0.12f;
    private const int NoPointer = int.MinValue;

    /// <summary>The knob, a child hung at the base's centre.</summary>
    public RectTransform? knob;
    /// <summary>How far the knob travels from the centre, in reference units.</summary>
    public float radius = 110f;

    private RectTransform? _base;
    private int _pointer = NoPointer;

    /// <summary>The push, each axis -1..1 and its length at most 1, y up.</summary>
    public Vector2 Value { get; private set; }

    protected override void Awake() => _base = GetComponent<RectTransform>();

    protected override void OnDisable() => LetGo();

    public void OnPointerDown(PointerEventData pointer)
    {
        if (_pointer != NoPointer) return;
        _pointer = pointer.PointerId;
        Follow(pointer.Position);
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (pointer.PointerId == _pointer) Follow(pointer.Position);
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        if (pointer.PointerId == _pointer) LetGo();
    }

    private void Follow(Vector2 screen)
    {
        if (_base is null || radius <= 0f || !_base.ScreenToLocal(screen, out Vector2 local)) return;
        Vector2 offset = local - _base.Size / 2f;
        if (offset.Length() > radius) offset = Vector2.Normalize(offset) * radius;
        Place(offset);
    }

    private void LetGo()
    {
        _pointer = NoPointer;
        Place(Vector2.Zero);
    }

    private void Place(Vector2 offset)
    {
        if (knob is not null) knob.AnchoredPosition = offset;
        Vector2 push = new Vector2(offset.X, -offset.Y) / radius;
        Value = push.Length() < DeadZone ? Vector2.Zero : push;
        Input.SetAxis(InputNames.HorizontalJoystick, Value.X);
        Input.SetAxis(InputNames.VerticalJoystick, Value.Y);
    }
}
