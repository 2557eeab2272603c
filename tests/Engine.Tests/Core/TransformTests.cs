/*
 * Checks transforms, Euler conversion and the math helpers against poses worked out by hand. Most
 * of the tests build a small hierarchy in a new simulation, set local or world poses, and compare
 * world positions and directions through Near, which allows for float error. The listener tests
 * count or name notifications instead, and there reading a pose matters, because a read re-arms
 * the report of a parent's move. Where a result must land on a value or match a matrix product
 * exactly, plain equality is used in place of Near.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by the distance between the two points, so the tolerance covers all three axes
    /// together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw turns forward towards +X
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitch turns it down
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_as_documented(float pitch, float yaw, float roll, float x, float y, float z)
    {
        using var sim = new Simulation();
        Transform t = sim.NewScene("t").Create("A").Transform;
        t.EulerAngles = new Vector3(pitch, yaw, roll);
        Near(new Vector3(x, y, z), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 270, 5)]
    [InlineData(45, 0, 0)]
    [InlineData(0, 359, 0)]
    [InlineData(-30, -45, -60)]
    public void Euler_angles_read_back_in_0_to_360(float pitch, float yaw, float roll)
    {
        Vector3 back = Euler.FromQuaternion(Euler.ToQuaternion(pitch, yaw, roll));
        // Negative inputs must come back shifted into the range: a pitch of -30, for instance, may
        // return as 330. InRange also accepts both ends.
        Assert.All([back.X, back.Y, back.Z], a => Assert.InRange(a, 0f, 360f));
        Quaternion q1 = Euler.ToQuaternion(pitch, yaw, roll), q2 = Euler.ToQuaternion(back);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped. The angles themselves are not compared, because different angles can describe
        // one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f, $"{back} is not the same rotation");
    }

    [Fact]
    public void Every_pose_listener_hears_a_move_except_the_listener_that_made_it()
    {
        using var sim = new Simulation();
        Scene s = sim.NewScene("t");
        Transform car = s.Create("Car").Transform;
        Transform seat = s.Create("Seat", car).Transform;
        var heard = new List<string>();
        Action<Transform> physics = t => heard.Add("physics " + t.SceneObject.Name);
        Action<Transform> other = t => heard.Add("other " + t.SceneObject.Name);
        car.AddPoseListener(physics);
        car.AddPoseListener(other);
        // Adding the same listener again must not make it hear a move twice: the lists below name
        // it once for the car.
        car.AddPoseListener(physics);
        seat.AddPoseListener(physics);

        void Move(Action move)
        {
            // A transform reports a move once until its pose is read again.
            _ = seat.Position;
            heard.Clear();
            move();
        }

        Move(() => car.Position = new Vector3(1, 0, 0));
        // The car's listeners are called in the order they were added, and then the seat's, which
        // moves because its parent did.
        Assert.Equal(["physics Car", "other Car", "physics Seat"], heard);

        // The listener passed in is the mover and is skipped, but only on the car. The same
        // delegate still hears the seat, whose pose changed as a consequence.
        Move(() => car.SetPoseFrom(physics, new Vector3(2, 0, 0), Quaternion.Identity));
        Assert.Equal(["other Car", "physics Seat"], heard);
        Near(new Vector3(2, 0, 0), car.Position);

        // An ordinary move after that one reaches the physics listener again, so the exclusion
        // lasts for a single call.
        Move(() => car.Position = new Vector3(3, 0, 0));
        Assert.Equal(["physics Car", "other Car", "physics Seat"], heard);

        // One removal is enough although the listener was added twice, and its registration on the
        // seat stays.
        car.RemovePoseListener(physics);
        Move(() => car.Position = new Vector3(4, 0, 0));
        Assert.Equal(["other Car", "physics Seat"], heard);
    }

    [Fact]
    public void A_transform_left_unread_still_tells_of_each_of_its_own_moves_but_of_its_parents_moves_only_once()
    {
        using var sim = new Simulation();
        Scene s = sim.NewScene("t");
        Transform car = s.Create("Car").Transform;
        Transform seat = s.Create("Seat", car).Transform;
        int heard = 0;
        seat.AddPoseListener(_ => heard++);
        // Reading the pose arms the listener, so the first move of the car is reported.
        _ = seat.Position;

        // The seat is never read from here on: the car's moves reach it once, its own every time.
        for (int i = 1; i <= 3; i++) car.Position = new Vector3(i, 0, 0);
        Assert.Equal(1, heard);
        seat.LocalPosition = new Vector3(0, 1, 0);
        seat.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        seat.SetPositionAndRotation(new Vector3(3, 2, 0), Quaternion.Identity);
        // One report from the car's three moves plus one for each of the seat's own three changes
        // makes four.
        Assert.Equal(4, heard);
        car.Position = new Vector3(4, 0, 0);
        // The seat has not been read since, so another move of its parent adds nothing.
        Assert.Equal(4, heard);
        // The seat was put at (3, 2, 0) with the car at (3, 0, 0), so its local offset is (0, 2,
        // 0). Moving the car to x = 4 carries it to (4, 2, 0), even though no listener heard of
        // it.
        Near(new Vector3(4, 2, 0), seat.Position);
    }

    [Fact]
    public void Children_follow_their_parent_and_can_keep_their_world_pose()
    {
        using var sim = new Simulation();
        Scene s = sim.NewScene("t");
        Transform car = s.Create("Car").Transform;
        Transform seat = s.Create("Seat", car).Transform;
        seat.LocalPosition = new Vector3(0, 1, 0.5f);
        car.Position = new Vector3(10, 0, 0);
        car.EulerAngles = new Vector3(0, 90, 0);
        // A yaw of 90 turns local +Z into world +X, so the offset (0, 1, 0.5) becomes (0.5, 1, 0),
        // added to the car's (10, 0, 0).
        Near(new Vector3(10.5f, 1, 0), seat.Position);
        Near(new Vector3(0, 1, 0.5f), car.InverseTransformPoint(seat.Position));

        Transform player = s.Create("Player").Transform;
        player.Position = new Vector3(3, 0, 3);
        player.SetParent(seat, keepWorldPose: true);
        Near(new Vector3(3, 0, 3), player.Position);
        car.Position = new Vector3(20, 0, 0);
        // The car moves 10 along X, and the player, now two levels below it, moves from x = 3 to
        // 13 with its other coordinates unchanged.
        Near(new Vector3(13, 0, 3), player.Position);

        player.SetParent(null);
        Assert.Same(player, player.Root);
        // The seat is already a child of the car, so this parenting would close a loop and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => car.SetParent(seat));
    }

    [Fact]
    public void A_non_finite_position_is_refused_naming_the_object()
    {
        using var sim = new Simulation();
        Transform t = sim.NewScene("t").Create("Crate").Transform;
        // The setter has to check the value before using it, and its message must name the object
        // so that the culprit can be found in a full scene.
        var e = Assert.Throws<ArgumentException>(() => t.Position = new Vector3(float.NaN, 0, 0));
        Assert.Contains("Crate", e.Message);
    }

    [Fact]
    public void Math_helpers_land_exactly_on_their_target()
    {
        // The step of 0.0167 is longer than the 0.01 left, so the result must stop at the target
        // and not swing past it.
        Assert.Equal(0f, Mathf.MoveTowards(0.01f, 0f, 1f / 60f));
        Assert.Equal(2.5f, Mathf.MoveTowards(3f, 0f, 0.5f));
        Quaternion target = Euler.ToQuaternion(0, 90, 0);
        Quaternion q = Quaternion.Identity;
        // Thirty steps of 250/60 add up to 125, more than the 90 to be covered. The later calls
        // must therefore hold the target exactly, as the strict equality below demands.
        for (int i = 0; i < 30; i++) q = Mathf.RotateTowards(q, target, 250f / 60f);
        Assert.Equal(target, q);
        float v = 0;
        float x = 0;
        // The velocity in v carries over from call to call, so the same variable must be passed
        // each time. 600 steps of 1/60 s give 10 s to settle with a smoothing time of 0.15 s.
        for (int i = 0; i < 600; i++) x = Mathf.SmoothDamp(x, 10f, ref v, 0.15f, 1f / 60f);
        Assert.Equal(10f, x, 3);
    }

    [Theory]
    [InlineData(0, 0, 5)]
    [InlineData(3, 4, 0)]
    [InlineData(-1, 0.5f, -1)]
    [InlineData(0, 10, 0)]   // straight up, along the up it is asked to keep
    [InlineData(0, -2, 0)]   // straight down
    public void Look_at_points_forward_at_the_target_without_rolling(float x, float y, float z)
    {
        using var sim = new Simulation();
        Scene s = sim.NewScene("t");
        Transform parent = s.Create("Turret").Transform;
        parent.EulerAngles = new Vector3(20, 70, 30); // a turned parent must not turn the aim
        Transform gun = s.Create("Gun", parent).Transform;
        gun.Position = new Vector3(1, 2, 3);
        var offset = new Vector3(x, y, z);

        // LookAt takes a world point, not a direction, so the offset is added to the gun's own
        // position.
        gun.LookAt(gun.Position + offset);

        // Forward has unit length, so the offset is normalised first: (3, 4, 0) gives (0.6, 0.8,
        // 0).
        Near(Vector3.Normalize(offset), gun.Forward);
        // Guards the vertical cases, where building a rotation from the usual up vector breaks
        // down because it is parallel to the aim.
        Assert.Equal(1f, gun.Rotation.Length(), 4);
        if (x != 0 || z != 0) Assert.Equal(0f, gun.Right.Y, 4); // level right hand: up stays as close to world up as it can
    }

    [Fact]
    public void Looking_at_its_own_position_leaves_the_rotation_alone()
    {
        using var sim = new Simulation();
        Transform t = sim.NewScene("t").Create("A").Transform;
        t.Position = new Vector3(4, 0, 4);
        t.EulerAngles = new Vector3(0, 45, 0);
        Quaternion before = t.Rotation;

        // The direction to the target has zero length here and cannot be normalised, so the call
        // must leave the rotation exactly as it was.
        t.LookAt(new Vector3(4, 0, 4));

        Assert.Equal(before, t.Rotation);
    }

    [Fact]
    public void Points_go_through_scale_rotation_and_position_and_directions_through_rotation_alone()
    {
        using var sim = new Simulation();
        Scene s = sim.NewScene("t");
        Transform truck = s.Create("Truck").Transform;
        truck.Position = new Vector3(10, 0, 0);
        truck.EulerAngles = new Vector3(0, 90, 0); // forward (+Z) turns to +X, right (+X) to -Z
        truck.LocalScale = new Vector3(2, 2, 2);
        Transform crane = s.Create("Crane", truck).Transform;
        crane.LocalPosition = new Vector3(0, 1, 0);
        crane.LocalEulerAngles = new Vector3(0, 90, 0);

        // Scale comes first: (1, 0, 0) becomes (2, 0, 0), the yaw turns that to (0, 0, -2), and
        // the position adds 10 in X.
        Near(new Vector3(10, 0, -2), truck.TransformPoint(Vector3.UnitX));
        Near(new Vector3(12, 2, 0), truck.TransformPoint(new Vector3(0, 1, 1)));
        // The crane's own yaw and offset give (0, 1, -1) in the truck's space. Doubling gives (0,
        // 2, -2), the truck's yaw (-2, 2, 0), and its position (8, 2, 0).
        Near(new Vector3(8, 2, 0), crane.TransformPoint(Vector3.UnitX)); // half a turn all told, at the truck's size
        Near(new Vector3(0.5f, 0.5f, -1.5f), truck.InverseTransformPoint(truck.TransformPoint(new Vector3(0.5f, 0.5f, -1.5f))));

        // A world direction in the truck's own axes: unit length whatever the scale, and blind to position.
        Near(Vector3.UnitZ, truck.InverseTransformDirection(Vector3.UnitX));
        Near(-Vector3.UnitX, truck.InverseTransformDirection(Vector3.UnitZ));
        Near(-Vector3.UnitZ, crane.InverseTransformDirection(Vector3.UnitZ)); // half a turn all told
        truck.Position = new Vector3(-50, 7, 3);
        Near(Vector3.UnitZ, truck.InverseTransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void Is_child_of_holds_for_itself_and_every_ancestor_and_ends_with_the_parenting()
    {
        using var sim = new Simulation();
        Scene s = sim.NewScene("t");
        Transform car = s.Create("Car").Transform;
        Transform seat = s.Create("Seat", car).Transform;
        Transform driver = s.Create("Driver", seat).Transform;
        Transform wheel = s.Create("Wheel", car).Transform;

        Assert.True(driver.IsChildOf(seat) && driver.IsChildOf(car) && driver.IsChildOf(driver));
        Assert.False(car.IsChildOf(driver));
        // Sharing a parent is not enough: the wheel and the seat are siblings under the car.
        Assert.False(wheel.IsChildOf(seat));

        // Only the link to the seat is cut, yet the car must stop counting as an ancestor too,
        // since it was reached through the seat.
        driver.SetParent(null);
        Assert.False(driver.IsChildOf(car));
        Assert.False(driver.IsChildOf(seat));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(2f, 0.5f, 3f, 10f, 20f, 30f, 1.5f, -2f, 7f)]
    [InlineData(-1f, 1f, 1f, 180f, 90f, 0f, -1e6f, 0f, 1e-6f)]    // mirrored, turned half round, far out
    [InlineData(0f, 1f, 1f, 0f, 359.9f, 0f, 0f, 0f, 0f)]          // flattened to nothing along one axis
    [InlineData(1e-4f, 1e4f, 1f, 89.99f, -45f, 12.5f, 3.3f, 4.4f, -5.5f)]
    public void The_matrix_is_exactly_scale_then_turn_then_move_under_its_parent(float sx, float sy, float sz, float pitch, float yaw, float roll,
        float x, float y, float z)
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("t");
        Transform parent = scene.Create("Parent").Transform, child = scene.Create("Child").Transform;
        child.SetParent(parent, false);
        (parent.LocalPosition, parent.LocalRotation, parent.LocalScale) = (new Vector3(-4f, 2f, 9f), Euler.ToQuaternion(5f, 60f, -20f), new Vector3(1.5f));
        (child.LocalPosition, child.LocalRotation, child.LocalScale) = (new Vector3(x, y, z), Euler.ToQuaternion(pitch, yaw, roll), new Vector3(sx, sy, sz));

        // System.Numerics multiplies row vectors from the left, so the leftmost factor acts first:
        // scale, then rotation, then translation. For the same reason the child's matrix stands
        // before its parent's below.
        Matrix4x4 Product(Transform t) => Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) *
                                          Matrix4x4.CreateTranslation(t.LocalPosition);
        Assert.Equal(Product(parent), parent.LocalToWorld);
        // There is no tolerance here. Float multiplication is not associative, so computing the
        // matrix in another order could be right on paper and still fail.
        Assert.Equal(Product(child) * Product(parent), child.LocalToWorld);
    }
}
