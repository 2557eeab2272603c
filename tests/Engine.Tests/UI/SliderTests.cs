
/*
 * Checks that a Slider turns pointer positions and assigned values into a value within its limits
 * and announces the changes. MakeSlider builds one that is 400 wide from x = 100, with a range of
 * 0.2 to 1.2, and collects the announced values in a list. The caller has to dispose the fixture
 * it gets back.
 */
namespace PortCalder.Engine.Tests.UI;

public class SliderTests
{
    private static (UIFixture ui, Slider slider, List<float> changes) MakeSlider()
    {
        var ui = new UIFixture();
        RectTransform rect = ui.Element("Sensitivity", 100, 100, 400, 40);
        rect.SceneObject.AddComponent<Image>();
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.MinValue = 0.2f;
        slider.MaxValue = 1.2f;
        RectTransform fill = ui.Element("Fill", 0, 0, 0, 40, rect.Transform);
        slider.FillRect = fill;
        var changes = new List<float>();
        // Attached last, so that setting the limits leaves nothing in the list.
        slider.OnValueChanged.AddListener(changes.Add);
        return (ui, slider, changes);
    }

    [Fact]
    public void Pressing_and_dragging_across_the_slider_sets_its_value()
    {
        var (ui, slider, changes) = MakeSlider();
        using var _ = ui;

        // x = 200 is 100 into a width of 400, a quarter of the way, so the value is 0.2 + 0.25 *
        // 1.0 = 0.45. At x = 400 it is three quarters, which gives 0.95.
        ui.Pointer(0, 200, 120, true);
        Assert.Equal(0.45f, slider.Value, 4);
        ui.Pointer(0, 400, 110, true);
        Assert.Equal(0.95f, slider.Value, 4);
        ui.Pointer(0, 900, 110, true); // beyond the end: held at the maximum
        ui.Pointer(0, 900, 110, false);
        Assert.Equal(1.2f, slider.Value, 4);
        Assert.Equal([0.45f, 0.95f, 1.2f], changes.Select(v => MathF.Round(v, 4)));
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X, 4);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_keeps_its_value()
    {
        var (ui, slider, changes) = MakeSlider();
        using var _ = ui;
        slider.Interactable = false;

        ui.Pointer(0, 200, 120, true);
        ui.Pointer(0, 400, 120, true);
        Assert.Equal(0.2f, slider.Value);
        Assert.Empty(changes);
    }

    [Theory]
    [InlineData(0.8f, 0.8f, true)]
    [InlineData(5f, 1.2f, true)]
    [InlineData(-1f, 0.2f, false)] // already at the minimum
    [InlineData(float.NaN, 0.2f, false)]
    public void Values_from_code_are_kept_in_range_and_announced_once_when_they_change(float set, float kept, bool announced)
    {
        var (ui, slider, changes) = MakeSlider();
        using var _ = ui;

        slider.Value = set;
        // Repeated to show that no second announcement follows: 5 is cut to 1.2 the first time,
        // and by now the value is already 1.2.
        slider.Value = set;
        Assert.Equal(kept, slider.Value);
        Assert.Equal(announced ? [kept] : [], changes);

        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(announced ? 1 : 0, changes.Count);
    }
}
