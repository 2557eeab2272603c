namespace PortCalder.Engine;

// Pointer hooks any behaviour on an interface element can take. A pointer acts on the top-most
// graphic under it that is a raycast target; each event then goes to the nearest object from there
// up to the canvas that has an enabled handler for it.

/// <summary>A pointer went down on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData pointer);
}

/// <summary>A pointer that went down on the element came up, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData pointer);
}

/// <summary>A pointer went down and came up on the element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData pointer);
}

/// <summary>A pointer moved onto the element or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData pointer);
}

/// <summary>A pointer left the element and its children, or went away.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData pointer);
}

/// <summary>A pointer pressed on the element moved for the first time.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData pointer);
}

/// <summary>A pointer pressed on the element moved this frame (also in the frame its drag began).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData pointer);
}

/// <summary>A pointer that was dragging the element came up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData pointer);
}
