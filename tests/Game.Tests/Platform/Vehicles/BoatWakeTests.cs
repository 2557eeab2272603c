/*
 * Tests the foam trail behind a speedboat: that it appears under way, ages and disappears, costs
 * no memory once warmed up, and shuts itself off when no boat carries it. Wake hangs a BoatWake on
 * a child object at the boat's stern, and Live picks out the foam patches currently shown, whose
 * position, colour and scale are then compared.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Tests.Platform.Vehicles;

public class BoatWakeTests
{
    /// <summary>
    /// The stern sits half the boat's length behind its origin and 0.2 m above the keel. FullSpeed
    /// is set before the step that gets the wake going.
    /// </summary>
    private static BoatWake Wake(BoatScene s, out BoatControl boat)
    {
        BoatHandling h = BoatHandling.Speedboat;
        boat = s.Boat(h, new Vector3(0f, BoatScene.Surface - h.Draft, 0f));
        SceneObject stern = s.Scene.Create("Stern", boat.Transform);
        stern.Transform.LocalPosition = new Vector3(0f, 0.2f, -h.Length / 2f);
        var wake = stern.AddComponent<BoatWake>();
        wake.FullSpeed = h.TopSpeed;
        s.Sim.Step();
        return wake;
    }

    /// <summary>
    /// OfType drops patches that are null, so slots without a renderer are skipped before Enabled
    /// is read.
    /// </summary>
    private static IEnumerable<MeshRenderer> Live(BoatWake wake) =>
        Enumerable.Range(0, BoatWake.Patches).Select(wake.Patch).OfType<MeshRenderer>().Where(r => r.Enabled);

    [Fact]
    public void Under_way_it_leaves_foam_on_the_surface_that_fades_with_age_and_is_gone_once_stopped()
    {
        using var s = new BoatScene();
        BoatWake wake = Wake(s, out _);
        s.Sim.RunFor(2f);
        Assert.Equal(0, wake.LivePatches);

        s.Helm(1f, 0f);
        s.Sim.RunFor(8f);

        List<MeshRenderer> foam = Live(wake).ToList();
        Assert.True(foam.Count > 10, $"{foam.Count} patches of foam");
        Assert.All(foam, r => Assert.InRange(r.Transform.Position.Y, BoatScene.Surface, BoatScene.Surface + 0.1f));
        // Oldest is farthest behind the boat (which runs along +z): it is the faintest and the widest.
        MeshRenderer oldest = foam.MinBy(r => r.Transform.Position.Z)!, newest = foam.MaxBy(r => r.Transform.Position.Z)!;
        Assert.True(oldest.Materials[0].Color.A < newest.Materials[0].Color.A, "old foam is no fainter than new");
        Assert.True(oldest.Transform.LocalScale.X > newest.Transform.LocalScale.X, "old foam is no wider than new");
        Assert.True(newest.Transform.Position.Z > oldest.Transform.Position.Z + 20f, "the trail is not strung out behind the boat");

        s.Helm(0f, 0f);
        // Must outlast both the boat's coasting to a stop and the life of the last foam it leaves.
        s.Sim.RunFor(25f);
        Assert.Equal(0, wake.LivePatches);
    }

    [Fact]
    public void Driving_and_turning_with_the_wake_allocates_nothing()
    {
        using var s = new BoatScene();
        Wake(s, out _);

        // Cycles of 300 frames ahead and 100 astern, under a helm that swings fully both ways in
        // about 628 frames, so 700 frames take in every combination of throttle direction and a
        // full swing.
        void Drive(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                s.Helm(f % 400 < 300 ? 1f : -1f, MathF.Sin(f * 0.01f));
                s.Sim.Step();
            }
        }

        Drive(700); // warm up: every list grows to its size
        // Counts this thread's allocations alone. BoatScene turns off multithreaded physics, which
        // keeps that work from going uncounted on other threads.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Drive(700);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 700 frames");
    }

    /// <summary>
    /// With no boat above it the wake must disable itself and log a warning, which is matched by
    /// part of its text.
    /// </summary>
    [Fact]
    public void A_wake_on_no_boat_says_so_and_stays_off()
    {
        using var s = new BoatScene();
        var wake = s.Scene.Create("Stray").AddComponent<BoatWake>();
        s.Sim.RunFor(1f);

        Assert.False(wake.Enabled);
        Assert.Equal(0, wake.LivePatches);
        Assert.Contains(s.Sim.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("leaves no wake"));
    }
}
