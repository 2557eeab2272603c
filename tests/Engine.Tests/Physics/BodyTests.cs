/*
 * Exercises rigid bodies and colliders through a running simulation: resting and sleeping, forces,
 * drag, kinematic motion, centre of mass, attachment and copying. PhysicsScene.New supplies a
 * simulation and a scene, and the discard variable disposes the simulation when the test ends. The
 * tests place objects, step time and then compare transforms, bodies and raycasts. Much of this
 * concerns the two-way link between a Transform and its body: moving the transform moves the body,
 * and the simulated body writes its pose back.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dropped_box_lands_rests_on_the_ground_and_sleeps()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Ground(scene);
        Rigidbody box = PhysicsScene.Box(scene, "Crate", new Vector3(0, 5, 0), mass: 10f);

        sim.RunFor(4f);

        // The centre comes to rest about half a metre above the ground, and the band lets the
        // contact sink by up to 3 cm.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
        Assert.True(Mathf.Angle(box.Transform.Rotation, Quaternion.Identity) < 1f);
        Assert.True(box.IsSleeping);
    }

    /// <summary>
    /// Force is divided by mass and multiplied by time, 10 / 2 × 0.02 = 0.1. Acceleration skips the
    /// mass, 10 × 0.02 = 0.2. Impulse skips the time, 10 / 2 = 5, and VelocityChange skips both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    public void AddForce_changes_velocity_by_its_mode(ForceMode mode, float amount, float expectedSpeed)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        Rigidbody rb = PhysicsScene.Box(scene, "Box", Vector3.Zero, mass: 2f);
        rb.UseGravity = false;
        // Drag would take a little off the speed and spoil the comparison to three decimals.
        rb.Drag = 0f;
        sim.Step(0.02f);

        rb.AddForce(new Vector3(amount, 0, 0), mode);
        sim.Step(0.02f);

        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }

    [Fact]
    public void Moving_a_transform_teleports_its_body_and_the_body_writes_back()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        Rigidbody rb = PhysicsScene.Box(scene, "Box", Vector3.Zero);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        sim.RunFor(1f);
        Assert.InRange(rb.Transform.Position.X, 0.9f, 1.1f);

        rb.Transform.Position = new Vector3(50, 0, 0);
        sim.RunFor(0.5f);

        // The speed of 1 m/s must survive the teleport: 50 + 1 × 0.5 = 50.5. Checking both the
        // transform and the body shows that neither kept the old place.
        Assert.InRange(rb.Transform.Position.X, 50.4f, 50.6f);
        Assert.InRange(rb.Position.X, 50.4f, 50.6f);
    }

    [Fact]
    public void Another_pose_listener_hears_the_write_back_and_the_world_still_hears_moves()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        Rigidbody rb = PhysicsScene.Box(scene, "Box", Vector3.Zero);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        sim.Step(0.02f);
        int heard = 0;
        // Added after a step, when the body is already being simulated, so it has to work beside
        // the listening the world does for itself.
        rb.Transform.AddPoseListener(_ => heard++);

        sim.RunFor(0.5f);
        Assert.True(heard > 0, "the body's write-back went unheard");
        Assert.InRange(rb.Transform.Position.X, 0.4f, 0.6f);

        // Had the listener replaced the world's, the body would not follow and would write its old pose back.
        rb.Transform.Position = new Vector3(50, 0, 0);
        sim.RunFor(0.5f);
        Assert.InRange(rb.Position.X, 50.4f, 50.6f);
        Assert.InRange(rb.Transform.Position.X, 50.4f, 50.6f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_box_aside()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Ground(scene);
        Rigidbody pusher = PhysicsScene.Box(scene, "Pusher", new Vector3(-3, 0.5f, 0));
        pusher.IsKinematic = true;
        Rigidbody crate = PhysicsScene.Box(scene, "Crate", new Vector3(0, 0.5f, 0));
        // Gives the crate time to settle before the pusher arrives.
        sim.RunFor(0.5f);

        for (int i = 0; i < 120; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0); // 3 m/s at 60 frames a second
            sim.Step();
        }

        // 120 frames of 0.05 m carry it 6 m, from -3 to 3.
        Assert.InRange(pusher.Position.X, 2.9f, 3.1f);
        Assert.True(crate.Transform.Position.X > 3.4f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Frozen_rotation_keeps_a_capsule_upright_when_hit_off_centre()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Ground(scene);
        SceneObject person = scene.Create("Person");
        person.Transform.Position = new Vector3(0, 1f, 0);
        person.AddComponent<CapsuleCollider>();
        var rb = person.AddComponent<Rigidbody>();
        rb.Mass = 80f;
        rb.FreezeRotation = true;
        // The ball flies level, without gravity, 0.8 m above the capsule's centre, so the blow
        // would tip a body that was free to turn.
        Rigidbody ball = PhysicsScene.Ball(scene, "Ball", new Vector3(-4, 1.8f, 0), 0.3f);
        ball.Mass = 20f;
        ball.UseGravity = false;
        ball.Velocity = new Vector3(15, 0, 0);

        sim.RunFor(1.5f);

        // Proves that the ball struck; otherwise the rotation check would also pass on a miss.
        Assert.True(person.Transform.Position.X > 0.05f, "the hit moved the capsule");
        Assert.True(Mathf.Angle(person.Transform.Rotation, Quaternion.Identity) < 0.1f);
    }

    [Fact]
    public void Colliders_under_one_body_make_one_body_whose_centre_of_mass_follows_them()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        SceneObject car = scene.Create("Car");
        var rb = car.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        SceneObject chassis = scene.Create("Chassis", car.Transform);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        chassis.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        SceneObject cabin = scene.Create("Cabin", car.Transform);
        cabin.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        cabin.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        sim.Step();

        Assert.Equal(1, scene.Physics.BodyCount);
        // Two equal boxes centred at 0.5 and 1.5 balance at 1.0.
        Assert.Equal(1f, rb.CenterOfMass.Y, 4);
        Assert.Same(rb, cabin.GetComponent<BoxCollider>()!.AttachedRigidbody);

        var centre = new Vector3(0, 0.2f, 0);
        rb.CenterOfMass = centre;
        Assert.Equal(0f, car.Transform.Position.Y, 4); // moving the centre does not move the car

        // A spin turns the car about the centre it was given, not the one its colliders make.
        rb.AngularVelocity = new Vector3(0, 0, 1f);
        sim.RunFor(1f);
        // The car starts unturned at the origin, so the local centre is also its world position
        // and must still be there after the spin. One radian about a point 0.2 m up moves the
        // car's origin by about 2 × 0.2 × sin(0.5) = 0.19 m, while a turn about the origin would
        // leave it at zero.
        Vector3 pivot = car.Transform.TransformPoint(centre);
        Assert.True(Vector3.Distance(centre, pivot) < 1e-3f, $"the given centre drifted to {pivot}");
        Assert.True(car.Transform.Position.Length() > 0.1f, $"the car turned about its own origin: {car.Transform.Position}");
    }

    [Fact]
    public void A_body_added_and_removed_at_run_time_takes_its_colliders_and_gives_them_back()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Ground(scene);
        SceneObject prop = scene.Create("Prop");
        prop.Transform.Position = new Vector3(0, 3, 0);
        var box = prop.AddComponent<BoxCollider>();
        sim.RunFor(0.5f);
        Assert.Null(box.AttachedRigidbody);
        // A collider without a body is static, so gravity leaves it exactly where it was put.
        Assert.Equal(3f, prop.Transform.Position.Y);

        var rb = prop.AddComponent<Rigidbody>();
        rb.Mass = 6f;
        sim.RunFor(2f);
        Assert.Same(rb, box.AttachedRigidbody);
        Assert.InRange(prop.Transform.Position.Y, 0.45f, 0.55f);

        // Only the Rigidbody is destroyed; the object and its collider live on.
        scene.Destroy(rb);
        prop.Transform.Position = new Vector3(0, 10, 0);
        sim.RunFor(1f);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(10f, prop.Transform.Position.Y); // static again: it stays where it was put
        Assert.True(scene.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out RaycastHit hit));
        // The ray meets the top face, half a metre above the centre at 10, which shows that the
        // collider in the physics world moved along with the transform.
        Assert.Equal(10.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_kinematic_body_under_a_moving_parent_rides_along()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        SceneObject boat = scene.Create("Boat");
        SceneObject seat = scene.Create("Seat", boat.Transform);
        seat.Transform.LocalPosition = new Vector3(0, 1, 0);
        seat.AddComponent<CapsuleCollider>();
        var rider = seat.AddComponent<Rigidbody>();
        rider.IsKinematic = true;
        sim.Step(0.02f);

        for (int i = 0; i < 50; i++)
        {
            // Only the parent moves. The seat's local position never changes, so the body has to
            // notice a change made further up the hierarchy.
            boat.Transform.Position += new Vector3(0.1f, 0, 0);
            sim.Step(0.02f); // one physics step a frame
        }

        Assert.Equal(5f, rider.Position.X, 3);
        Assert.Equal(5f, seat.Transform.Position.X, 3);
        // 0.1 m in each 0.02 s step makes 5 m/s, though nothing sets a velocity directly.
        Assert.Equal(5f, rider.Velocity.X, 2); // it pushes what it meets at the boat's speed
    }

    public enum Change { ChildMoved, ChildTurned, BodyScaled, BodyPutUnderScaledParent, ChildTakenOff }

    /// <summary>A panel riding a kinematic cart: while the cart drives it keeps its place, and every change to that place shows.</summary>
    [Theory]
    [InlineData(Change.ChildMoved, 2f, 4f, 2f, 2f)]
    [InlineData(Change.ChildTurned, 2f, 2.4f, 2.4f, 2f)]
    [InlineData(Change.BodyScaled, 2f, 4f, 2f, 2f)]
    [InlineData(Change.BodyPutUnderScaledParent, 3f, 4f, 3f, 2f)]
    [InlineData(Change.ChildTakenOff, 1f, 2f, 2f, 2f)]
    public void A_collider_riding_a_moving_body_follows_each_change_to_where_it_sits(Change change, float hitX, float hitZ, float missX, float missZ)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        SceneObject cart = scene.Create("Cart");
        cart.AddComponent<Rigidbody>().IsKinematic = true;
        SceneObject panel = scene.Create("Panel", cart.Transform);
        panel.Transform.LocalPosition = new Vector3(0, 0, 2);
        var box = panel.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 0.2f);
        SceneObject post = scene.Create("Post");
        // Looks straight down from y = 10 and returns the first collider met, or null when there
        // is none.
        Collider? Below(float x, float z) => scene.Physics.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out RaycastHit hit) ? hit.Collider : null;
        void Drive()
        {
            for (int i = 0; i < 10; i++)
            {
                cart.Transform.Position += new Vector3(0.1f, 0, 0);
                sim.Step(0.02f);
            }
        }
        // Sets the cart moving and confirms the panel's starting place, so the change comes to a
        // collider that is already riding along.
        Drive();
        Assert.Same(box, Below(1f, 2f));

        switch (change)
        {
            case Change.ChildMoved: panel.Transform.LocalPosition = new Vector3(0, 0, 4); break;
            case Change.ChildTurned: panel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); break;
            case Change.BodyScaled: cart.Transform.LocalScale = new Vector3(2, 2, 2); break;
            case Change.BodyPutUnderScaledParent:
                post.Transform.LocalScale = new Vector3(2, 2, 2);
                cart.Transform.SetParent(post.Transform, keepWorldPose: false);
                break;
            // The panel keeps its world pose at (1, 2) and, as the post has no body, becomes
            // static while the cart drives on without it.
            case Change.ChildTakenOff: panel.Transform.SetParent(post.Transform); break;
        }
        Drive();

        Assert.Same(box, Below(hitX, hitZ));
        Assert.Null(Below(missX, missZ));
        Assert.Equal(change != Change.ChildTakenOff, box.AttachedRigidbody is not null);
    }

    [Fact]
    public void Drag_slows_a_body_down()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        Rigidbody free = PhysicsScene.Box(scene, "Free", Vector3.Zero);
        // Ten metres to the side, so the two boxes cannot touch.
        Rigidbody damped = PhysicsScene.Box(scene, "Damped", new Vector3(0, 0, 10));
        foreach (Rigidbody rb in new[] { free, damped })
        {
            rb.UseGravity = false;
            rb.Velocity = new Vector3(10, 0, 0);
        }
        damped.Drag = 1f;

        sim.RunFor(1f);

        Assert.Equal(10f, free.Velocity.X, 2);
        // The exact decay gives 10 × e^-1 = 3.68; the band leaves room for the error of finite
        // steps.
        Assert.InRange(damped.Velocity.X, 3f, 4.5f); // about e^-1 of the start
    }

    [Fact]
    public void Instantiate_copies_body_and_collider_settings()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        SceneObject template = scene.CreateTemplate("Barrel");
        var rb = template.AddComponent<Rigidbody>();
        rb.Mass = 42f;
        rb.IsKinematic = true;
        rb.Constraints = RigidbodyConstraints.FreezeRotationY;
        var capsule = template.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.2f;
        capsule.IsTrigger = true;

        SceneObject copy = scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        sim.Step();

        var crb = copy.GetComponent<Rigidbody>()!;
        var ccap = copy.GetComponent<CapsuleCollider>()!;
        // Comparing tuples checks the three settings in one assertion.
        Assert.Equal((42f, true, RigidbodyConstraints.FreezeRotationY), (crb.Mass, crb.IsKinematic, crb.Constraints));
        Assert.Equal((0.3f, 1.2f, true), (ccap.Radius, ccap.Height, ccap.IsTrigger));
        // The copied collider must belong to the copy's own body, not to the template's.
        Assert.Same(crb, ccap.AttachedRigidbody);
    }
}
