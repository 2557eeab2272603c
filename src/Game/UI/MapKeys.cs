using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>
/// The maps' keyboard and mouse: M opens and closes the big map, the wheel zooms it while it is
/// open, and the pointer is shown while it is open so its buttons can be clicked and the map
/// dragged, then left as it was.
/// </summary>
public sealed class MapKeys : Behaviour
{
    public const Key Toggle = Key.M;
    /// <summary>Orthographic size per unit of the wheel axis: a notch (0.1) zooms by 100 m.</summary>
    public const float ZoomPerWheel = 1000f;

    public GameUI? ui;

    private bool _wasOpen;
    private bool _cursorBefore;

    protected override void Update()
    {
        if (ui?.panels.bigMap is not { } bigMap) return;
        if (Input.GetKeyDown(Toggle)) ui.ShowBigMap(!bigMap.ActiveSelf);
        bool open = bigMap.ActiveSelf;
        if (open)
        {
            // Wheel up (positive) brings the size towards zero: closer in.
            float wheel = Input.GetAxis(InputNames.MouseScrollWheel);
            if (wheel != 0f) ui.MapSize(wheel * ZoomPerWheel);
        }
        if (open == _wasOpen) return;
        _wasOpen = open;
        if (open)
        {
            _cursorBefore = Input.CursorVisible;
            Input.CursorVisible = true;
        }
        else Input.CursorVisible = _cursorBefore;
    }
}
