namespace PortCalder.Engine;

/// <summary>
/// Something an interface element draws: an <see cref="Image"/>, a <see cref="RawImage"/> or a
/// <see cref="Text"/>. Drawn only while enabled on a shown object under a canvas; takes the
/// pointer when <see cref="RaycastTarget"/> is set, even where it is transparent.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;
    /// <summary>Pointers stop here: the top-most such graphic under a pointer is the one it acts on.</summary>
    public bool RaycastTarget = true;

    private RectTransform? _rect;

    /// <summary>The element's rectangle, added with the graphic when the object had none.</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Multiplies <see cref="Color"/>; a button's hover and pressed tints go here.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with.</summary>
    public Color DrawColor => Color * Tint;

    protected override void Awake() => _ = RectTransform;

    /// <summary>Called during layout, once the element's rectangle is known.</summary>
    internal virtual void OnLaidOut(UserInterface ui) { }
}
