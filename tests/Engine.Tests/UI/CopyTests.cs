/*
 * Copies a configured button with Instantiate and checks what is carried over and what becomes the
 * copy's own. Changes made to the copy must not reach the original, and taps then show which
 * listeners run.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.UI;

public class CopyTests
{
    [Fact]
    public void A_copied_button_keeps_its_settings_and_calls_but_has_its_own_list_and_graphic()
    {
        using var ui = new UIFixture();
        Button original = ui.Button("Offer", 0, 0, 100, 100);
        original.Interactable = false;
        var bar = original.SceneObject.GetComponent<Image>()!;
        bar.FillAmount = 0.3f;
        original.TargetGraphic = bar;
        ui.Sim.Step();

        Button copy = ui.Scene.Instantiate(original.SceneObject, Vector3.Zero, Quaternion.Identity, ui.Canvas.Transform).GetComponent<Button>()!;
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200, 0);
        copy.OnClick.AddListener(() => ui.Journal.Add("copy only"));
        copy.Interactable = true;

        Assert.False(original.Interactable);
        Assert.Equal(0.3f, copy.GetComponent<Image>()!.FillAmount);
        // TargetGraphic pointed at an Image inside the copied object, so the copy must point at
        // its own Image instead.
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
        // The copy starts with the original's listener, which still writes "Offer.click", and adds
        // one of its own. A shared list would make both counts 2.
        Assert.Equal(2, copy.OnClick.ListenerCount);
        Assert.Equal(1, original.OnClick.ListenerCount);

        ui.Tap(250, 50); // the copy has not been drawn yet, so it cannot be pressed
        Assert.Empty(ui.Journal);
        // Nothing but the first tap happens in between, so the frames it ran are what made the
        // copy pressable.
        ui.Tap(250, 50);
        Assert.Equal(["Offer.press", "Offer.release", "Offer.click", "copy only"], ui.Journal);
    }
}
