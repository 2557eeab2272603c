using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Controls;

namespace PortCalder.Game.Tests.Platform.Controls;

/// <summary>The city as the program builds it when started for the on-screen controls.</summary>
public class CityControlsTests
{
    [Fact]
    public void A_city_built_for_touch_plays_with_the_on_screen_controls_and_the_HUDs_buttons_still_take_their_presses()
    {
        using var sim = new Simulation();
        sim.Screen.Resize(1920, 1080);
        GameScenes.Register(sim.Scenes);
        TouchPreference.Requested = true;
        sim.LoadScene("ToHome");
        sim.Step();
        GameControl control = GameControl.manager!;
        Assert.Equal(ControlMode.touch, control.controlMode);
        Assert.True(sim.Input.CursorVisible);

        // The weapon button lies in the camera pad's half of the screen, on the HUD above it.
        control.weaponChanger!.SetActive(true);
        sim.Step();
        var arms = control.weaponChanger.GetComponent<Button>()!;
        sim.Input.SetPointer(1, arms.GetComponent<RectTransform>()!.ScreenRect.Center, true);
        sim.Step();
        Assert.True(arms.IsPressed);

        // Reloaded, the city keeps playing by touch.
        sim.LoadScene("ToHome");
        sim.Step();
        Assert.Equal(ControlMode.touch, GameControl.manager!.controlMode);
    }
}
