using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static (Simulation Sim, Scene Scene) NewScene()
    {
        var sim = new Simulation();
        return (sim, sim.NewScene("fx"));
    }

    private static ParticleSystem Effect(Scene scene, Action<ParticleSystem> setUp)
    {
        var ps = scene.Create("Effect").AddComponent<ParticleSystem>();
        ps.RateOverTime = 0;
        setUp(ps);
        return ps;
    }

    [Fact]
    public void A_burst_is_emitted_once_per_cycle_and_a_one_shot_stops_playing_when_its_last_particle_dies()
    {
        (Simulation sim, Scene scene) = NewScene();
        using var _ = sim;
        ParticleSystem ps = Effect(scene, p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.Bursts = [new ParticleBurst(0f, 30), new ParticleBurst(0.25f, 10)];
            p.Lifetime = 1f;
        });
        sim.Step();
        Assert.True(ps.IsPlaying);
        Assert.Equal(30, ps.ParticleCount);
        sim.RunFor(0.3f);
        Assert.Equal(40, ps.ParticleCount);
        sim.RunFor(0.75f); // the first burst has died, the second not yet
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        sim.RunFor(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_looping_rate_keeps_rate_times_lifetime_particles_alive_and_stop_lets_them_fade()
    {
        (Simulation sim, Scene scene) = NewScene();
        using var _ = sim;
        ParticleSystem ps = Effect(scene, p =>
        {
            p.RateOverTime = 120;
            p.Lifetime = 0.5f;
            p.Duration = 0.3f;
        });
        sim.RunFor(2f);
        Assert.InRange(ps.ParticleCount, 58, 62);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        sim.Step();
        Assert.InRange(ps.ParticleCount, 50, 60); // still in the air
        sim.RunFor(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        sim.RunFor(0.25f);
        Assert.InRange(ps.ParticleCount, 29, 31);
    }

    [Fact]
    public void Particles_fly_out_along_the_forward_fall_under_gravity_and_change_size_and_colour_over_life()
    {
        (Simulation sim, Scene scene) = NewScene();
        using var _ = sim;
        ParticleSystem ps = Effect(scene, p =>
        {
            p.Looping = false;
            p.Bursts = [new ParticleBurst(0, 20)];
            p.Lifetime = 2f;
            p.Speed = 10f;
            p.ConeAngle = 0f;
            p.GravityModifier = 1f;
            p.StartSize = 1f;
            p.EndSizeScale = 3f;
            p.StartColor = Color.White;
            p.EndColor = Color.Black.WithAlpha(0);
        });
        ps.Transform.Position = new Vector3(0, 50, 0);
        ps.Transform.EulerAngles = new Vector3(0, 90, 0); // forward is +X
        sim.RunFor(1f);
        foreach (Particle p in ps.Particles)
        {
            Assert.Equal(10f, p.Position.X, 0);
            Assert.InRange(p.Position.Y, 50 - 4.9f - 0.3f, 50 - 4.9f + 0.3f); // ½ g t², give or take the frame steps
            Assert.Equal(2f, p.Size, 1);
            Assert.Equal(0.5f, p.Color.R, 1);
            Assert.Equal(0.5f, p.Color.A, 1);
        }
    }

    [Fact]
    public void The_pool_and_the_quality_levels_particle_budget_cap_what_is_alive()
    {
        (Simulation sim, Scene scene) = NewScene();
        using var _ = sim;
        sim.Quality.SetQualityLevel(1, applyExpensiveChanges: false);
        int budget = sim.Quality.ParticleBudget;
        ParticleSystem small = Effect(scene, p =>
        {
            p.Bursts = [new ParticleBurst(0, 1000)];
            p.MaxParticles = 50;
            p.Lifetime = 5;
        });
        var big = new List<ParticleSystem>();
        for (int i = 0; i < 3; i++)
            big.Add(Effect(scene, p =>
            {
                p.Bursts = [new ParticleBurst(0, budget)];
                p.MaxParticles = budget;
                p.Lifetime = 5;
            }));
        sim.Step();
        Assert.Equal(50, small.ParticleCount);
        Assert.Equal(budget, scene.GetSystem<RenderSystem>().LiveParticles);
        Assert.Equal(budget, small.ParticleCount + big.Sum(p => p.ParticleCount));
    }

    [Fact]
    public void Time_scale_zero_freezes_particles_and_hiding_the_object_clears_them()
    {
        (Simulation sim, Scene scene) = NewScene();
        using var _ = sim;
        ParticleSystem ps = Effect(scene, p =>
        {
            p.RateOverTime = 60;
            p.Lifetime = 1;
        });
        sim.RunFor(0.5f);
        int count = ps.ParticleCount;
        Vector3 first = ps.Particles[0].Position;
        sim.Time.TimeScale = 0;
        sim.RunFor(1f);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(first, ps.Particles[0].Position);

        sim.Time.TimeScale = 1;
        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.SceneObject.SetActive(true); // plays again on enable
        sim.RunFor(0.5f);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void Copies_of_an_effect_template_play_by_themselves_and_playing_the_template_does_nothing()
    {
        (Simulation sim, Scene scene) = NewScene();
        using var _ = sim;
        SceneObject template = scene.CreateTemplate("Sparks");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Bursts = [new ParticleBurst(0, 12)];
        ps.Play(); // what the gunfire does with its template
        sim.Step();
        Assert.Equal(0, ps.ParticleCount);

        ParticleSystem copy = scene.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        sim.Step();
        Assert.Equal(12, copy.ParticleCount);
        Assert.All(copy.Particles.ToArray(), p => Assert.True(Vector3.Distance(new Vector3(3, 0, 0), p.Position) < 1f));
    }

    [Fact]
    public void Particles_from_a_moving_emitter_are_spread_along_its_path()
    {
        (Simulation sim, Scene scene) = NewScene();
        using var _ = sim;
        ParticleSystem ps = Effect(scene, p =>
        {
            p.RateOverTime = 600;
            p.Speed = 0;
            p.Lifetime = 5;
        });
        sim.Step();
        int before = ps.ParticleCount;
        ps.Transform.Position = new Vector3(0, 0, 10); // a car doing 600 m/s, for the sake of the test
        sim.Step();
        float[] zs = ps.Particles.ToArray()[before..].Select(p => p.Position.Z).Order().ToArray();
        Assert.True(zs.Length >= 9);
        Assert.InRange(zs[0], 0f, 2f);
        Assert.InRange(zs[^1], 8f, 10f);
    }
}
