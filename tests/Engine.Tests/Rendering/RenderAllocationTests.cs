/*
 * Builds a busy scene, warms it up for three simulated seconds, then requires 600 more steps to
 * allocate zero bytes on the calling thread. Driver moves a tenth of the boxes and the trail's
 * object every frame, so visibility and the trail have changes to follow while the bytes are
 * counted.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Rendering;

public class RenderAllocationTests
{
    private sealed class Driver : Behaviour
    {
        protected override void Update() => Transform.Position += new Vector3(0, 0, 5f * Time.DeltaTime);
    }

    [Fact]
    public void Visibility_particles_and_trails_allocate_nothing_in_the_steady_frame()
    {
        using var f = new RenderFixture();
        Camera map = f.AddCamera("Map", new Vector3(0, 100, 0), new Vector3(90, 0, 0));
        (map.Orthographic, map.ViewportRect) = (true, new Rect(0.75f, 0.75f, 0.25f, 0.25f));
        // Forty boxes to a row, 5 units apart: i = 47 lands at x = -65, z = 5, on layer 15.
        for (int i = 0; i < 1000; i++)
        {
            MeshRenderer r = f.Box(new Vector3(i % 40 * 5 - 100, 0, i / 40 * 5), layer: i % 32);
            if (i % 10 == 0) r.SceneObject.AddComponent<Driver>();
        }
        var smoke = f.Scene.Create("Smoke").AddComponent<ParticleSystem>();
        smoke.RateOverTime = 200;
        smoke.Bursts = [new ParticleBurst(0.5f, 20)];
        var skid = f.Scene.Create("Skid").AddComponent<TrailRenderer>();
        skid.SceneObject.AddComponent<Driver>();
        f.Sim.RunFor(3f); // warm up: JIT, pools, list growth, the trail's ring filling

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) f.Sim.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 600 frames");
        // A scene that had gone idle would also allocate nothing, so boxes must still be seen and
        // particles still be alive.
        Assert.NotEmpty(f.Camera.VisibleRenderers);
        Assert.True(smoke.ParticleCount > 100);
    }
}
