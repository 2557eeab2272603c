/*
 * Checks joints by letting a box swing from a kinematic post and comparing how far it got, or
 * where it came to rest, with bands of distance or angle. Pendulum builds the usual pair and hands
 * back the simulation, which the caller has to dispose. Tests that need another starting state,
 * such as an inactive limb, two free bodies or a template, build their own scene through
 * PhysicsScene. The bands are a few degrees or centimetres wide because the solver gives a little
 * under load.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A kinematic post at the origin and a 1 m box hanging 1 m out along +x, joined at the post.</summary>
    private static (Simulation Sim, Rigidbody Post, Rigidbody Bob, T Joint) Pendulum<T>(Action<T>? set = null) where T : Joint, new()
    {
        (Simulation sim, Scene scene) = PhysicsScene.New();
        Rigidbody post = PhysicsScene.Box(scene, "Post", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f));
        post.IsKinematic = true;
        Rigidbody bob = PhysicsScene.Box(scene, "Bob", new Vector3(1f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        T joint = bob.SceneObject.AddComponent<T>();
        // Limits go in before Connect, so the joint has them when it is joined. The anchor is the
        // post's centre and the axis points from it to the bob.
        set?.Invoke(joint);
        joint.Connect(post, Vector3.Zero, Vector3.UnitX);
        return (sim, post, bob, joint);
    }

    /// <summary>
    /// A 179 degree cone leaves the swing practically free, so the socket alone is tested. The
    /// distance band would also pass for a bob that never moved, hence the check that it drops
    /// below y = -0.9, close to the bottom of its 1 m circle.
    /// </summary>
    [Fact]
    public void A_ball_socket_keeps_the_bob_at_its_distance_from_the_anchor_as_it_swings()
    {
        (Simulation sim, _, Rigidbody bob, BallSocketJoint joint) = Pendulum<BallSocketJoint>(j => j.SwingLimit = 179f);
        using (sim)
        {
            float lowest = 0f;
            for (int i = 0; i < 120; i++)
            {
                sim.Step();
                Assert.InRange(bob.Transform.Position.Length(), 0.97f, 1.03f);
                lowest = MathF.Min(lowest, bob.Transform.Position.Y);
            }
            Assert.True(joint.IsActive);
            Assert.True(lowest < -0.9f, $"the bob only fell to {lowest:F2}");
        }
    }

    /// <summary>
    /// The widest angle catches the overshoot as the cone stops the fall, the last one shows where
    /// the bob settles. For a limit of 30 these must lie in 25 to 40 and 18 to 33 degrees, so a bob
    /// held too early fails as well as one that breaks through.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    public void A_cone_limit_holds_the_swing_within_its_angle_giving_a_little_as_it_catches_a_fall(float limit)
    {
        (Simulation sim, _, Rigidbody bob, BallSocketJoint _) = Pendulum<BallSocketJoint>(j => j.SwingLimit = limit);
        using (sim)
        {
            float widest = 0f;
            for (int i = 0; i < 300; i++)
            {
                sim.Step();
                widest = MathF.Max(widest, OffAxis(bob));
            }
            Assert.InRange(widest, limit - 5f, limit + 10f);
            Assert.InRange(OffAxis(bob), limit - 12f, limit + 3f);
        }

        // Rounding can leave the X of a normalised vector just above 1, where Acos returns NaN,
        // hence the clamp. A bob straight below the post reads 90.
        static float OffAxis(Rigidbody bob) => MathF.Acos(Math.Clamp(Vector3.Normalize(bob.Transform.Position).X, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>
    /// The expected value is how many degrees the bob gets downwards. Pendulum connects along x, so
    /// the test connects once more about z, taking the post from the ConnectedBody that the first
    /// call set.
    /// </summary>
    [Theory]
    [InlineData(-40f, 0f, 40f)]
    [InlineData(-100f, 0f, 100f)]
    [InlineData(0f, 40f, 0f)]
    public void A_hinge_turns_about_its_pin_only_and_stops_at_its_limit(float min, float max, float expected)
    {
        (Simulation sim, _, Rigidbody bob, HingeJoint joint) = Pendulum<HingeJoint>(j => (j.MinAngle, j.MaxAngle) = (min, max));
        using (sim)
        {
            // The pin along z: the bob swings down in the x-y plane.
            joint.Connect(joint.ConnectedBody!, Vector3.Zero, Vector3.UnitZ);
            float widest = 0f;
            for (int i = 0; i < 180; i++)
            {
                sim.Step();
                Vector3 at = bob.Transform.Position;
                Assert.InRange(at.Z, -0.03f, 0.03f);
                // Negating Y makes a downward turn positive, and Atan2 goes on counting past the
                // vertical, as the -100 case needs: a bob near (-0.17, -0.98) reads about 100.
                widest = MathF.Max(widest, MathF.Atan2(-at.Y, at.X) * 180f / MathF.PI);
            }
            // Turning down about +z is a negative turn; a hinge that only turns the other way holds the bob level.
            Assert.InRange(widest, expected - 8f, expected + 10f);
        }
    }

    [Fact]
    public void The_limits_count_from_the_pose_at_connecting_not_from_where_the_bodies_stand_when_the_solver_takes_them_on()
    {
        (Simulation sim, Scene scene) = PhysicsScene.New();
        using (sim)
        {
            Rigidbody post = PhysicsScene.Box(scene, "Post", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f));
            post.IsKinematic = true;
            SceneObject limb = scene.Create("Limb");
            // Kept inactive while it is built and connected, so the rest pose is the one at (1, 0,
            // 0) and the solver first meets the limb when it is already bent.
            limb.SetActive(false);
            limb.Transform.Position = new Vector3(1f, 0f, 0f);
            limb.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            Rigidbody bob = limb.AddComponent<Rigidbody>();
            var joint = limb.AddComponent<HingeJoint>();
            (joint.MinAngle, joint.MaxAngle) = (-20f, 20f);
            joint.Connect(post, Vector3.Zero, Vector3.UnitZ);

            // Let go bent well past the limit: the hinge brings it back within 20 degrees of its rest.
            Quaternion bent = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -70f * MathF.PI / 180f);
            limb.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(1f, 0f, 0f), bent), bent);
            limb.SetActive(true);
            sim.RunFor(1.5f);

            // Limits counted from the bent pose would allow 50 to 90 degrees and let the bob hang
            // there, well outside this band.
            float angle = MathF.Atan2(-bob.Transform.Position.Y, bob.Transform.Position.X) * 180f / MathF.PI;
            Assert.InRange(angle, 10f, 26f);
        }
    }

    /// <summary>
    /// The 1 m boxes stand 0.5 m apart and so overlap by half. With gravity off, a contact between
    /// them is what could drive them apart, so low speeds and an unchanged distance show that
    /// joined bodies do not collide.
    /// </summary>
    [Fact]
    public void Two_joined_bodies_that_overlap_do_not_push_each_other_apart()
    {
        (Simulation sim, Scene scene) = PhysicsScene.New();
        using (sim)
        {
            scene.Physics.MultiThreaded = false;
            Rigidbody a = PhysicsScene.Box(scene, "A", new Vector3(0f, 5f, 0f));
            a.UseGravity = false;
            Rigidbody b = PhysicsScene.Box(scene, "B", new Vector3(0.5f, 5f, 0f));
            b.UseGravity = false;
            var joint = b.SceneObject.AddComponent<BallSocketJoint>();
            joint.Connect(a, new Vector3(0.25f, 5f, 0f), Vector3.UnitX);
            sim.RunFor(1f);

            Assert.True(a.Velocity.Length() < 0.05f && b.Velocity.Length() < 0.05f, $"they fly apart at {a.Velocity} and {b.Velocity}");
            Assert.InRange(Vector3.Distance(a.Transform.Position, b.Transform.Position), 0.48f, 0.52f);
        }
    }

    [Fact]
    public void A_joint_leaves_the_solver_with_a_body_and_while_neither_body_is_simulated()
    {
        (Simulation sim, Rigidbody post, Rigidbody bob, BallSocketJoint joint) = Pendulum<BallSocketJoint>();
        using (sim)
        {
            Scene scene = bob.Scene;
            sim.RunFor(0.1f);
            Assert.Equal(1, scene.Physics.ActiveJointCount);
            // With the post kinematic already, this leaves no body for the joint to move, so it
            // must go inactive and come back once the bob is dynamic again.
            bob.IsKinematic = true;
            sim.RunFor(0.1f);
            Assert.False(joint.IsActive);
            bob.IsKinematic = false;
            sim.RunFor(0.1f);
            Assert.True(joint.IsActive);
            // The joint sits on the bob and outlives the post, so it has to let go by itself. The
            // bob's fall then shows that no constraint is left behind.
            scene.Destroy(post.SceneObject);
            sim.RunFor(0.5f);
            Assert.False(joint.IsActive);
            Assert.Equal(0, scene.Physics.ActiveJointCount);
            Assert.True(bob.Transform.Position.Y < -0.5f, "the bob stays up without its post");
        }
    }

    [Fact]
    public void A_copy_of_a_jointed_template_joins_its_own_bodies()
    {
        (Simulation sim, Scene scene) = PhysicsScene.New();
        using (sim)
        {
            SceneObject template = scene.CreateTemplate("Chain");
            SceneObject top = scene.Create("Top", template.Transform);
            top.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
            Rigidbody post = top.AddComponent<Rigidbody>();
            post.IsKinematic = true;
            SceneObject link = scene.Create("Link", template.Transform);
            link.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            link.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            link.AddComponent<Rigidbody>();
            link.AddComponent<BallSocketJoint>().Connect(post, Vector3.Zero, Vector3.UnitX);

            SceneObject copy = scene.Instantiate(template, new Vector3(0f, 10f, 0f), Quaternion.Identity);
            sim.RunFor(1f);

            BallSocketJoint joint = copy.GetComponentInChildren<BallSocketJoint>()!;
            // The template's joint points at the template's own post. The copy must point at its
            // own Top instead, and its anchor must move along to y = 10, or the bob would leave
            // the 1 m distance checked below.
            Assert.Same(copy.Transform.Find("Top")!.SceneObject.GetComponent<Rigidbody>(), joint.ConnectedBody);
            Transform bob = copy.Transform.Find("Link")!;
            Assert.InRange(Vector3.Distance(bob.Position, new Vector3(0f, 10f, 0f)), 0.97f, 1.03f);
        }
    }
}
