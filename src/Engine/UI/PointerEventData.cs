using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// What a pointer handler is told about its pointer. Positions are screen pixels, y down. One
/// object per pointer, reused every frame: read it during the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>0 is the mouse; touches have their own ids.</summary>
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current or last press went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>The top-most graphic under the pointer this frame, or null.</summary>
    public Graphic? Hit { get; internal set; }
    /// <summary>The element that took the current press, or null.</summary>
    public SceneObject? PressTarget { get; internal set; }
    /// <summary>During a release: the pointer came up over the element that took its press (a click).</summary>
    public bool ReleasedInside { get; internal set; }
}
