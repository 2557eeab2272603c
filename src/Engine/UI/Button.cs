namespace PortCalder.Engine;

/// <summary>
/// A control that fires <see cref="OnPress"/> when the first pointer goes down on it,
/// <see cref="OnRelease"/> when the last one holding it comes up (wherever it is by then), and
/// <see cref="OnClick"/> for each pointer that comes up over it after going down on it. Tints its
/// target graphic while hovered, pressed or not interactable.
/// A button that stops being usable while held (hidden, disabled, made not interactable) lets go
/// at once, so a held pedal never sticks. A button that is not interactable fires nothing, but
/// still takes the pointers that land on it, like a panel, so nothing beneath it is pressed;
/// a disabled button component takes nothing, and its element passes presses to its parents.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The graphic the tints go to; the graphic on the button's own object unless set.</summary>
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public UIEvent OnClick = new();
    public UIEvent OnPress = new();
    public UIEvent OnRelease = new();

    [CloneField] private bool _interactable = true;
    private readonly List<int> _pressedBy = new(2);
    private readonly List<int> _hoveredBy = new(2);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) LetGo();
            Retint();
        }
    }

    /// <summary>At least one pointer holds the button.</summary>
    public bool IsPressed => _pressedBy.Count > 0;
    public bool IsHovered => _hoveredBy.Count > 0;

    protected override void OnEnable()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        Retint();
    }

    protected override void OnDisable()
    {
        LetGo();
        _hoveredBy.Clear();
        if (TargetGraphic is not null) TargetGraphic.Tint = Color.White;
    }

    public void OnPointerDown(PointerEventData pointer)
    {
        if (!_interactable || _pressedBy.Contains(pointer.PointerId)) return;
        _pressedBy.Add(pointer.PointerId);
        if (_pressedBy.Count == 1) OnPress.Invoke();
        Retint();
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        // Not ours when it went down while the button was not interactable, or was let go since.
        if (!_pressedBy.Remove(pointer.PointerId)) return;
        if (_pressedBy.Count == 0) OnRelease.Invoke();
        if (pointer.ReleasedInside && _interactable && IsActiveAndEnabled) OnClick.Invoke();
        Retint();
    }

    public void OnPointerEnter(PointerEventData pointer)
    {
        if (!_hoveredBy.Contains(pointer.PointerId)) _hoveredBy.Add(pointer.PointerId);
        Retint();
    }

    public void OnPointerExit(PointerEventData pointer)
    {
        _hoveredBy.Remove(pointer.PointerId);
        Retint();
    }

    private void LetGo()
    {
        if (_pressedBy.Count == 0) return;
        _pressedBy.Clear();
        OnRelease.Invoke();
    }

    private void Retint()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.Tint = !_interactable ? DisabledColor
            : IsPressed && IsHovered ? PressedColor
            : IsHovered ? HighlightedColor
            : NormalColor;
    }
}
