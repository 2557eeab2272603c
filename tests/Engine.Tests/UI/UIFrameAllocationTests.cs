/*
 * Runs an interface of 40 buttons with labels and meters, and a wheel to drag, under three
 * pointers, and requires that 1000 frames allocate no memory. Frames 0 to 299 run first,
 * unmeasured, and the measured ones carry on from there through the shared frame counter.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.UI;

public class UIFrameAllocationTests
{
    private sealed class Steering : Behaviour, IDragHandler
    {
        public float Angle;
        public void OnDrag(PointerEventData pointer) => Angle += pointer.Delta.X;
    }

    [Fact]
    public void Laying_out_and_moving_pointers_over_a_steady_interface_allocates_nothing()
    {
        using var ui = new UIFixture();
        int clicks = 0;
        for (int i = 0; i < 40; i++)
        {
            RectTransform rect = ui.Element("B" + i, i % 10 * 150, i / 10 * 150, 120, 120);
            rect.SceneObject.AddComponent<Image>();
            Button b = rect.SceneObject.AddComponent<Button>();
            b.OnClick.AddListener(() => clicks++);
            var label = ui.Element("Label", 0, 0, 120, 40, b.Transform).SceneObject.AddComponent<Text>();
            label.Content = "Button " + i;
            var meter = ui.Element("Meter", 0, 100, 120, 20, b.Transform).SceneObject.AddComponent<Image>();
            meter.Type = ImageType.Filled;
        }
        var wheel = ui.Element("Wheel", 1500, 600, 400, 400).SceneObject.AddComponent<Steering>();
        wheel.SceneObject.AddComponent<Image>();

        void Frame(int i)
        {
            // The mouse sweeps over the buttons; a finger holds one and another drags the wheel.
            ui.Sim.Input.SetPointer(0, new Vector2(i * 7 % 1500, i * 3 % 600), pressed: i % 20 < 10);
            ui.Sim.Input.SetPointer(1, new Vector2(60, 60), pressed: true);
            // The finger's path repeats every 50 frames, so its moves cancel out over that many.
            // Stopping after a multiple of 50 frames leaves it at x = 1649, 49 from where it
            // began, which keeps Angle off zero; one frame more would bring it back to 1600.
            ui.Sim.Input.SetPointer(2, new Vector2(1600 + i % 50, 800), pressed: true);
            ui.Sim.Step();
        }
        for (int i = 0; i < 300; i++) Frame(i); // warm up: JIT, list growth

        int frame = 300;
        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int end = frame + 1000; frame < end; frame++) Frame(frame);
        });
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 1000 frames");
        // Without these two checks, a run in which no event arrived would pass as well.
        Assert.NotEqual(0f, wheel.Angle);
        Assert.True(clicks > 0);
    }
}
