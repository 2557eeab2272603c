/*
 * Runs particle systems in a real simulation and checks emission, ageing, motion, limits and
 * template copies. xUnit makes a new instance of the class per test, so the simulation and scene
 * are shared only by the helper and the test using it. Most tests configure an effect through the
 * helper, advance time with Step or RunFor, and compare counts or particle state with values
 * worked out from rate, lifetime and speed.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly Simulation _sim = new();
    private readonly Scene _scene;

    public ParticleSystemTests() => _scene = _sim.NewScene("fx");

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// Switches the steady rate off before applying the test's settings, so a test that sets only
    /// bursts counts nothing else. The set-up is finished before the first step.
    /// </summary>
    private ParticleSystem Effect(Action<ParticleSystem> setUp)
    {
        var ps = _scene.Create("Effect").AddComponent<ParticleSystem>();
        ps.RateOverTime = 0;
        setUp(ps);
        return ps;
    }

    [Fact]
    public void A_burst_is_emitted_once_per_cycle_and_a_one_shot_stops_playing_when_its_last_particle_dies()
    {
        ParticleSystem ps = Effect(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.Bursts = [new ParticleBurst(0f, 30), new ParticleBurst(0.25f, 10)];
            p.Lifetime = 1f;
        });
        _sim.Step();
        Assert.True(ps.IsPlaying);
        Assert.Equal(30, ps.ParticleCount);
        // By now both bursts are out, 30 + 10. The first dies at about 1 s and the second at about
        // 1.25 s, so the reading near 1.05 s finds 10. Emission ended at 0.5 s, yet the system
        // counts as playing until those are gone.
        _sim.RunFor(0.3f);
        Assert.Equal(40, ps.ParticleCount);
        _sim.RunFor(0.75f); // the first burst has died, the second not yet
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        _sim.RunFor(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_looping_rate_keeps_rate_times_lifetime_particles_alive_and_stop_lets_them_fade()
    {
        ParticleSystem ps = Effect(p =>
        {
            p.RateOverTime = 120;
            p.Lifetime = 0.5f;
            p.Duration = 0.3f;
        });
        _sim.RunFor(2f);
        // 120 per second × 0.5 s of life is 60 alive, give or take a frame. The run spans several
        // 0.3 s cycles, so a gap at the loop point would lower the count.
        Assert.InRange(ps.ParticleCount, 58, 62);
        ps.Stop();
        // Unlike a one-shot running out, an explicit stop ends playing at once, even with
        // particles still alive.
        Assert.False(ps.IsPlaying);
        _sim.Step();
        Assert.InRange(ps.ParticleCount, 50, 60); // still in the air
        _sim.RunFor(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        _sim.RunFor(0.25f);
        // A restart begins from nothing: 120 × 0.25 s = 30, and none has reached its 0.5 s
        // lifetime.
        Assert.InRange(ps.ParticleCount, 29, 31);
    }

    [Fact]
    public void Particles_fly_out_along_the_forward_fall_under_gravity_and_change_size_and_colour_over_life()
    {
        ParticleSystem ps = Effect(p =>
        {
            p.Looping = false;
            p.Bursts = [new ParticleBurst(0, 20)];
            p.Lifetime = 2f;
            p.Speed = 10f;
            // With no spread, the particles follow the forward exactly, so one expected position
            // fits the lot: 10 units along X after one second.
            p.ConeAngle = 0f;
            p.GravityModifier = 1f;
            p.StartSize = 1f;
            p.EndSizeScale = 3f;
            p.StartColor = Color.White;
            p.EndColor = Color.Black.WithAlpha(0);
        });
        ps.Transform.Position = new Vector3(0, 50, 0);
        ps.Transform.EulerAngles = new Vector3(0, 90, 0); // forward is +X
        _sim.RunFor(1f);
        foreach (Particle p in ps.Particles)
        {
            Assert.Equal(10f, p.Position.X, 0);
            Assert.InRange(p.Position.Y, 50 - 4.9f - 0.3f, 50 - 4.9f + 0.3f); // ½ g t², give or take the frame steps
            // One second is half of the two-second life, so size is halfway from 1 to 3, and
            // colour and alpha are halfway from 1 to 0.
            Assert.Equal(2f, p.Size, 1);
            Assert.Equal(0.5f, p.Color.R, 1);
            Assert.Equal(0.5f, p.Color.A, 1);
        }
    }

    [Fact]
    public void The_pool_and_the_quality_levels_particle_budget_cap_what_is_alive()
    {
        _sim.Quality.SetQualityLevel(1, applyExpensiveChanges: false);
        int budget = _sim.Quality.ParticleBudget;
        // Its own pool is the tighter limit here: 1000 requested, 50 kept.
        ParticleSystem small = Effect(p =>
        {
            p.Bursts = [new ParticleBurst(0, 1000)];
            p.MaxParticles = 50;
            p.Lifetime = 5;
        });
        var big = new List<ParticleSystem>();
        // Three effects that each ask for the full budget can't fit together. The total must equal
        // the budget exactly, so the big ones share what is left after the small one's 50.
        for (int i = 0; i < 3; i++)
            big.Add(Effect(p =>
            {
                p.Bursts = [new ParticleBurst(0, budget)];
                p.MaxParticles = budget;
                p.Lifetime = 5;
            }));
        _sim.Step();
        Assert.Equal(50, small.ParticleCount);
        Assert.Equal(budget, _scene.GetSystem<RenderSystem>().LiveParticles);
        Assert.Equal(budget, small.ParticleCount + big.Sum(p => p.ParticleCount));
    }

    [Fact]
    public void Time_scale_zero_freezes_particles_and_hiding_the_object_clears_them()
    {
        ParticleSystem ps = Effect(p =>
        {
            p.RateOverTime = 60;
            p.Lifetime = 1;
        });
        _sim.RunFor(0.5f);
        int count = ps.ParticleCount;
        Vector3 first = ps.Particles[0].Position;
        // RunFor still advances the simulation, so unchanged count and position show that
        // emission, ageing and movement all follow scaled time.
        _sim.Time.TimeScale = 0;
        _sim.RunFor(1f);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(first, ps.Particles[0].Position);

        _sim.Time.TimeScale = 1;
        ps.SceneObject.SetActive(false);
        // Read without a step in between: deactivating must clear the particles immediately.
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.SceneObject.SetActive(true); // plays again on enable
        _sim.RunFor(0.5f);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void Copies_of_an_effect_template_play_by_themselves_and_playing_the_template_does_nothing()
    {
        SceneObject template = _scene.CreateTemplate("Sparks");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Bursts = [new ParticleBurst(0, 12)];
        ps.Play(); // what the gunfire does with its template
        _sim.Step();
        Assert.Equal(0, ps.ParticleCount);

        // Play isn't called on the copy; being created in the scene is enough to start it. The
        // distance check below shows it emits at its own position, not the template's.
        ParticleSystem copy = _scene.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        _sim.Step();
        Assert.Equal(12, copy.ParticleCount);
        Assert.All(copy.Particles.ToArray(), p => Assert.True(Vector3.Distance(new Vector3(3, 0, 0), p.Position) < 1f));
    }

    [Fact]
    public void Particles_from_a_moving_emitter_are_spread_along_its_path()
    {
        ParticleSystem ps = Effect(p =>
        {
            p.RateOverTime = 600;
            // Without speed, particles stay where they were emitted, so their Z values record the
            // emitter's path.
            p.Speed = 0;
            p.Lifetime = 5;
        });
        _sim.Step();
        // Marks where the first step's particles end. The slice below relies on new particles
        // being added after the old ones, and the 5 s lifetime keeps any from dying in between.
        int before = ps.ParticleCount;
        ps.Transform.Position = new Vector3(0, 0, 10); // a car doing 600 m/s, for the sake of the test
        _sim.Step();
        float[] zs = ps.Particles.ToArray()[before..].Select(p => p.Position.Z).Order().ToArray();
        // Moving 10 units at 600 units per second takes 1/60 s, in which 600 per second emits
        // about 10; nine allows for rounding. Emitting only at the end point would put them all at
        // z 10 and fail the lower range.
        Assert.True(zs.Length >= 9);
        Assert.InRange(zs[0], 0f, 2f);
        Assert.InRange(zs[^1], 8f, 10f);
    }
}
