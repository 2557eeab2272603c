using PortCalder.Engine;
using PortCalder.Game.Core;

namespace PortCalder.Game.Platform.Controls;

/// <summary>
/// A button that stands for a key while the keyboard plays and for an operation while the
/// on-screen controls play. In keyboard play pressing it holds its key for as long as it is held,
/// so a click does just what the key does and a player sees which key that is; in touch play a
/// click fires <see cref="onTouchClick"/>. Hidden or let go, it lets go of the key.
/// </summary>
public sealed class KeyButton : Behaviour
{
    public Key key;
    public UIEvent onTouchClick = new();

    private bool _holding;

    private static bool Touch => GameControl.manager?.controlMode == ControlMode.touch;

    protected override void Awake()
    {
        if (GetComponent<Button>() is not { } button)
        {
            Log.For("controls").Error($"The key button '{Name}' has no button on its object to stand for {key}.");
            return;
        }
        button.OnPress.AddListener(Press);
        button.OnRelease.AddListener(LetGo);
        button.OnClick.AddListener(Click);
    }

    protected override void OnDisable() => LetGo();

    private void Press()
    {
        if (Touch) return;
        _holding = true;
        Input.HoldFromControl(key, true);
    }

    private void LetGo()
    {
        if (!_holding) return;
        _holding = false;
        Input.HoldFromControl(key, false);
    }

    private void Click()
    {
        if (Touch) onTouchClick.Invoke();
    }
}
