/*
 * Starts and stops a ride in the city scene through the same toggle and checks what the display
 * follows meanwhile. The player's transform is kept from before the ride, because the toggle swaps
 * it out of the UI and the last checks need it to prove that it came back.
 */
using PortCalder.Engine;
using PortCalder.Game.DevScenes;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;
using PortCalder.Game.UI;

namespace PortCalder.Game.Tests.DevScenes;

public class RideAlongHudTests
{
    [Fact]
    public void Riding_along_shows_the_ridden_vehicle_on_the_dashboard_and_the_maps_and_stopping_gives_the_player_back()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene("ToHome");
        Scene scene = sim.ActiveScene!;
        sim.Step();
        GameUI ui = scene.FindObjectOfType<GameUI>()!;
        Transform player = ui.player!;

        Assert.True(RideAlong.Toggle(scene));
        sim.RunFor(3f);
        Transform ridden = TrafficManager.instance!.vehicleCamera!.target!;
        AIVehicle car = ridden.GetComponent<AIVehicle>()!;
        Assert.Same(ridden, ui.player);
        Assert.True(ui.panels.tachometer!.ActiveSelf);
        // The gearbox is copied as it is for the player: the engine turns.
        Assert.True(car.motorRPM > 0f, $"the ridden vehicle's revs read {car.motorRPM}");
        // The player icon must now stand over the vehicle, equal in X to three decimals.
        Assert.Equal(ridden.Position.X, GameUI.instPlayerIcon!.Transform.Position.X, 3);

        Assert.True(RideAlong.Toggle(scene));
        sim.RunFor(0.2f);
        Assert.Same(player, ui.player);
        Assert.False(ui.panels.tachometer.ActiveSelf);
    }
}
