/*
 * Follows a car from its first hit to the end of its wreck. Each case puts a car into a
 * WreckStreet, calls Health() for each hit, and then runs the simulation to just before and just
 * after a moment when something should change. Smoke, explosion and charring are due inside the
 * call itself; fire, loss of colliders, removal and the player's death come later on a timeline
 * counted from the explosion. What happens at the end depends on whether the car is traffic or the
 * player's own.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World.Build;

namespace PortCalder.Game.Tests.Population;

public class DestroyGameObjectTests
{
    /// <summary>
    /// The rows sit on the limits: 80 - 50 = 30 already smokes, 100 - 50 = 50 does not, and 100 - 2
    /// * 50 = 0 already explodes. Health is not held at nought, so 40 - 50 leaves -10.
    /// </summary>
    [Theory]
    [InlineData(100f, 1, 50f, false, false)]
    [InlineData(100f, 2, 0f, true, true)]
    [InlineData(80f, 1, 30f, true, false)]
    [InlineData(40f, 1, -10f, true, true)]
    public void Each_hit_takes_50_and_the_smoke_shows_at_30_and_the_explosion_at_nought_in_the_same_call(float health, int hits, float left, bool smoking, bool exploded)
    {
        using var w = new WreckStreet();
        DestroyGameObject car = w.Car(new Vector3(0f, 0.3f, 5f));
        car.AiHealth = health;
        int explosions = 0;
        car.Exploded.AddListener(() => explosions++);
        w.Sim.RunFor(0.5f);

        // No step runs between the hits and the checks, so a result put off to the next frame
        // would fail here.
        for (int i = 0; i < hits; i++) car.Health();

        Assert.Equal(left, car.AiHealth);
        Assert.Equal(smoking, car.Smoke!.ActiveSelf);
        Assert.Equal(smoking, car.Smoke.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Equal(exploded, car.Onetimeplayed);
        Assert.Equal(exploded ? 1 : 0, explosions);
        Assert.Equal(!exploded, car.GetComponent<VehicleController>()!.Enabled);
        Assert.Equal(!exploded, car.GetComponent<AIVehicle>()!.Enabled);
    }

    [Fact]
    public void The_explosion_throws_the_car_up_tears_off_its_door_chars_only_its_own_paint_bangs_and_flares()
    {
        using var w = new WreckStreet();
        DestroyGameObject car = w.Car(new Vector3(0f, 0.3f, 5f));
        // Copies of one template, as the traffic is: they share the paint.
        DestroyGameObject twin = w.Scene.Instantiate(car.SceneObject, new Vector3(8f, 0.3f, 5f), Quaternion.Identity).GetComponent<DestroyGameObject>()!;
        w.Sim.RunFor(1f);
        // Read before the hit, as the colour the twin must still have once the car that shares its
        // paint is charred.
        Color paint = twin.myBody!.Materials[0].Color;

        car.Health();

        Assert.True(car.Mybody!.Velocity.Y > 2f, $"thrown up at only {car.Mybody.Velocity.Y:F2} m/s");
        Assert.Equal((100f, 1f), (car.Mybody.Mass, car.Mybody.Drag));
        Assert.True(car.audioSource!.IsPlaying);
        Assert.Equal(VehicleAssembly.Charred, car.myBody!.Materials[0].Color);
        Transform door = car.GetComponent<CarComponents>()!.door!;
        Assert.All(door.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(VehicleAssembly.Charred, r.Materials[0].Color));
        Assert.Equal(paint, twin.myBody.Materials[0].Color);
        // The torn-off parts and the blast's particles are looked at one step later, unlike the
        // results above, which must hold as soon as the call returns.
        w.Sim.Step();
        Assert.All(car.bodyparts, part => Assert.True(part.IsDestroyed));
        SceneObject blast = Assert.Single(w.Scene.Objects, o => o.Name == "Explosion");
        Assert.True(blast.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount) > 100);
        Assert.True(Vector3.Distance(blast.Transform.Position, car.myBody.Bounds.Center) < 1.5f);
    }

    [Fact]
    public void Hits_on_a_wreck_show_the_smoke_again_after_the_fire_stopped_it_but_never_blow_it_up_twice()
    {
        using var w = new WreckStreet();
        DestroyGameObject car = w.Car(new Vector3(0f, 0.3f, 5f));
        int explosions = 0;
        car.Exploded.AddListener(() => explosions++);
        w.Sim.RunFor(0.5f);
        car.Health();
        // Past the one-second mark at which the fire takes over from the smoke, so the smoke seen
        // after the next hits must have been started again by them.
        w.Sim.RunFor(1.5f);
        ParticleSystem smoke = car.Smoke!.GetComponent<ParticleSystem>()!;
        Assert.False(smoke.IsPlaying);
        Assert.True(car.FireParticle!.ActiveSelf);

        car.Health();
        car.Health();

        Assert.True(smoke.IsPlaying);
        Assert.Equal(1, explosions);
        Assert.Single(w.Scene.Objects, o => o.Name == "Explosion");
        // Hits on the wreck still count: the car starts at 40 here, and 40 - 3 * 50 = -110.
        Assert.Equal(-110f, car.AiHealth);
    }

    [Fact]
    public void A_traffic_wreck_loses_its_colliders_after_a_second_burns_where_it_lies_and_is_gone_at_five_leaving_nothing_behind()
    {
        using var w = new WreckStreet();
        DestroyGameObject car = w.Car(new Vector3(0f, 0.3f, 5f));
        w.Traffic.vehicleCount = 3;
        w.Sim.RunFor(1f);
        // Counts the street without the car and all its children, inactive ones included. Taken
        // before the blast exists, so the equal count at the end also shows that the explosion
        // left no objects.
        int before = w.Scene.Objects.Count - car.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true).Count;
        car.Health();

        w.Sim.RunFor(0.9f);
        Assert.NotEmpty(car.SceneObject.GetComponentsInChildren<Collider>());
        Assert.False(car.FireParticle!.ActiveSelf);
        // Now 1.1 s after the explosion; the pair of runs brackets the change due at one second.
        w.Sim.RunFor(0.2f);
        Assert.Empty(car.SceneObject.GetComponentsInChildren<Collider>());
        Assert.True(car.FireParticle.ActiveSelf && car.FireParticle.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.False(car.Smoke!.GetComponent<ParticleSystem>()!.IsPlaying);
        // With its colliders gone nothing holds the wreck up, so its height is noted here and
        // compared again shortly before it goes, to show that it does not fall through the ground.
        float lying = car.Transform.Position.Y;
        Assert.True(lying > -0.5f, $"the wreck sank to {lying:F2}");
        // The get-in button stays hidden everywhere while a wreck stands.
        w.Control.getInVehicle!.SetActive(true);
        w.Sim.Step();
        Assert.False(w.Control.getInVehicle.ActiveSelf);

        // Brings the time to 4.9 s and one step, just short of the five seconds; the 0.2 s run
        // below passes them.
        w.Sim.RunFor(3.8f);
        Assert.False(car.SceneObject.IsDestroyed);
        Assert.Equal(lying, car.Transform.Position.Y, 3);
        w.Sim.RunFor(0.2f);
        Assert.True(car.SceneObject.IsDestroyed);
        Assert.Equal(2, w.Traffic.vehicleCount);
        // Two more seconds show that the wreck is counted off once only, from 3 to 2, and give the
        // blast time to clear.
        w.Sim.RunFor(2f);
        Assert.Equal(2, w.Traffic.vehicleCount);
        Assert.Equal(before, w.Scene.Objects.Count);
    }

    [Fact]
    public void The_players_own_car_blowing_up_hides_the_player_and_the_controls_a_second_later_keeps_the_wreck_and_then_the_player_dies()
    {
        using var w = new WreckStreet();
        // Kept to compare with, because a reload puts a different scene in ActiveScene.
        Scene first = w.Scene;
        SceneObject player = w.Player;
        DestroyGameObject car = w.Car(new Vector3(0f, 0.3f, 5f), VehicleStatus.Player);
        w.Sim.RunFor(0.5f);
        w.Control.VehicleCntrlPanel!.SetActive(true);
        car.Health();

        w.Sim.RunFor(0.9f);
        Assert.True(player.ActiveSelf && w.Control.VehicleCntrlPanel.ActiveSelf);
        w.Sim.RunFor(0.2f);
        Assert.False(player.ActiveSelf);
        Assert.False(w.Control.VehicleCntrlPanel.ActiveSelf);
        Assert.True(car.FireParticle!.ActiveSelf);

        w.Sim.RunFor(2.8f);
        // Fetched while the player is hidden: the death is still due on the inactive object,
        // between 3.9 s and 4.1 s after the explosion.
        ThirdPersonCharacter motor = player.GetComponent<ThirdPersonCharacter>()!;
        Assert.False(motor.IsDead);
        w.Sim.RunFor(0.2f);
        Assert.True(motor.IsDead);
        Assert.True(player.GetComponent<Animator>()!.GetBool(AnimatorParameters.PlayerHealth));
        Assert.False(car.SceneObject.IsDestroyed);

        // Two seconds after the death, the scene starts over.
        w.Sim.RunFor(1.75f);
        Assert.Same(first, w.Sim.ActiveScene);
        w.Sim.RunFor(0.3f);
        Assert.NotSame(first, w.Sim.ActiveScene);
    }
}
