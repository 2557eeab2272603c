using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// Turns the host's pointers into interface events, each pointer on its own: a held pedal and a
/// steering drag with two fingers never mix. Per pointer and frame: enter and exit as the
/// top-most graphic under it changes; on a press, down to the nearest press handler (which keeps
/// the press) and a drag target is chosen; while held and moving, drag; on release (or when the
/// pointer goes away), up to the element that took the press wherever the pointer now is, a click
/// only when it came up over that same element, and the end of any drag.
/// An element hidden while it holds a press gets no later events for it.
/// </summary>
internal sealed class PointerEvents(UserInterface ui, Simulation simulation)
{
    private sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public bool Seen;
        public bool Pressed;
        public SceneObject? Hover;
        public SceneObject? Press;
        public SceneObject? Drag;
    }

    private readonly List<PointerState> _states = new();
    private readonly Stack<PointerState> _free = new();

    private static readonly Func<Component, bool> TakesPress =
        static c => c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler;
    private static readonly Func<Component, bool> TakesDrag =
        static c => c is IBeginDragHandler or IDragHandler or IEndDragHandler;

    public void Process(Input input)
    {
        foreach (PointerState s in _states) s.Seen = false;
        IReadOnlyList<Input.Pointer> pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            Input.Pointer p = pointers[i];
            PointerState state = Find(p.Id) ?? Add(p.Id, p.Position);
            state.Seen = true;
            Step(state, p.Position, p.Pressed);
        }
        for (int i = _states.Count - 1; i >= 0; i--)
        {
            PointerState state = _states[i];
            if (state.Seen) continue;
            // A lifted touch is gone from the list; what it held is released where it was last seen.
            Step(state, state.Data.Position, pressed: false);
            SetHover(state, null);
            _states.RemoveAt(i);
            _free.Push(state);
        }
    }

    private void Step(PointerState state, Vector2 position, bool pressed)
    {
        PointerEventData data = state.Data;
        data.Delta = position - data.Position;
        data.Position = position;
        ForgetHidden(state);
        Graphic? hit = ui.Raycast(position);
        data.Hit = hit;
        SetHover(state, hit?.SceneObject);
        data.IsPressed = pressed;
        if (pressed && !state.Pressed) Press(state, hit);
        else if (pressed) Drag(state);
        else if (state.Pressed) Release(state, hit);
        state.Pressed = pressed;
    }

    private void Press(PointerState state, Graphic? hit)
    {
        PointerEventData data = state.Data;
        data.PressPosition = data.Position;
        data.IsDragging = false;
        data.ReleasedInside = false;
        state.Press = FindHandler(hit?.SceneObject, TakesPress);
        state.Drag = FindHandler(hit?.SceneObject, TakesDrag);
        data.PressTarget = state.Press;
        if (state.Press is not null)
            Deliver<IPointerDownHandler>(state.Press, data, static (h, d) => h.OnPointerDown(d), "OnPointerDown");
    }

    private void Drag(PointerState state)
    {
        PointerEventData data = state.Data;
        if (state.Drag is null || data.Delta == Vector2.Zero) return;
        if (!data.IsDragging)
        {
            data.IsDragging = true;
            Deliver<IBeginDragHandler>(state.Drag, data, static (h, d) => h.OnBeginDrag(d), "OnBeginDrag");
        }
        Deliver<IDragHandler>(state.Drag, data, static (h, d) => h.OnDrag(d), "OnDrag");
    }

    private void Release(PointerState state, Graphic? hit)
    {
        PointerEventData data = state.Data;
        SceneObject? press = state.Press;
        if (press is not null)
        {
            data.ReleasedInside = ReferenceEquals(FindHandler(hit?.SceneObject, TakesPress), press);
            Deliver<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d), "OnPointerUp");
            if (data.ReleasedInside) Deliver<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d), "OnPointerClick");
        }
        if (data.IsDragging && state.Drag is not null)
            Deliver<IEndDragHandler>(state.Drag, data, static (h, d) => h.OnEndDrag(d), "OnEndDrag");
        state.Press = null;
        state.Drag = null;
        data.PressTarget = null;
        data.IsDragging = false;
        data.ReleasedInside = false;
    }

    /// <summary>Exits from the objects the pointer left, enters into those it reached, up to their common parent.</summary>
    private void SetHover(PointerState state, SceneObject? now)
    {
        SceneObject? before = state.Hover;
        if (ReferenceEquals(before, now)) return;
        state.Hover = now;
        for (Transform? t = before?.Transform; t is not null; t = t.Parent)
        {
            if (now is not null && now.Transform.IsChildOf(t)) break;
            Deliver<IPointerExitHandler>(t.SceneObject, state.Data, static (h, d) => h.OnPointerExit(d), "OnPointerExit");
            if (IsCanvasRoot(t)) break;
        }
        for (Transform? t = now?.Transform; t is not null; t = t.Parent)
        {
            if (before is not null && before.Transform.IsChildOf(t)) break;
            Deliver<IPointerEnterHandler>(t.SceneObject, state.Data, static (h, d) => h.OnPointerEnter(d), "OnPointerEnter");
            if (IsCanvasRoot(t)) break;
        }
    }

    private static void ForgetHidden(PointerState state)
    {
        // The shown elements above a hidden one were entered and not left, so they stay hovered.
        if (!IsShown(state.Hover)) state.Hover = ShownAncestor(state.Hover);
        if (!IsShown(state.Press))
        {
            state.Press = null;
            state.Data.PressTarget = null;
        }
        if (!IsShown(state.Drag))
        {
            state.Drag = null;
            state.Data.IsDragging = false;
        }
    }

    /// <summary>The nearest object from the given one up to its canvas with an enabled component of the kind.</summary>
    private static SceneObject? FindHandler(SceneObject? from, Func<Component, bool> kind)
    {
        for (Transform? t = from?.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (kind(components[i]) && IsLive(components[i])) return t.SceneObject;
            if (IsCanvasRoot(t)) break;
        }
        return null;
    }

    private void Deliver<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call, string hook)
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count && IsShown(target); i++)
        {
            Component c = components[i];
            if (c is not T handler || !IsLive(c)) continue;
            try { call(handler, data); }
            catch (Exception e) { simulation.ReportComponentError(c, hook, e); }
        }
    }

    private static SceneObject? ShownAncestor(SceneObject? o)
    {
        if (o is null || o.IsDestroyed) return null;
        for (Transform? t = o.Transform; t is not null; t = t.Parent)
        {
            if (IsShown(t.SceneObject)) return t.SceneObject;
            if (IsCanvasRoot(t)) break;
        }
        return null;
    }

    private static bool IsShown(SceneObject? o) => o is not null && !o.IsDestroyed && o.ActiveInHierarchy;

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static bool IsCanvasRoot(Transform t) => t.SceneObject.GetComponent<Canvas>() is not null;

    private PointerState? Find(int id)
    {
        foreach (PointerState s in _states)
            if (s.Data.PointerId == id) return s;
        return null;
    }

    private PointerState Add(int id, Vector2 position)
    {
        PointerState state = _free.Count > 0 ? _free.Pop() : new PointerState();
        state.Pressed = false;
        state.Hover = state.Press = state.Drag = null;
        PointerEventData data = state.Data;
        data.PointerId = id;
        data.Position = position;
        data.Delta = Vector2.Zero;
        data.IsPressed = data.IsDragging = data.ReleasedInside = false;
        data.Hit = null;
        data.PressTarget = null;
        _states.Add(state);
        return state;
    }
}
