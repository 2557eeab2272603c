/*
 * Lays out elements under a canvas and checks their screen rectangles, the drawing order and what
 * a pointer hits. Most tests set up anchors, offsets or the hierarchy, call Sim.Step to run the
 * layout, then read ScreenRect or Graphics. Positions and sizes are set in canvas units, but
 * ScreenRect is in pixels from the top left with y down; the two match at 1920×1080, where the
 * scale is 1.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Two decimals are enough for the cases to write thirds of a pixel as 1133.33 or 66.67.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    // A 200×100 element hung 20 units in from the top-right corner, on screens of several shapes.
    [Theory]
    [InlineData(1920, 1080, 1700f, 20f, 200f, 100f)]
    [InlineData(1280, 720, 1133.33f, 13.33f, 133.33f, 66.67f)]
    [InlineData(3840, 2160, 3400f, 40f, 400f, 200f)]
    // Twice as wide and half as tall again: scale 1 by the blend, still at the right edge.
    [InlineData(3840, 540, 3620f, 20f, 200f, 100f)]
    public void Anchored_elements_keep_their_corner_and_scale_with_the_screen(int width, int height, float x, float y, float w, float h)
    {
        // At 1280×720 the scale is 2/3: the width is 200 × 2/3 = 133.33 and x is 1280 - 220 × 2/3
        // = 1133.33. At 3840×540 the ratios 2 and 0.5 blend to 1, so x is 3840 - 220 = 3620.
        using var ui = new UIFixture(width, height);
        RectTransform rect = ui.Scene.CreateElement("Corner", ui.Canvas.Transform);
        // With anchors and pivot all at the top right, the position runs from the parent's corner
        // to the element's own corner, so a negative x moves it inwards.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 0f);
        rect.AnchoredPosition = new Vector2(-20f, 20f);
        rect.SizeDelta = new Vector2(200f, 100f);

        ui.Sim.Step();
        AssertRect(new Rect(x, y, w, h), rect.ScreenRect);
    }

    [Fact]
    public void Stretched_elements_follow_their_offsets_inside_the_parent()
    {
        using var ui = new UIFixture();
        RectTransform panel = ui.Element("Panel", 100f, 50f, 800f, 400f);
        RectTransform inset = ui.Scene.CreateElement("Inset", panel.Transform);
        inset.FillParent();
        inset.OffsetMin = new Vector2(10f, 20f);
        inset.OffsetMax = new Vector2(-30f, -40f);
        RectTransform bottomHalf = ui.Scene.CreateElement("Bottom", panel.Transform);
        bottomHalf.AnchorMin = new Vector2(0f, 0.5f);
        bottomHalf.AnchorMax = Vector2.One;
        // The anchors already span the lower half of the panel, and a zero SizeDelta adds nothing
        // to that span: y = 50 + 200 = 250, height 200.
        bottomHalf.SizeDelta = Vector2.Zero;

        ui.Sim.Step();
        // OffsetMin moves the top left corner and OffsetMax the bottom right: x = 100 + 10, y = 50
        // + 20, width = 800 - 10 - 30, height = 400 - 20 - 40.
        AssertRect(new Rect(110f, 70f, 760f, 340f), inset.ScreenRect);
        AssertRect(new Rect(100f, 250f, 800f, 200f), bottomHalf.ScreenRect);
        Assert.Equal(new Vector2(10f, 20f), inset.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), inset.OffsetMax);
    }

    [Fact]
    public void Scale_and_turn_apply_about_the_pivot_and_pass_to_children()
    {
        using var ui = new UIFixture();
        // A shift bar grows from its left end: pivot at the left, half scale.
        RectTransform bar = ui.Element("Bar", 100f, 100f, 400f, 20f);
        bar.Pivot = new Vector2(0f, 0.5f);
        bar.AnchoredPosition = new Vector2(100f, 110f);
        bar.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        RectTransform marker = ui.Element("Marker", 200f, 0f, 20f, 20f, bar.Transform);
        // A needle 100 long pointing right from its pivot, turned 90° counter-clockwise: it points up.
        RectTransform needle = ui.Element("Needle", 960f, 540f, 100f, 10f);
        needle.Pivot = new Vector2(0f, 0.5f);
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        ui.Sim.Step();
        AssertRect(new Rect(100f, 100f, 200f, 20f), bar.ScreenRect);
        // The parent's half scale shrinks the marker's offset as well as its width: x = 100 + 200
        // × 0.5 = 200, width = 20 × 0.5 = 10.
        AssertRect(new Rect(200f, 100f, 10f, 20f), marker.ScreenRect);
        // The pivot stays at (960, 540): the length of 100 now runs up to y = 440, and the
        // thickness of 10 is centred on x = 960.
        AssertRect(new Rect(955f, 440f, 10f, 100f), needle.ScreenRect);
        Assert.True(needle.ContainsScreenPoint(new Vector2(960f, 450f)));
        // This point lies on the needle as it was before the turn, so the hit test has to take the
        // rotation into account.
        Assert.False(needle.ContainsScreenPoint(new Vector2(1050f, 540f)));
    }

    [Fact]
    public void Children_draw_over_parents_later_siblings_over_earlier_and_hidden_ones_not_at_all()
    {
        using var ui = new UIFixture();
        Image back = ui.Scene.CreatePanel("Back", ui.Canvas.Transform, Color.Black);
        Image first = ui.Element("First", 0, 0, 10, 10, back.Transform).SceneObject.AddComponent<Image>();
        Image second = ui.Element("Second", 0, 0, 10, 10, back.Transform).SceneObject.AddComponent<Image>();
        Image hidden = ui.Element("Hidden", 0, 0, 10, 10, back.Transform).SceneObject.AddComponent<Image>();
        hidden.SceneObject.SetActive(false);
        Image off = ui.Element("Off", 0, 0, 10, 10, back.Transform).SceneObject.AddComponent<Image>();
        off.Enabled = false;
        ui.Sim.Step();
        // Graphics runs from back to front. An inactive object and a disabled component are both
        // left out.
        Assert.Equal([back, first, second], ui.Canvas.Graphics);

        first.Transform.SetAsLastSibling();
        ui.Sim.Step();
        Assert.Equal([back, second, first], ui.Canvas.Graphics);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_a_nested_canvas_is_a_root_of_its_own()
    {
        using var ui = new UIFixture();
        Canvas top = ui.Scene.CreateCanvas("Top", sortOrder: 5);
        Canvas bottom = ui.Scene.CreateCanvas("Bottom", sortOrder: -1);
        RectTransform box = ui.Element("Box", 0f, 0f, 100f, 100f);
        Canvas nested = ui.Scene.Create("Nested", box.Transform).AddComponent<Canvas>();
        Image full = ui.Scene.CreatePanel("Full", nested.Transform, Color.White);
        ui.Sim.Step();

        Assert.Equal([bottom, ui.Canvas, nested, top], ui.Sim.UI.Canvases);
        Assert.DoesNotContain(full, ui.Canvas.Graphics);
        // The box around the nested canvas is only 100×100, yet the panel fills the screen,
        // because a nested canvas takes its size from the screen and not from its parent.
        AssertRect(new Rect(0f, 0f, 1920f, 1080f), full.RectTransform.ScreenRect);

        top.SortOrder = -2;
        top.SceneObject.SetActive(false);
        top.SceneObject.SetActive(true);
        // No step runs here: switching the object off and on is enough to place it by its new
        // order, -2, ahead of bottom's -1.
        Assert.Equal(top, ui.Sim.UI.Canvases[0]);
        bottom.SceneObject.SetActive(false);
        Assert.DoesNotContain(bottom, ui.Sim.UI.Canvases);
    }

    [Fact]
    public void A_graphic_on_a_plain_object_gets_a_rectangle_and_one_on_the_canvas_covers_the_screen()
    {
        using var ui = new UIFixture(1280, 720);
        var map = ui.Scene.Create("MiniMap", ui.Canvas.Transform).AddComponent<RawImage>();
        map.Texture = new RenderTexture(256, 256);
        var dim = ui.Canvas.SceneObject.AddComponent<Image>();
        ui.Sim.Step();

        Assert.Equal([dim, map], ui.Canvas.Graphics);
        // The object was made without a rectangle and gets one of 100×100 units in the middle: at
        // scale 2/3 that is 66.67 pixels, and x = 640 - 33.33 = 606.67.
        AssertRect(new Rect(606.67f, 326.67f, 66.67f, 66.67f), map.RectTransform.ScreenRect);
        AssertRect(new Rect(0f, 0f, 1280f, 720f), dim.RectTransform.ScreenRect);
        // Both images cover the centre and the map is drawn later, so it takes the hit; near the
        // corner only dim is under the pointer.
        Assert.Same(map, ui.Sim.UI.Raycast(new Vector2(640f, 360f)));
        Assert.Same(dim, ui.Sim.UI.Raycast(new Vector2(10f, 10f)));
    }

    [Fact]
    public void A_resized_screen_is_laid_out_before_the_next_frame_takes_pointers()
    {
        using var ui = new UIFixture();
        ui.Button("B", 1800f, 0f, 120f, 120f);
        ui.Sim.Step();

        ui.Sim.Screen.Resize(960, 540);
        // No step separates the resize from the tap. At half scale the button spans x 900 to 960
        // and y 0 to 60, so the tap hits its middle; in the old layout it began at x = 1800 and
        // would be missed.
        ui.Tap(930f, 30f);
        Assert.Equal(["B.press", "B.release", "B.click"], ui.Journal);
        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 4);
    }
}
