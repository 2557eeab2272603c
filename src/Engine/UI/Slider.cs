namespace PortCalder.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// across the slider's own rectangle, left to right. Every change of the value, from a pointer or
/// from code, fires <see cref="OnValueChanged"/> once. Not interactable, it still takes the
/// pointer but keeps its value.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    public bool Interactable = true;
    /// <summary>Stretched from the left edge to the value (its right anchor follows the value).</summary>
    public RectTransform? FillRect;
    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect;
    public UIEvent<float> OnValueChanged = new();

    [CloneField] private float _minValue;
    [CloneField] private float _maxValue = 1f;
    [CloneField] private float _value;

    public float MinValue
    {
        get => _minValue;
        set => SetRange(value, _maxValue);
    }

    public float MaxValue
    {
        get => _maxValue;
        set => SetRange(_minValue, value);
    }

    /// <summary>Kept inside the range; a value that is not a number is ignored.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => Value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void OnEnable() => PlaceVisuals();

    public void OnPointerDown(PointerEventData pointer) => FollowPointer(pointer);

    public void OnDrag(PointerEventData pointer) => FollowPointer(pointer);

    private void FollowPointer(PointerEventData pointer)
    {
        if (!Interactable || GetComponent<RectTransform>() is not { } rect) return;
        if (rect.Size.X <= 0f || !rect.ScreenToLocal(pointer.Position, out System.Numerics.Vector2 local)) return;
        NormalizedValue = local.X / rect.Size.X;
    }

    private void SetRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max)) return;
        _minValue = min;
        _maxValue = max;
        Set(_value, notify: true);
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) return;
        value = Mathf.Clamp(value, MathF.Min(_minValue, _maxValue), MathF.Max(_minValue, _maxValue));
        if (value == _value) return;
        _value = value;
        PlaceVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void PlaceVisuals()
    {
        float n = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin.X = 0f;
            FillRect.AnchorMax.X = n;
        }
        if (HandleRect is not null) HandleRect.AnchorMin.X = HandleRect.AnchorMax.X = n;
    }
}
