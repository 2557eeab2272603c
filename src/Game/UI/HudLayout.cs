using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>A few words for placing interface elements by corner, so a HUD's builder reads as its layout.</summary>
internal sealed class HudLayout(Scene scene, Transform root)
{
    public static readonly Vector2 TopLeft = new(0f, 0f), TopCentre = new(0.5f, 0f), TopRight = new(1f, 0f),
        Centre = new(0.5f, 0.5f), BottomLeft = new(0f, 1f), BottomRight = new(1f, 1f), BottomCentre = new(0.5f, 1f);

    /// <summary>An element hung at <paramref name="anchor"/> of its parent by the same point of itself, moved by <paramref name="offset"/>.</summary>
    public RectTransform Element(string name, Vector2 anchor, Vector2 offset, Vector2 size, Transform? parent = null)
    {
        RectTransform rect = scene.CreateElement(name, parent ?? root);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    public Image Image(string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, Sprite? sprite = null, Transform? parent = null)
    {
        Image image = Element(name, anchor, offset, size, parent).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        if (sprite is { Border: var b } && b != Vector4.Zero) image.Type = ImageType.Sliced;
        return image;
    }

    public Text Text(string name, Vector2 anchor, Vector2 offset, Vector2 size, string content, int fontSize, Color color,
        TextAnchor alignment, Transform? parent = null)
    {
        Text text = Element(name, anchor, offset, size, parent).SceneObject.AddComponent<Text>();
        (text.Content, text.FontSize, text.Color, text.Alignment, text.Wrap) = (content, fontSize, color, alignment, false);
        return text;
    }

    /// <summary>A rounded button with a caption, hidden until the game shows it.</summary>
    public Button Button(string name, Vector2 anchor, Vector2 offset, Vector2 size, string caption, Color color, Sprite panel, Transform? parent = null)
    {
        Image face = Image(name, anchor, offset, size, color, panel, parent);
        Text(name + " Caption", Centre, Vector2.Zero, size, caption, 34, HudColours.Ink, TextAnchor.MiddleCenter, face.Transform);
        Button button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        face.SceneObject.SetActive(false);
        return button;
    }
}
