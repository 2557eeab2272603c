/*
 * Stages the exploding car in the city scene and checks its stages against the show's own shot
 * times: smoke after the first shot, the explosion after the second, then removal. The runs add
 * up, so the steps must stay in this order.
 */
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.DevScenes;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.DevScenes;

public class WreckShowTests
{
    [Fact]
    public void The_show_car_in_front_of_the_player_smokes_blows_up_and_burns_out_on_time()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene("ToHome");
        Scene scene = sim.ActiveScene!;
        sim.Step();
        Assert.True(WreckShow.Start(scene));
        sim.RunFor(0.5f);
        DestroyGameObject car = scene.FindObjectsOfType<DestroyGameObject>().Single(d => d.Name == "Wreck Show Saloon");
        Transform player = GameControl.manager!.Player!.Transform;
        // The dot product measures only the distance along the player's view; an offset to the
        // side does not count.
        float ahead = System.Numerics.Vector3.Dot(car.Transform.Position - player.Position, player.Forward);
        Assert.InRange(ahead, 8f, 14f);

        sim.RunFor(WreckShow.FirstShot);
        Assert.True(car.Smoke!.ActiveSelf);
        Assert.False(car.Onetimeplayed);
        sim.RunFor(WreckShow.SecondShot - WreckShow.FirstShot);
        Assert.True(car.Onetimeplayed);
        // With the first half second included, removal must fall between 4.8 and 5.2 s after
        // SecondShot.
        sim.RunFor(4.3f);
        Assert.False(car.SceneObject.IsDestroyed);
        sim.RunFor(0.4f);
        Assert.True(car.SceneObject.IsDestroyed);
        Assert.DoesNotContain(sim.Log.Lines, l => l.Channel == "engine" && l.Level >= LogLevel.Error);
    }
}
