using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>
/// Moves a focus frame between the buttons and sliders of the screen on top, so the menus work
/// from the keyboard and the pad as well as the mouse: up and down (the movement keys, the stick
/// or the d-pad) move the focus, left and right move it along a row or set a slider, and Submit
/// (Enter, the pad's A) presses the focused button. The screen on top is the last of
/// <see cref="screens"/> that shows; a screen without controls (a prompt) shows no frame.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    /// <summary>A push of the stick or a held key past this counts as a step.</summary>
    private const float Push = 0.5f;
    /// <summary>Unscaled seconds a held direction waits before it repeats, then between repeats.</summary>
    private const float RepeatDelay = 0.4f, RepeatEvery = 0.13f;
    /// <summary>A slider's step, as a share of its range.</summary>
    private const float SliderStep = 0.05f;

    public List<SceneObject> screens = new();
    /// <summary>Screens drawn over every menu that take the keys while they show (a full-screen ad): the focus waits for them.</summary>
    public List<IOverlayScreen> over = new();
    /// <summary>The frame drawn round the focused control; it hangs from that control while it has the focus.</summary>
    public RectTransform? frame;

    private readonly List<Behaviour> _controls = new();
    private SceneObject? _screen;
    private Behaviour? _focused;
    private Vector2 _held;
    private float _repeatIn;

    /// <summary>The control with the focus; null while no screen with controls shows.</summary>
    public Behaviour? Focused => _focused;

    protected override void Update()
    {
        foreach (IOverlayScreen o in over)
            if (o.HoldsEscape(Time.FrameCount)) return;
        SceneObject? screen = TopScreen();
        if (screen is null || !ReferenceEquals(screen, _screen) || _focused is not { IsActiveAndEnabled: true })
            Refocus(screen);
        if (_focused is null) return;

        Vector2 step = Steps();
        if (step.Y != 0f) Move(step.Y > 0f ? -1 : 1);
        else if (step.X != 0f)
        {
            if (_focused is Slider slider) slider.NormalizedValue += step.X * SliderStep;
            else Move(step.X > 0f ? 1 : -1);
        }
        if (Input.GetButtonDown(InputNames.Submit) && _focused is Button { Interactable: true } button) button.OnClick.Invoke();
    }

    /// <summary>Gives the focus to a control of the screen on top (a pointer click, say).</summary>
    public void Focus(Behaviour control)
    {
        _focused = control;
        Frame(control);
    }

    private SceneObject? TopScreen()
    {
        for (int i = screens.Count - 1; i >= 0; i--)
            if (screens[i].ActiveInHierarchy) return screens[i];
        return null;
    }

    private void Refocus(SceneObject? screen)
    {
        _screen = screen;
        Collect();
        _focused = _controls.Count > 0 ? _controls[0] : null;
        Frame(_focused);
    }

    private void Collect()
    {
        _controls.Clear();
        if (_screen is null) return;
        foreach (Behaviour b in _screen.GetComponentsInChildren<Behaviour>())
            if (b is Button { Interactable: true } or Slider { Interactable: true }) _controls.Add(b);
    }

    private void Move(int by)
    {
        Collect();
        if (_controls.Count == 0) return;
        int at = _focused is null ? -1 : _controls.IndexOf(_focused);
        int next = at < 0 ? 0 : ((at + by) % _controls.Count + _controls.Count) % _controls.Count;
        Focus(_controls[next]);
    }

    private void Frame(Behaviour? control)
    {
        if (frame is null) return;
        if (control is null)
        {
            frame.SceneObject.SetActive(false);
            return;
        }
        // On top of the control it frames, a little larger than it.
        frame.Transform.SetParent(control.Transform, keepWorldPose: false);
        (frame.AnchorMin, frame.AnchorMax, frame.Pivot) = (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        (frame.AnchoredPosition, frame.SizeDelta) = (Vector2.Zero, new Vector2(16f, 16f));
        frame.SceneObject.SetActive(true);
    }

    /// <summary>This frame's steps each way: one on a fresh push, then repeats while it is held.</summary>
    private Vector2 Steps()
    {
        var push = new Vector2(Way(Input.GetAxis(InputNames.Horizontal)), Way(Input.GetAxis(InputNames.Vertical)));
        if (push == Vector2.Zero)
        {
            _held = Vector2.Zero;
            return Vector2.Zero;
        }
        if (push != _held)
        {
            _held = push;
            _repeatIn = RepeatDelay;
            return push;
        }
        _repeatIn -= Time.UnscaledDeltaTime;
        if (_repeatIn > 0f) return Vector2.Zero;
        _repeatIn = RepeatEvery;
        return push;
    }

    private static float Way(float axis) => axis > Push ? 1f : axis < -Push ? -1f : 0f;
}
