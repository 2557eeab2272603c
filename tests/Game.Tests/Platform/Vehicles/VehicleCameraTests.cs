/*
 * Checks where the vehicle camera sits, looks and how wide it sees while it follows a self-driving
 * box. Each test builds a ChaseScene, whose camera starts elsewhere with the chase part disabled;
 * Board sets the target and enables it, and stepping the simulation then moves car and camera.
 * Positions are mostly read through Offset, in the car's own frame, so they hold whatever the
 * car's heading, and -Offset.Z is the distance behind it. Single steps test what must happen at
 * once, longer runs what may ease in.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Tests.Platform.Vehicles;

public class VehicleCameraTests
{
    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the three axes together rather
    /// than each alone.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void Boarding_frames_the_car_from_behind_and_above_on_the_first_frame()
    {
        using var s = new ChaseScene();
        s.Board();
        s.Sim.Step();

        Vector3 offset = s.Offset;
        Assert.InRange(-offset.Z, 5f, 7f);
        Assert.InRange(offset.Y, 1.5f, 2.5f);
        Assert.InRange(offset.X, -0.01f, 0.01f);
        // Looking at the car, a little down, not wherever the follow camera last looked.
        Vector3 toCar = Vector3.Normalize(s.Car.Transform.Position + Vector3.UnitY - s.Camera.Transform.Position);
        // A dot product above 0.999 means the view is within about 2.6 degrees of a point one
        // metre above the car's origin.
        Assert.True(Vector3.Dot(toCar, s.Camera.Transform.Forward) > 0.999f, $"looks along {s.Camera.Transform.Forward}");
        Vector3 first = s.Camera.Transform.Position;
        s.Sim.RunFor(1f);
        // The first frame must already be the settled position; a camera still easing into place
        // would move during this second.
        Near(first, s.Camera.Transform.Position, 1e-3f, "a standing car's camera does not drift");
    }

    [Fact]
    public void Angle_pitches_the_chase_view_further_down()
    {
        using var s = new ChaseScene();
        s.Board();
        s.Sim.Step();
        // X is the pitch in degrees and grows as the view tips down, so adding 10 to Angle must
        // add 10 here.
        float level = Euler.FromQuaternion(s.Camera.Transform.Rotation).X;
        s.Chase.Angle = 10f;
        s.Sim.Step();
        Assert.Equal(level + 10f, Euler.FromQuaternion(s.Camera.Transform.Rotation).X, 2);
    }

    [Fact]
    public void The_field_of_view_opens_with_speed_and_closes_again_and_the_follow_camera_gets_its_own_back()
    {
        using var s = new ChaseScene();
        s.Board();
        s.Sim.Step();
        Assert.Equal(ChaseScene.RestingFov, s.Camera.FieldOfView, 3);

        s.Drive.Speed = VehicleCamera.TopSpeed;
        s.Sim.Step();
        Assert.True(s.Camera.FieldOfView - ChaseScene.RestingFov < 2f, "the widening eases in rather than jumping");
        s.Sim.RunFor(3f);
        Assert.InRange(s.Camera.FieldOfView - ChaseScene.RestingFov, 15f, 25f);

        s.Drive.Speed = VehicleCamera.TopSpeed / 2f;
        s.Sim.RunFor(3f);
        float half = s.Camera.FieldOfView - ChaseScene.RestingFov;
        // Half the top speed must give a clearly partial widening, at least 5 degrees away from
        // both none and the full amount.
        Assert.InRange(half, 5f, VehicleCamera.SpeedWidening - 5f);

        s.Drive.Speed = 0f;
        s.Sim.RunFor(3f);
        Assert.Equal(ChaseScene.RestingFov, s.Camera.FieldOfView, 1);

        // The view is widened once more so that disabling the camera has something to undo.
        s.Drive.Speed = VehicleCamera.TopSpeed;
        s.Sim.RunFor(2f);
        s.Chase.Enabled = false;
        // No step runs after disabling, so the resting value has to be restored at that moment,
        // and exactly.
        Assert.Equal(ChaseScene.RestingFov, s.Camera.FieldOfView);
    }

    [Fact]
    public void A_wall_behind_the_car_pulls_the_camera_in_at_once_and_it_eases_back_out_when_gone()
    {
        using var s = new ChaseScene();
        Vector3 behind = -s.Car.Transform.Forward;
        // The wall is 0.5 m thick and centred 3.5 m back, so its near face is 3.25 m behind the
        // car, the limit used below. It takes the car's rotation next, to stand square across the
        // car's axis.
        SceneObject wall = s.Wall(s.Car.Transform.Position + behind * 3.5f + Vector3.UnitY * 2f, new Vector3(20, 4, 0.5f));
        wall.Transform.Rotation = s.Car.Transform.Rotation;
        s.Board();
        s.Sim.Step();
        AssertClearLine(s);
        Assert.InRange(-s.Offset.Z, 0.5f, 3.25f);

        wall.SetActive(false);
        s.Sim.Step();
        float afterOneFrame = -s.Offset.Z;
        // One frame after the wall goes, the camera must still be short of its usual place of
        // about 6 m, which it has to reach within the following second.
        Assert.True(afterOneFrame < 5f, $"eases out rather than jumping: {afterOneFrame} m behind after one frame");
        s.Sim.RunFor(1f);
        Assert.InRange(-s.Offset.Z, 5.5f, 6.5f);

        // Backing up to a wall: the camera is never behind it, not for a frame.
        wall.SetActive(true);
        s.Sim.Step();
        AssertClearLine(s);
        Assert.True(-s.Offset.Z < 3.25f, $"{-s.Offset.Z} m behind with a wall at 3.5 m");
    }

    private static void AssertClearLine(ChaseScene s)
    {
        Vector3 pivot = s.Car.Transform.Position + Vector3.UnitY * VehicleCamera.PivotHeight;
        Vector3 to = s.Camera.Transform.Position - pivot;
        // The sphere is a tenth smaller than the camera's own radius, so a camera resting right
        // against a wall does not count as blocked. The car's body is ignored, or its hull could
        // be reported as the obstacle.
        bool blocked = s.Scene.Physics.SphereCast(pivot, VehicleCamera.CameraRadius * 0.9f, to, out RaycastHit hit, to.Length(),
            ignore: s.Car.GetComponent<Rigidbody>());
        Assert.False(blocked, $"{hit.Collider?.Name} stands between the car and the camera");
    }

    /// <summary>
    /// The second value is the expected place in the view list, with -1 for the chase view. The
    /// switch index is one higher: 1 shows views[0] and 2 shows views[1], while 0, negative numbers
    /// and anything past the list give the chase view.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, -1)] // past the list: back to the chase view
    [InlineData(-2, -1)]
    public void The_switch_index_picks_the_chase_view_or_a_view_point_that_moves_with_the_car(int index, int view)
    {
        using var s = new ChaseScene();
        var views = new List<Transform>();
        foreach (Vector3 at in (Vector3[])[new(0, 1.2f, 0.3f), new(0, 0.9f, 2.4f)])
        {
            SceneObject point = s.Scene.Create("View", s.Car.Transform);
            point.Transform.LocalPosition = at;
            point.Transform.LocalEulerAngles = new Vector3(5, 0, 0);
            views.Add(point.Transform);
        }
        s.Chase.cameraSwitchView = views;
        s.Board();
        s.Chase.switchIndex = index;
        // The car drives and turns for the whole second, so a camera placed on the view point once
        // and then left there would fail.
        s.Drive.Speed = 10f;
        s.Drive.TurnRate = 20f;
        s.Sim.RunFor(1f);

        if (view < 0)
        {
            Assert.True(s.Offset.Z < -4f, $"chase view expected, camera at {s.Offset} in the car's frame");
            // An index outside the list is written back as 0, not merely treated as the chase
            // view.
            Assert.Equal(0, s.Chase.switchIndex);
        }
        else
        {
            Near(views[view].Position, s.Camera.Transform.Position, 1e-4f, "view point position");
            Assert.True(Mathf.Approximately(views[view].Rotation, s.Camera.Transform.Rotation), "view point rotation");
        }
    }

    [Fact]
    public void Uneven_frame_times_settle_the_camera_where_even_ones_do_without_jitter()
    {
        // Drives a steady right turn, lets the camera settle for 4 s, then samples its offset for
        // 2 s. It returns the mean offset and, as spread, the farthest any sample lies from that
        // mean. The frame index runs on through both loops, so the sampling continues the same
        // sequence of frame times.
        Vector3 Settled(Func<int, float> frame, out float spread)
        {
            using var s = new ChaseScene();
            s.Board();
            (s.Drive.Speed, s.Drive.TurnRate) = (20f, 15f);
            float t = 0f;
            int i = 0;
            for (; t < 4f; i++) t += Step(s, frame(i));
            var seen = new List<Vector3>();
            for (; t < 6f; i++)
            {
                t += Step(s, frame(i));
                seen.Add(s.Offset);
            }
            Vector3 mean = seen.Aggregate(Vector3.Zero, (a, b) => a + b) / seen.Count;
            spread = seen.Max(o => Vector3.Distance(o, mean));
            return mean;
        }

        // A fixed seed gives the same ragged frame times on each run of the test.
        var random = new Random(7);
        // Frame times lie between 1/144 s and 1/20 s. Even at the shortest, 6 s takes about 864
        // frames, so 2000 entries cannot run out.
        float[] uneven = Enumerable.Range(0, 2000).Select(_ => 1f / 144f + (float)random.NextDouble() * (1f / 20f - 1f / 144f)).ToArray();
        Vector3 even = Settled(_ => 1f / 60f, out float evenSpread);
        Vector3 ragged = Settled(i => uneven[i], out float raggedSpread);

        Near(even, ragged, 0.05f, "settled offset");
        Assert.True(evenSpread < 0.02f, $"wobbles {evenSpread} m at an even 60 fps");
        Assert.True(raggedSpread < 0.05f, $"wobbles {raggedSpread} m at uneven frame times");
        // A steady turn shows a little of where the road goes rather than trailing outside it.
        Assert.True(even.X < 0f, $"camera at {even} in the car's frame in a right turn");
    }

    /// <summary>
    /// Hands the frame time back so the loops can step and add up time in one expression.
    /// </summary>
    private static float Step(ChaseScene s, float dt)
    {
        s.Sim.Step(dt);
        return dt;
    }

    [Fact]
    public void Reversing_keeps_the_camera_behind_the_nose()
    {
        using var s = new ChaseScene();
        s.Board();
        s.Drive.Speed = -8f;
        s.Sim.RunFor(2f);
        Vector3 offset = s.Offset;
        // The camera has to follow the car's heading, not its velocity, which would swing it round
        // to the front in reverse.
        Assert.True(offset.Z < -5f && MathF.Abs(offset.X) < 0.2f, $"camera at {offset} in the car's frame while reversing");
    }

    [Fact]
    public void A_target_without_a_body_is_followed_from_its_own_motion()
    {
        // With no Rigidbody there is no body velocity to read, so the widening with speed has to
        // come from the target's movement.
        using var s = new ChaseScene(withBody: false);
        s.Board();
        s.Drive.Speed = VehicleCamera.TopSpeed;
        s.Sim.RunFor(3f);
        Assert.InRange(s.Camera.FieldOfView - ChaseScene.RestingFov, 15f, 25f);
        Assert.InRange(-s.Offset.Z, 5.5f, 6.5f);
    }

    [Fact]
    public void A_new_target_is_framed_at_once()
    {
        using var s = new ChaseScene();
        s.Board();
        s.Sim.RunFor(0.5f);
        SceneObject other = s.Scene.Create("Other car");
        other.Transform.Position = new Vector3(-50, 0, 80);
        other.Transform.EulerAngles = new Vector3(0, -100, 0);
        s.Chase.target = other.Transform;
        // The camera has settled on the first car, far from this one, and gets a single step, so
        // any easing across from the old target would fail the range check.
        s.Sim.Step();
        Vector3 offset = other.Transform.InverseTransformPoint(s.Camera.Transform.Position);
        Assert.InRange(-offset.Z, 5.5f, 6.5f);
        Assert.InRange(offset.X, -0.01f, 0.01f);
    }

    [Fact]
    public void Chasing_allocates_nothing_per_frame()
    {
        using var s = new ChaseScene();
        s.Board();
        (s.Drive.Speed, s.Drive.TurnRate) = (20f, 10f);
        s.Sim.RunFor(2f);
        long fewest = long.MaxValue;
        // Work that allocates every frame shows in each run, so the fewest bytes of up to three
        // runs filters out stray allocations. The loop stops at the first run with none; the two
        // seconds before it are warm-up.
        for (int run = 0; run < 3 && fewest > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Sim.RunFor(2f);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(fewest == 0, $"{fewest} bytes allocated over 2 s of chasing");
    }
}
