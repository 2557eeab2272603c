using System.Numerics;

namespace PortCalder.Engine.Tests.UI;

/// <summary>A scene with one canvas on a screen of the reference size, so reference units are pixels.</summary>
internal sealed class UIFixture : IDisposable
{
    public readonly Simulation Sim;
    public readonly Scene Scene;
    public readonly Canvas Canvas;
    public readonly List<string> Journal = new();

    public UIFixture(int width = 1920, int height = 1080, SimulationOptions? options = null)
    {
        Sim = new Simulation(options);
        Sim.Screen.Resize(width, height);
        Scene = Sim.NewScene("ui");
        Canvas = Scene.CreateCanvas("Canvas");
    }

    /// <summary>An element placed by its top-left corner in its parent.</summary>
    public RectTransform Element(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        RectTransform rect = Scene.CreateElement(name, parent ?? Canvas.Transform);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>A button with an image whose press, release and click are written to the journal under its name.</summary>
    public Button Button(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        RectTransform rect = Element(name, x, y, width, height, parent);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnPress.AddListener(() => Journal.Add($"{name}.press"));
        button.OnRelease.AddListener(() => Journal.Add($"{name}.release"));
        button.OnClick.AddListener(() => Journal.Add($"{name}.click"));
        return button;
    }

    /// <summary>Sets a pointer and runs one frame.</summary>
    public void Pointer(int id, float x, float y, bool pressed)
    {
        Sim.Input.SetPointer(id, new Vector2(x, y), pressed);
        Sim.Step();
    }

    /// <summary>Presses and releases pointer 0 at one point over two frames.</summary>
    public void Tap(float x, float y)
    {
        Pointer(0, x, y, true);
        Pointer(0, x, y, false);
    }

    public void Dispose() => Sim.Dispose();
}
