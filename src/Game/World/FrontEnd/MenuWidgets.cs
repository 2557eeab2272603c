using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.UI;

namespace PortCalder.Game.World.FrontEnd;

/// <summary>
/// The pieces the menus are built from, in one look: dark rounded panels, buttons that click
/// (when click sounds are on) and call their operation, gold highlights, sliders with a fill and
/// a knob, and the focus frame the keyboard and pad move.
/// </summary>
internal sealed class MenuWidgets(Scene scene, Transform root, MenuScript? clicks)
{
    public const int ButtonFont = 32;
    public static readonly Color ButtonFace = new(0.1f, 0.13f, 0.18f, 0.9f);
    public static readonly Color Opaque = new(0.08f, 0.1f, 0.14f, 1f);
    public static readonly Color PlayFace = new(0.86f, 0.6f, 0.12f, 0.95f);
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.72f);
    private static readonly Sprite Rounded = Sprite.RoundedRectangle(48, 48, 16);

    private readonly HudLayout _ui = new(scene, root);

    public HudLayout Layout => _ui;

    public Image Panel(string name, Vector2 anchor, Vector2 offset, Vector2 size, Transform? parent = null, Color? color = null) =>
        _ui.Image(name, anchor, offset, size, color ?? HudColours.Panel, Rounded, parent);

    /// <summary>A see-through dark sheet over the whole screen that also keeps clicks off what is under it.</summary>
    public Image Sheet(string name, Transform? parent = null)
    {
        Image sheet = _ui.Image(name, HudLayout.Centre, Vector2.Zero, Vector2.Zero, Backdrop, null, parent);
        (sheet.RectTransform.AnchorMin, sheet.RectTransform.AnchorMax) = (Vector2.Zero, Vector2.One);
        return sheet;
    }

    public Text Label(string name, Vector2 anchor, Vector2 offset, Vector2 size, string content, int fontSize, Transform? parent = null,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null) =>
        _ui.Text(name, anchor, offset, size, content, fontSize, color ?? HudColours.Ink, alignment, parent);

    /// <summary>A shown button that clicks and then calls <paramref name="press"/>.</summary>
    public Button Button(string name, Vector2 anchor, Vector2 offset, Vector2 size, string caption, Action press, Transform? parent = null, Color? face = null)
    {
        Button button = _ui.Button(name, anchor, offset, size, caption, face ?? ButtonFace, Rounded, parent);
        button.SceneObject.SetActive(true);
        button.GetComponentInChildren<Text>()!.FontSize = ButtonFont;
        if (clicks is { } menu) button.OnClick.AddListener(menu.ONclickButton);
        button.OnClick.AddListener(press);
        return button;
    }

    /// <summary>A gold frame round a button that shows the choice in force; hidden until the menu shows it.</summary>
    public SceneObject Highlight(Button button)
    {
        Image mark = _ui.Image(button.Name + " Selected", HudLayout.Centre, Vector2.Zero, Vector2.Zero, HudColours.Gold, HudSprites.Outline(64, 16f, 5f), button.Transform);
        (mark.RectTransform.AnchorMin, mark.RectTransform.AnchorMax, mark.RectTransform.SizeDelta) = (Vector2.Zero, Vector2.One, new Vector2(6f, 6f));
        mark.RaycastTarget = false;
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    /// <summary>A captioned slider from <paramref name="min"/> to <paramref name="max"/>: the caption on the left, the bar on the right.</summary>
    public Slider Slider(string name, Vector2 offset, float width, string caption, float min, float max, Transform parent)
    {
        RectTransform row = _ui.Element(name, HudLayout.TopLeft, offset, new Vector2(width, 56f), parent);
        Label(name + " Caption", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width * 0.5f, 56f), caption, 28, row.Transform);
        Image bar = _ui.Image(name + " Bar", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(width * 0.45f, 30f), HudColours.Track, Rounded, row.Transform);
        Image fill = _ui.Image(name + " Fill", HudLayout.TopLeft, Vector2.Zero, Vector2.Zero, HudColours.Teal, Rounded, bar.Transform);
        (fill.RectTransform.AnchorMin, fill.RectTransform.AnchorMax, fill.RaycastTarget) = (Vector2.Zero, Vector2.One, false);
        Image knob = _ui.Image(name + " Knob", HudLayout.Centre, Vector2.Zero, new Vector2(34f, 42f), HudColours.Ink, Rounded, bar.Transform);
        knob.RaycastTarget = false;
        Slider slider = bar.SceneObject.AddComponent<Slider>();
        (slider.FillRect, slider.HandleRect) = (fill.RectTransform, knob.RectTransform);
        (slider.MinValue, slider.MaxValue) = (min, max);
        return slider;
    }

    /// <summary>The frame the focus moves, hidden until a screen with controls shows.</summary>
    public RectTransform FocusFrame()
    {
        // White, where the choices in force are framed in gold.
        Image frame = _ui.Image("Focus", HudLayout.Centre, Vector2.Zero, Vector2.Zero, HudColours.Ink, HudSprites.Outline(64, 18f, 7f));
        frame.RaycastTarget = false;
        frame.SceneObject.SetActive(false);
        return frame.RectTransform;
    }
}
