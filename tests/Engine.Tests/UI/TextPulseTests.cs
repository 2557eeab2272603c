/*
 * Checks that TextPulse gives an element its own scale back after a pulse, whether the pulse runs
 * out, is replayed midway or is cut off by hiding.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.UI;

public class TextPulseTests
{
    [Fact]
    public void The_pulse_swells_and_settles_back_on_the_resting_scale_even_when_replayed()
    {
        using var ui = new UIFixture();
        RectTransform money = ui.Element("Money", 0, 0, 200, 50);
        money.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var pulse = money.SceneObject.AddComponent<TextPulse>();
        ui.Sim.Step();

        pulse.Play();
        ui.Sim.RunFor(0.2f);
        float mid = money.Transform.LocalScale.X;
        // The swelling is relative to the resting 0.8, so the scale has to pass 1.0.
        Assert.True(mid > 0.8f * 1.25f, $"scale at the middle of the pulse was {mid}");
        Assert.Equal(50f * mid, money.ScreenRect.Height, 2);

        // If Play took the current scale as the resting one, the text would end up larger after a
        // replay.
        pulse.Play(); // again, at its swollen size
        ui.Sim.RunFor(0.5f);
        Assert.False(pulse.IsPlaying);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), money.Transform.LocalScale);
    }

    [Fact]
    public void A_pulse_cut_short_by_hiding_leaves_the_resting_scale()
    {
        using var ui = new UIFixture();
        var pulse = ui.Element("Gems", 0, 0, 200, 50).SceneObject.AddComponent<TextPulse>();
        ui.Sim.Step();
        pulse.Play();
        ui.Sim.RunFor(0.1f);

        // No frame follows, so hiding has to restore the scale by itself.
        pulse.SceneObject.SetActive(false);
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
    }
}
