/*
 * Moves numbered pointers over buttons, panels and probes and compares the events they raise, in
 * exact order, with expected text. Each test builds its own UIFixture, whose Pointer method sets
 * one pointer and runs one frame, so a press, a move and a release are separate calls. Button
 * events land in the fixture's Journal, which keeps growing until a test clears it. HoverProbe
 * writes to that same list, while DragProbe keeps its own.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        using var ui = new UIFixture();
        ui.Button("A", 0, 0, 100, 100);
        ui.Button("B", 200, 0, 100, 100);

        ui.Tap(50, 50);
        Assert.Equal(["A.press", "A.release", "A.click"], ui.Journal);

        ui.Journal.Clear();
        // Pressed over A (x 0 to 100) and let go over B (x 200 to 300): A took the press, so A
        // gets the release, and neither gets a click.
        ui.Pointer(0, 50, 50, true);
        ui.Pointer(0, 250, 50, false);
        Assert.Equal(["A.press", "A.release"], ui.Journal);

        ui.Journal.Clear();
        // The press lands at (500, 500), where there is no button, so letting go over B ends no
        // press and raises nothing.
        ui.Pointer(0, 500, 500, true);
        ui.Pointer(0, 250, 50, false);
        Assert.Empty(ui.Journal);
    }

    [Fact]
    public void A_press_held_while_the_pointer_leaves_still_gets_its_release()
    {
        using var ui = new UIFixture();
        ui.Button("Pedal", 0, 0, 100, 100);

        ui.Pointer(0, 50, 50, true);
        ui.Pointer(0, 400, 400, true);
        // Still held and still outside: leaving is no release, and a held pointer does not press
        // again in each frame.
        ui.Pointer(0, 800, 400, true);
        Assert.Equal(["Pedal.press"], ui.Journal);
        ui.Pointer(0, 800, 400, false);
        Assert.Equal(["Pedal.press", "Pedal.release"], ui.Journal);

        // Coming back over the button before letting go is a click again.
        ui.Journal.Clear();
        ui.Pointer(0, 50, 50, true);
        ui.Pointer(0, 400, 400, true);
        ui.Pointer(0, 60, 60, true);
        ui.Pointer(0, 60, 60, false);
        Assert.Equal(["Pedal.press", "Pedal.release", "Pedal.click"], ui.Journal);
    }

    // What lies over a button at (0,0)-(100,100) and whether a tap in its middle still reaches it.
    public static TheoryData<string, bool> Covers => new()
    {
        { "nothing", true },
        { "panel", false },
        { "panel that lets pointers through", true },
        { "transparent panel", false },
        { "label", true },
        { "label that takes the pointer", false },
        { "button that is not interactable", false },
        { "button whose component is disabled", false },
        { "hidden panel", true },
        { "panel drawn beneath it", true },
    };

    /// <summary>
    /// The cover is created after Under on the same canvas, so it lies on top unless its case moves
    /// it. Only Under and Over write to the journal, so an empty journal means that the tap raised
    /// no button event at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Covers))]
    public void Buttons_under_overlapping_panels(string cover, bool reaches)
    {
        using var ui = new UIFixture();
        ui.Button("Under", 0, 0, 100, 100);
        switch (cover)
        {
            case "panel":
                ui.Element("Panel", 0, 0, 500, 500).SceneObject.AddComponent<Image>();
                break;
            case "panel that lets pointers through":
                ui.Element("Panel", 0, 0, 500, 500).SceneObject.AddComponent<Image>().RaycastTarget = false;
                break;
            case "transparent panel":
                // Colour plays no part in finding what was hit: an invisible panel still stops the
                // tap.
                ui.Element("Panel", 0, 0, 500, 500).SceneObject.AddComponent<Image>().Color = Color.Clear;
                break;
            case "label":
                // Text takes no pointers unless told to, so a label as large as the blocking panel
                // lets the tap through.
                ui.Element("Label", 0, 0, 500, 500).SceneObject.AddComponent<Text>().Content = "100,000";
                break;
            case "label that takes the pointer":
                ui.Element("Label", 0, 0, 500, 500).SceneObject.AddComponent<Text>().RaycastTarget = true;
                break;
            case "button that is not interactable":
                // Over raises nothing itself and still shields Under, so an unusable button does
                // not pass its taps to what lies beneath.
                ui.Button("Over", 0, 0, 500, 500).Interactable = false;
                break;
            case "button whose component is disabled":
                // Only the Button component is switched off; its Image is still there to take the
                // hit.
                ui.Button("Over", 0, 0, 500, 500).Enabled = false;
                break;
            case "hidden panel":
                ui.Element("Panel", 0, 0, 500, 500).SceneObject.AddComponent<Image>().SceneObject.SetActive(false);
                break;
            case "panel drawn beneath it":
                // The first sibling is drawn first, so Under ends up on top of the panel and takes
                // the tap.
                ui.Element("Panel", 0, 0, 500, 500).SceneObject.AddComponent<Image>().Transform.SetAsFirstSibling();
                break;
        }

        ui.Tap(50, 50);
        Assert.Equal(reaches ? ["Under.press", "Under.release", "Under.click"] : [], ui.Journal);
    }

    [Fact]
    public void Presses_on_a_label_or_icon_inside_a_button_go_to_the_button()
    {
        using var ui = new UIFixture();
        Button button = ui.Button("B", 0, 0, 200, 100);
        // The icon spans (10, 10) to (60, 60), so the tap at (20, 20) hits its Image first.
        // Nothing on the icon handles pointers, so the events go up to its parent.
        ui.Element("Icon", 10, 10, 50, 50, button.Transform).SceneObject.AddComponent<Image>();

        ui.Tap(20, 20);
        Assert.Equal(["B.press", "B.release", "B.click"], ui.Journal);
    }

    [Fact]
    public void Two_pointers_are_kept_apart()
    {
        using var ui = new UIFixture();
        ui.Button("Pedal", 1700, 800, 200, 200);
        var wheel = ui.Element("Wheel", 0, 700, 400, 380).SceneObject.AddComponent<DragProbe>();
        // The probe draws nothing; the Image gives the wheel something for a pointer to hit.
        wheel.SceneObject.AddComponent<Image>();

        ui.Pointer(1, 1800, 900, true);
        ui.Pointer(2, 200, 900, true);
        // Each drag reports the move since the last position: (200, 900) to (260, 890) is (60,
        // -10), then on to (300, 890) is (40, 0). The first move gives both the begin and a drag
        // with its full distance.
        ui.Pointer(2, 260, 890, true);
        ui.Pointer(2, 300, 890, true);
        Assert.Equal(["Pedal.press"], ui.Journal);
        Assert.Equal(["2.down", "2.begin", "2.drag (60, -10)", "2.drag (40, 0)"], wheel.Journal);

        // The steering finger lifts; the pedal is still held.
        ui.Sim.Input.RemovePointer(2);
        ui.Sim.Step();
        Assert.Equal(["Pedal.press"], ui.Journal);
        // The pointer was removed at (300, 890), still over the wheel, so a click comes between up
        // and end even though it had been dragging.
        Assert.Equal(["2.down", "2.begin", "2.drag (60, -10)", "2.drag (40, 0)", "2.up", "2.click", "2.end"], wheel.Journal);

        ui.Pointer(1, 1800, 900, false);
        Assert.Equal(["Pedal.press", "Pedal.release", "Pedal.click"], ui.Journal);
    }

    [Fact]
    public void A_button_held_by_two_fingers_is_released_when_the_last_lets_go()
    {
        using var ui = new UIFixture();
        ui.Button("Fire", 0, 0, 200, 200);

        ui.Pointer(1, 50, 50, true);
        ui.Pointer(2, 150, 150, true);
        ui.Pointer(1, 50, 50, false);
        // The button stays pressed until no finger holds it, but clicks are counted per finger:
        // the first to lift gives a click without a release, the last gives the release and then a
        // click of its own.
        Assert.Equal(["Fire.press", "Fire.click"], ui.Journal);
        ui.Pointer(2, 150, 150, false);
        Assert.Equal(["Fire.press", "Fire.click", "Fire.release", "Fire.click"], ui.Journal);
    }

    [Fact]
    public void A_touch_that_disappears_while_pressed_releases_where_it_was()
    {
        using var ui = new UIFixture();
        ui.Button("Jump", 0, 0, 100, 100);
        ui.Pointer(3, 50, 50, true);

        // No frame with pressed set to false comes first. Removing the pointer acts as a release
        // at its last position, (50, 50), which is inside the button, so a click follows too.
        ui.Sim.Input.RemovePointer(3);
        ui.Sim.Step();
        Assert.Equal(["Jump.press", "Jump.release", "Jump.click"], ui.Journal);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("disabled")]
    [InlineData("not interactable")]
    public void A_button_that_stops_being_usable_while_held_lets_go_at_once(string how)
    {
        using var ui = new UIFixture();
        Button pedal = ui.Button("Pedal", 0, 0, 100, 100);
        ui.Pointer(0, 50, 50, true);

        switch (how)
        {
            case "hidden": pedal.SceneObject.SetActive(false); break;
            case "disabled": pedal.Enabled = false; break;
            default: pedal.Interactable = false; break;
        }
        // No frame has run since the change, so the release has to come from the assignment or the
        // SetActive call itself. It brings no click with it.
        Assert.Equal(["Pedal.press", "Pedal.release"], ui.Journal);

        // Usable again while the same finger is still down: that press is over, no click comes of it.
        pedal.SceneObject.SetActive(true);
        pedal.Enabled = true;
        pedal.Interactable = true;
        ui.Pointer(0, 50, 50, true);
        ui.Pointer(0, 50, 50, false);
        Assert.Equal(["Pedal.press", "Pedal.release"], ui.Journal);
    }

    /// <summary>
    /// Pointer events have to be delivered before Update within a Step. The listener stores the
    /// current frame number, and ClickWatcher records it only if it matches the frame Update runs
    /// in; with Update first, SeenInFrame would stay at -1.
    /// </summary>
    [Fact]
    public void A_click_is_seen_by_the_same_frame_s_update()
    {
        using var ui = new UIFixture();
        Button button = ui.Button("B", 0, 0, 100, 100);
        var watcher = ui.Scene.Create("Watcher").AddComponent<ClickWatcher>();
        button.OnClick.AddListener(() => watcher.ClickedInFrame = ui.Sim.Time.FrameCount);

        ui.Tap(50, 50);
        Assert.Equal(ui.Sim.Time.FrameCount, watcher.ClickedInFrame);
        Assert.Equal(ui.Sim.Time.FrameCount, watcher.SeenInFrame);
    }

    [Fact]
    public void Button_tints_follow_hover_press_and_interactable()
    {
        using var ui = new UIFixture();
        Button button = ui.Button("B", 0, 0, 100, 100);
        ui.Pointer(0, 500, 500, false);
        Graphic image = button.TargetGraphic!;
        Assert.Equal(button.NormalColor, image.Tint);

        ui.Pointer(0, 50, 50, false);
        Assert.Equal(button.HighlightedColor, image.Tint);
        ui.Pointer(0, 50, 50, true);
        Assert.Equal(button.PressedColor, image.Tint);
        // Held but off the button: the tint goes back to normal although the press has not ended.
        ui.Pointer(0, 500, 500, true);
        Assert.Equal(button.NormalColor, image.Tint);
        ui.Pointer(0, 500, 500, false);
        // The tint follows without a frame in between. DrawColor is the image's own colour, white
        // here, multiplied by the tint, so the two are kept separately.
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.Tint);
        Assert.Equal(Color.White * button.DisabledColor, image.DrawColor);
    }

    [Fact]
    public void An_overlay_kept_across_loads_covers_the_scene_s_buttons()
    {
        using var ui = new UIFixture();
        ui.Button("Play", 0, 0, 100, 100);
        Canvas ads = ui.Scene.CreateCanvas("Ads", sortOrder: 10);
        ui.Scene.KeepAcrossLoads(ads.SceneObject);
        Button close = ui.Button("Close", 0, 0, 1920, 1080, ads.Transform);

        ui.Tap(50, 50);
        Assert.Equal(["Close.press", "Close.release", "Close.click"], ui.Journal);

        ui.Journal.Clear();
        // The Ads canvas is still there with its higher sort order, but without a visible element
        // it stops nothing.
        close.SceneObject.SetActive(false);
        ui.Tap(50, 50);
        Assert.Equal(["Play.press", "Play.release", "Play.click"], ui.Journal);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_pointers_still_act()
    {
        using var ui = new UIFixture(options: new SimulationOptions { RethrowComponentErrors = false });
        Button broken = ui.Button("Broken", 0, 0, 100, 100);
        broken.OnClick.AddListener(() => throw new InvalidOperationException("no such vehicle"));
        ui.Button("Fine", 200, 0, 100, 100);

        // Both pointers are set before a single Step so that their releases fall in the same
        // frame. The fixture's Pointer would run a frame for each, and the exception could not
        // disturb the other pointer.
        ui.Sim.Input.SetPointer(1, new Vector2(50, 50), true);
        ui.Sim.Input.SetPointer(2, new Vector2(250, 50), true);
        ui.Sim.Step();
        ui.Sim.Input.SetPointer(1, new Vector2(50, 50), false);
        ui.Sim.Input.SetPointer(2, new Vector2(250, 50), false);
        ui.Sim.Step();

        Assert.Contains("Fine.click", ui.Journal);
        // The exception comes from an OnClick listener but is logged under OnPointerUp, because
        // the button raises its click while it handles the release.
        Assert.Contains(ui.Sim.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("OnPointerUp") && l.Text.Contains("no such vehicle"));
    }

    [Fact]
    public void A_click_that_brings_up_a_new_scene_system_does_not_break_the_frame()
    {
        using var ui = new UIFixture();
        Button call = ui.Button("Call", 0, 0, 100, 100);
        // GetSystem creates the system if the scene has none yet, here in the middle of the
        // release frame. Its first BeginFrame is due in the next Step, hence a count of 1 and not
        // 2.
        call.OnClick.AddListener(() => ui.Scene.GetSystem<CountingSystem>());

        ui.Tap(50, 50);
        ui.Sim.Step();
        Assert.Equal(1, ui.Scene.GetSystem<CountingSystem>().Frames);
    }

    /// <summary>A drawn element whose pointer enters and exits go to the fixture's journal under its name.</summary>
    private static RectTransform Hoverable(UIFixture ui, string name, float x, float y, float size, Transform? parent = null)
    {
        RectTransform rect = ui.Element(name, x, y, size, size, parent);
        rect.SceneObject.AddComponent<Image>();
        // Replacing the probe's own list with the fixture's puts the events of several elements in
        // one sequence, so that their order among each other can be checked.
        rect.SceneObject.AddComponent<HoverProbe>().Journal = ui.Journal;
        return rect;
    }

    [Fact]
    public void Moving_onto_a_child_enters_it_without_leaving_its_parent()
    {
        using var ui = new UIFixture();
        RectTransform menu = Hoverable(ui, "Menu", 0, 0, 400);
        Hoverable(ui, "Item", 0, 0, 100, menu.Transform);

        ui.Pointer(0, 1000, 1000, false);
        Assert.Empty(ui.Journal);
        ui.Pointer(0, 300, 300, false);
        ui.Pointer(0, 320, 300, false); // moving within it says nothing
        // Item lies inside Menu, so a pointer over Item is over both: Item is entered with no exit
        // from Menu, and going back exits Item alone.
        ui.Pointer(0, 50, 50, false);
        ui.Pointer(0, 300, 300, false);
        ui.Pointer(0, 1000, 1000, false);

        Assert.Equal(["Menu.enter 0", "Item.enter 0", "Item.exit 0", "Menu.exit 0"], ui.Journal);
    }

    [Fact]
    public void Going_straight_from_one_element_to_another_exits_the_first_before_entering_the_second()
    {
        using var ui = new UIFixture();
        Hoverable(ui, "Left", 0, 0, 100);
        Hoverable(ui, "Right", 100, 0, 100);

        ui.Pointer(0, 50, 50, false);
        ui.Pointer(0, 150, 50, true); // held or not, hovering follows the pointer

        Assert.Equal(["Left.enter 0", "Left.exit 0", "Right.enter 0"], ui.Journal);
    }

    [Fact]
    public void Each_pointer_enters_and_exits_on_its_own_and_a_lifted_touch_exits()
    {
        using var ui = new UIFixture();
        Button horn = ui.Button("Horn", 0, 0, 200, 200);
        horn.SceneObject.AddComponent<HoverProbe>().Journal = ui.Journal;

        ui.Pointer(1, 50, 50, false);
        ui.Pointer(2, 150, 150, false);
        // Pointer 1 leaves while pointer 2 stays: the button hears an exit, but IsHovered holds
        // until the last pointer is gone, here through RemovePointer.
        ui.Pointer(1, 500, 500, false);
        Assert.True(horn.IsHovered, "the second pointer is still over it");
        ui.Sim.Input.RemovePointer(2);
        ui.Sim.Step();

        Assert.Equal(["Horn.enter 1", "Horn.enter 2", "Horn.exit 1", "Horn.exit 2"], ui.Journal);
        Assert.False(horn.IsHovered);
    }

    [Fact]
    public void A_hovered_child_hidden_under_the_pointer_leaves_its_parent_entered_once()
    {
        using var ui = new UIFixture();
        RectTransform menu = Hoverable(ui, "Menu", 0, 0, 400);
        RectTransform item = Hoverable(ui, "Item", 0, 0, 100, menu.Transform);
        // This one move lands on both elements at once, and the child is entered before its
        // parent.
        ui.Pointer(0, 50, 50, false);

        item.SceneObject.SetActive(false);
        ui.Pointer(0, 50, 50, false);
        ui.Pointer(0, 1000, 1000, false);

        // A hidden element hears nothing more; its parent, still under the pointer, was never left.
        Assert.Equal(["Item.enter 0", "Menu.enter 0", "Menu.exit 0"], ui.Journal);
    }

    private sealed class CountingSystem : SceneSystem
    {
        public int Frames;
        protected internal override void BeginFrame() => Frames++;
    }

    private sealed class ClickWatcher : Behaviour
    {
        public int ClickedInFrame = -1;
        public int SeenInFrame = -1;

        protected override void Update()
        {
            if (ClickedInFrame == Time.FrameCount) SeenInFrame = Time.FrameCount;
        }
    }

    private sealed class DragProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Journal = new();

        public void OnPointerDown(PointerEventData p) => Journal.Add($"{p.PointerId}.down");
        public void OnPointerUp(PointerEventData p) => Journal.Add($"{p.PointerId}.up");
        public void OnPointerClick(PointerEventData p) => Journal.Add($"{p.PointerId}.click");
        public void OnBeginDrag(PointerEventData p) => Journal.Add($"{p.PointerId}.begin");
        public void OnDrag(PointerEventData p) => Journal.Add($"{p.PointerId}.drag ({p.Delta.X}, {p.Delta.Y})");
        public void OnEndDrag(PointerEventData p) => Journal.Add($"{p.PointerId}.end");
    }

    private sealed class HoverProbe : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Journal = new();

        public void OnPointerEnter(PointerEventData p) => Journal.Add($"{SceneObject.Name}.enter {p.PointerId}");
        public void OnPointerExit(PointerEventData p) => Journal.Add($"{SceneObject.Name}.exit {p.PointerId}");
    }
}
