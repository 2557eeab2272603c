using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// A screen overlay: the root of interface elements, laid out at a reference resolution and
/// scaled to the screen. Canvases draw in increasing <see cref="SortOrder"/> (ties in the order they
/// were enabled); inside one, children draw over their parents and later siblings over earlier ones.
/// A canvas covers the whole screen, also under another canvas's object, where it is a root of its own.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    /// <summary>The screen size the layout is written for.</summary>
    public Vector2 ReferenceResolution = DefaultReferenceResolution;
    /// <summary>0 scales with the screen's width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight = 0.5f;

    [CloneField] private int _sortOrder;
    private readonly List<Graphic> _graphics = new();
    private (int Width, int Height) _laidOutFor;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsRegistered) Scene.Simulation.UI.Reorder(this);
        }
    }

    /// <summary>Screen pixels per reference unit, as last laid out.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The screen's size in reference units, as last laid out.</summary>
    public Vector2 Size { get; private set; } = DefaultReferenceResolution;

    /// <summary>The shown graphics in drawing order (back to front), as last laid out; reused every frame.</summary>
    public IReadOnlyList<Graphic> Graphics => _graphics;

    /// <summary>False once the screen has changed size since the last layout.</summary>
    internal bool FitsScreen(Screen screen) => _laidOutFor == (screen.Width, screen.Height);

    internal bool IsRegistered { get; set; }
    internal long EnableSequence { get; set; }

    protected override void OnEnable()
    {
        Scene.GetSystem<UISystem>();
        Scene.Simulation.UI.Register(this);
    }

    protected override void OnDisable()
    {
        Scene.Simulation.UI.Unregister(this);
        _graphics.Clear();
    }

    internal override void OnMovedToScene(Scene from) => Scene.GetSystem<UISystem>();

    /// <summary>Places every shown element for the current screen and gathers the drawing order.</summary>
    internal void LayOut(UserInterface ui)
    {
        Screen screen = Scene.Simulation.Screen;
        _laidOutFor = (screen.Width, screen.Height);
        ScaleFactor = ScaleFor(screen.Width, screen.Height);
        Size = new Vector2(screen.Width, screen.Height) / ScaleFactor;
        _graphics.Clear();
        LayOut(SceneObject, Size, Matrix3x2.CreateScale(ScaleFactor), ui, isRoot: true);
    }

    private float ScaleFor(int width, int height)
    {
        Vector2 reference = ReferenceResolution.X > 0f && ReferenceResolution.Y > 0f ? ReferenceResolution : DefaultReferenceResolution;
        float match = Mathf.Clamp01(float.IsFinite(MatchWidthOrHeight) ? MatchWidthOrHeight : 0.5f);
        // Blending in log space keeps a screen twice as wide and half as tall at scale 1.
        float log = Mathf.LerpUnclamped(MathF.Log(width / reference.X), MathF.Log(height / reference.Y), match);
        return MathF.Exp(log);
    }

    private void LayOut(SceneObject obj, Vector2 parentSize, in Matrix3x2 parentToScreen, UserInterface ui, bool isRoot = false)
    {
        // The lists themselves, not their read-only views: this runs for every element every frame.
        List<Component> components = obj.ComponentList;
        RectTransform? rect = null;
        for (int i = 0; i < components.Count && rect is null; i++) rect = components[i] as RectTransform;
        Vector2 size = parentSize;
        Matrix3x2 toScreen = parentToScreen;
        if (rect is not null)
        {
            // The canvas's own object covers the screen whatever its rectangle says.
            if (isRoot) rect.Cover(parentSize, parentToScreen);
            else rect.LayOut(parentSize, parentToScreen);
            size = rect.Size;
            toScreen = rect.LocalToScreen;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic) continue;
                graphic.OnLaidOut(ui);
                _graphics.Add(graphic);
            }
        }
        // An object without a rectangle passes its parent's rectangle on to its children.
        Transform transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SceneObject child = transform.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && !HasCanvas(child)) LayOut(child, size, toScreen, ui);
        }
    }

    private static bool HasCanvas(SceneObject obj)
    {
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Canvas) return true;
        return false;
    }
}
