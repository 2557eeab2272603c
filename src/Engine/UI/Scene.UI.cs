namespace PortCalder.Engine;

public sealed partial class Scene
{
    /// <summary>A root object holding a screen-overlay canvas; higher sort orders draw on top.</summary>
    public Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var canvas = Create(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// An interface element under a canvas or another element, in the parent's scene (an overlay
    /// kept across loads gets its elements there), centred at 100×100 until told otherwise.
    /// </summary>
    public RectTransform CreateElement(string name, Transform parent) =>
        parent.SceneObject.Scene.Create(name, parent).AddComponent<RectTransform>();

    /// <summary>A coloured panel that fills its parent and takes the pointer, so nothing beneath it is pressed.</summary>
    public Image CreatePanel(string name, Transform parent, Color color)
    {
        RectTransform rect = CreateElement(name, parent);
        rect.FillParent();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
