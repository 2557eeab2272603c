using PortCalder.Engine;
using PortCalder.Game.Core;

namespace PortCalder.Game.Platform.Controls;

/// <summary>
/// Keeps the on-screen controls to the control mode: the touch controls (stick, camera pad,
/// pedals, steering and the rest) shown only while they play, the key marks on the buttons shown
/// only while the keyboard plays, and the pointer shown for the touch controls. Which of the
/// on-foot and driving panels is up is the HUD's to say; this only sorts what is inside them.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    public List<SceneObject> touchOnly = new();
    public List<SceneObject> keyboardOnly = new();

    private ControlMode? _shown;

    private static ControlMode Mode => GameControl.manager?.controlMode ?? ControlMode.simple;

    protected override void Start() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        ControlMode mode = Mode;
        bool touch = mode == ControlMode.touch;
        // Another part may hide the pointer for mouse look; the touch controls need it every frame.
        if (touch) Input.CursorVisible = true;
        if (mode == _shown) return;
        foreach (SceneObject o in touchOnly) o.SetActive(touch);
        foreach (SceneObject o in keyboardOnly) o.SetActive(!touch);
        // Back from touch play the follow camera's own wish for the pointer holds again.
        if (_shown == ControlMode.touch) Input.CursorVisible = PlayerCamera.instance?.visibleMouseCursor ?? true;
        _shown = mode;
    }
}
