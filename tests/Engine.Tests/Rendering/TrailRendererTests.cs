/*
 * Moves a trail along +X one frame at a time and checks the points it leaves: their spacing,
 * edges, strip starts and removal. Skid builds the simulation and trail, and DriveAlongX sets a
 * position and steps once for each frame.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Rendering;

public class TrailRendererTests
{
    /// <summary>
    /// The settings from setUp are in place before the first step, so they hold from the first
    /// point on. The caller must dispose the returned simulation.
    /// </summary>
    private static (Simulation Sim, TrailRenderer Trail) Skid(Action<TrailRenderer> setUp)
    {
        var sim = new Simulation();
        var trail = sim.NewScene("road").Create("Wheel").AddComponent<TrailRenderer>();
        trail.Width = 0.4f;
        setUp(trail);
        return (sim, trail);
    }

    /// <summary>
    /// Both ends are included; the 1e-4 of slack keeps rounding in the repeated additions from
    /// dropping the last position.
    /// </summary>
    private static void DriveAlongX(Simulation sim, TrailRenderer trail, float from, float to, float step)
    {
        for (float x = from; x <= to + 1e-4f; x += step)
        {
            trail.Transform.Position = new Vector3(x, 0, 0);
            sim.Step();
        }
    }

    [Fact]
    public void A_skid_lays_flat_points_across_the_ground_at_the_set_spacing()
    {
        (Simulation sim, TrailRenderer trail) = Skid(t => t.MinVertexDistance = 0.5f);
        using var _ = sim;
        // Thirteen frames at half the spacing: every second one is too close to the last point and
        // lays none.
        DriveAlongX(sim, trail, 0, 3, 0.25f);
        Assert.Equal(7, trail.PointCount); // every 0.5 m from 0 to 3
        Assert.True(trail[0].StartsStrip);
        for (int i = 0; i < trail.PointCount; i++)
        {
            TrailPoint p = trail[i];
            Assert.Equal(0.5f * i, p.Position.X, 3);
            // Driving along +X with up +Y, the right edge lies towards −Z, flat on the ground.
            Assert.Equal(new Vector3(p.Position.X, 0, -0.2f), p.Right);
            Assert.Equal(new Vector3(p.Position.X, 0, 0.2f), p.Left);
            Assert.Equal(i == 0, p.StartsStrip);
        }
    }

    [Fact]
    public void Stopping_and_starting_the_skid_leaves_two_strips()
    {
        (Simulation sim, TrailRenderer trail) = Skid(_ => { });
        using var _ = sim;
        DriveAlongX(sim, trail, 0, 1, 0.5f);
        trail.Emitting = false;
        DriveAlongX(sim, trail, 1.5f, 3, 0.5f);
        trail.Emitting = true;
        DriveAlongX(sim, trail, 3.5f, 4.5f, 0.5f);
        // Each emitting stretch lays three points and the four frames between them lay none. The
        // first point after the pause opens a new strip, so the gap is not bridged.
        Assert.Equal([true, false, false, true, false, false], Enumerable.Range(0, trail.PointCount).Select(i => trail[i].StartsStrip));
        Assert.Equal(3.5f, trail[3].Position.X, 3);
    }

    /// <summary>
    /// The drive lasts 100 frames, so in the second case the cap of 100 is not exceeded and only
    /// the lifetime can remove points.
    /// </summary>
    [Theory]
    [InlineData(4, 0f, 4)]     // the oldest are pushed out
    [InlineData(100, 0.5f, 30)] // or fade after their lifetime: half a second of 60 points a second
    public void Old_points_go_first_and_the_new_oldest_starts_the_strip(int maxPoints, float lifetime, int kept)
    {
        (Simulation sim, TrailRenderer trail) = Skid(t =>
        {
            t.MaxPoints = maxPoints;
            t.Lifetime = lifetime;
            t.MinVertexDistance = 0.05f; // a point every frame
        });
        using var _ = sim;
        DriveAlongX(sim, trail, 0, 9.9f, 0.1f);
        Assert.InRange(trail.PointCount, kept, kept + 1);
        Assert.Equal(9.9f, trail[trail.PointCount - 1].Position.X, 3);
        // The point that first opened the strip is long gone, so the flag must have passed to the
        // oldest one left.
        Assert.True(trail[0].StartsStrip);
        Assert.Throws<ArgumentOutOfRangeException>(() => trail[trail.PointCount]);
    }
}
