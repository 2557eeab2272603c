
/*
 * Checks which components a scene's RenderSystem lists after a step, and that they drop out after
 * the next.
 */
namespace PortCalder.Engine.Tests.Rendering;

public class RenderSystemTests
{
    [Fact]
    public void The_host_finds_the_enabled_lights_effects_and_trails_and_the_sun_among_the_lights()
    {
        using var f = new RenderFixture();
        var lamp = f.Scene.Create("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        var sun = f.Scene.Create("Sun").AddComponent<Light>();
        var smoke = f.Scene.Create("Smoke").AddComponent<ParticleSystem>();
        var skid = f.Scene.Create("Skid").AddComponent<TrailRenderer>();
        f.Sim.Step();
        RenderSystem system = f.Scene.GetSystem<RenderSystem>();
        Assert.Equal([lamp, sun], system.Lights);
        // The lamp comes first in Lights but is a point light, so simply taking the first light
        // would fail here.
        Assert.Same(sun, system.Sun);
        Assert.Equal([smoke], system.ParticleSystems);
        Assert.Equal([skid], system.Trails);

        // Three ways out are covered: the object deactivated, the component disabled and the
        // object destroyed.
        sun.SceneObject.SetActive(false);
        smoke.Enabled = false;
        f.Scene.Destroy(skid.SceneObject);
        f.Sim.Step();
        Assert.Null(system.Sun);
        Assert.Empty(system.ParticleSystems);
        Assert.Empty(system.Trails);
    }
}
