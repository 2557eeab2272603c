using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// The interface of a whole simulation: the live canvases of every scene in drawing order, the
/// top-most element under a point, and the pointer events. Canvases of the scene kept across
/// loads and of the playing scene stack by sort order together, so an overlay kept across loads
/// covers the game's own buttons.
/// </summary>
public sealed class UserInterface
{
    private readonly Simulation _simulation;
    private readonly List<Canvas> _canvases = new();
    private readonly PointerEvents _pointers;
    private TextMeasure _measureText = TextLayout.FixedAdvance;
    private long _enableSequence;
    private int _pointerFrame = -1;

    internal UserInterface(Simulation simulation)
    {
        _simulation = simulation;
        _pointers = new PointerEvents(this, simulation);
    }

    /// <summary>The live canvases, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Measures text for wrapping and alignment; the desktop host sets its font's measure, null restores the headless one.</summary>
    public TextMeasure MeasureText
    {
        get => _measureText;
        set => _measureText = value ?? TextLayout.FixedAdvance;
    }

    /// <summary>The top-most shown graphic that takes the pointer at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            IReadOnlyList<Graphic> graphics = _canvases[c].Graphics;
            for (int g = graphics.Count - 1; g >= 0; g--)
            {
                Graphic graphic = graphics[g];
                // A handler earlier in the frame may have hidden it since the layout.
                if (graphic.RaycastTarget && graphic.IsActiveAndEnabled && graphic.RectTransform.ContainsScreenPoint(screenPoint))
                    return graphic;
            }
        }
        return null;
    }

    /// <summary>
    /// The pointer events of the frame, once however many scenes ask. Pointers act on the
    /// interface as the player last saw it drawn; only a resized screen is laid out again first.
    /// </summary>
    internal void BeginFrame()
    {
        int frame = _simulation.Time.FrameCount;
        if (_pointerFrame == frame) return;
        _pointerFrame = frame;
        for (int i = 0; i < _canvases.Count; i++)
            if (!_canvases[i].FitsScreen(_simulation.Screen)) _canvases[i].LayOut(this);
        _pointers.Process(_simulation.Input);
    }

    /// <summary>Lays out the canvases of one scene for drawing.</summary>
    internal void LayOut(Scene scene)
    {
        for (int i = 0; i < _canvases.Count; i++)
            if (ReferenceEquals(_canvases[i].Scene, scene)) _canvases[i].LayOut(this);
    }

    internal void Register(Canvas canvas)
    {
        if (canvas.IsRegistered) return;
        canvas.IsRegistered = true;
        canvas.EnableSequence = _enableSequence++;
        Insert(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        if (!canvas.IsRegistered) return;
        canvas.IsRegistered = false;
        _canvases.Remove(canvas);
    }

    internal void Reorder(Canvas canvas)
    {
        _canvases.Remove(canvas);
        Insert(canvas);
    }

    private void Insert(Canvas canvas)
    {
        int at = _canvases.Count;
        while (at > 0 && DrawsAfter(_canvases[at - 1], canvas)) at--;
        _canvases.Insert(at, canvas);
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableSequence > b.EnableSequence);
}
