using System.Numerics;
using BenchmarkDotNet.Attributes;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// A frame of a busy HUD: buttons, each with a label and a fill meter, laid out for drawing while
/// the mouse sweeps over them, a finger holds a pedal and another drags a steering wheel.
/// 0 buttons is the baseline, the same frame with no interface; the difference divided by three
/// elements per button is the cost per element and frame.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    private Simulation _sim = null!;
    private int _frame;

    [Params(0, 100, 400)]
    public int Buttons;

    [GlobalSetup]
    public void Setup()
    {
        _sim = new Simulation();
        _sim.Screen.Resize(1920, 1080);
        Scene scene = _sim.NewScene("hud");
        if (Buttons > 0) Build(scene);
        for (int i = 0; i < 120; i++) Frame();
    }

    private void Build(Scene scene)
    {
        Canvas canvas = scene.CreateCanvas("HUD");
        for (int i = 0; i < Buttons; i++)
        {
            RectTransform rect = scene.CreateElement("Button" + i, canvas.Transform);
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(i % 20 * 95, i / 20 * 50 % 1000);
            rect.SizeDelta = new Vector2(90, 45);
            rect.SceneObject.AddComponent<Image>();
            rect.SceneObject.AddComponent<Button>();
            RectTransform label = scene.CreateElement("Label", rect.Transform);
            label.FillParent();
            label.SceneObject.AddComponent<Text>().Content = "Button " + i;
            RectTransform meter = scene.CreateElement("Meter", rect.Transform);
            meter.FillParent();
            var image = meter.SceneObject.AddComponent<Image>();
            image.Type = ImageType.Filled;
            image.FillAmount = 0.5f;
        }
    }

    private void Frame()
    {
        int i = _frame++;
        _sim.Input.SetPointer(0, new Vector2(i * 7 % 1900, i * 3 % 1000), pressed: i % 20 < 10);
        _sim.Input.SetPointer(1, new Vector2(40, 20), pressed: true);
        _sim.Input.SetPointer(2, new Vector2(1600 + i % 50, 800), pressed: true);
        _sim.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _sim.Dispose();

    [Benchmark(Description = "one frame with three pointers")]
    public void OneFrame() => Frame();
}
