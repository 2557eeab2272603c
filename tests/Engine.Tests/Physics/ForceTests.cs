/*
 * Checks the rigid body's push, torque, inertia and point-velocity calls against hand-worked
 * mechanics, then friction, restitution and memory use over many steps. The mechanics tests share
 * FloatingCube, whose round numbers of 6 kg and 4 kg·m² make each expected value a simple
 * fraction. They read velocities straight after a push, with no step between, so a push must take
 * effect at once. FloatingCube hands the running simulation to its caller, which has to dispose
 * it.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Physics;

/// <summary>Pushes at a point, torques, the inertia override and per-collider materials.</summary>
public class ForceTests
{
    private const float Step = Time.FixedStep;

    /// <summary>A floating 2 m cube of 6 kg: its moment about every axis is m(a² + b²)/12 = 4 kg·m².</summary>
    private static (Simulation Sim, Rigidbody Body) FloatingCube()
    {
        (Simulation sim, Scene scene) = PhysicsScene.New();
        Rigidbody cube = PhysicsScene.Box(scene, "cube", new Vector3(0, 5, 0), new Vector3(2, 2, 2), mass: 6f);
        // Without gravity or angular drag, only the test's own pushes change the cube's
        // velocities.
        cube.UseGravity = false;
        cube.AngularDrag = 0f;
        sim.Step();
        return (sim, cube);
    }

    /// <summary>
    /// Each amount comes to the same one newton-second. Force is multiplied by the step, 1 / Step ×
    /// Step = 1; a velocity change is multiplied by the mass, 1/6 × 6 = 1; an acceleration by both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.Force, 1f / Step)]
    [InlineData(ForceMode.VelocityChange, 1f / 6f)]
    [InlineData(ForceMode.Acceleration, 1f / 6f / Step)]
    public void A_push_at_the_edge_moves_and_spins_the_body_by_its_impulse(ForceMode mode, float amount)
    {
        (Simulation sim, Rigidbody cube) = FloatingCube();
        using (sim)
        {
            Vector3 centre = cube.WorldCenterOfMass;

            // One newton-second along z, one metre out along x: Δv = J/m, Δω = (r × J)/I.
            cube.AddForceAtPosition(new Vector3(0, 0, amount), centre + Vector3.UnitX, mode);

            Assert.Equal(1f / 6f, cube.Velocity.Z, 4);
            // The lever (1, 0, 0) crossed with the impulse (0, 0, 1) is (0, -1, 0), and divided by
            // the moment of 4 it gives -0.25 about y.
            Assert.Equal(-0.25f, cube.AngularVelocity.Y, 4);
            Assert.Equal(0f, cube.AngularVelocity.X, 4);
        }
    }

    [Fact]
    public void A_torque_turns_through_the_inertia_and_an_override_changes_the_answer()
    {
        (Simulation sim, Rigidbody cube) = FloatingCube();
        using (sim)
        {
            Near(new Vector3(4, 4, 4), cube.InertiaTensor, 1e-3f);

            // A torque of 2 / Step over one step is an angular impulse of 2, so the spin gained is
            // 2 / 4 = 0.5. With the override's 10 about y, the same torque gives 2 / 10 = 0.2.
            cube.AddTorque(new Vector3(0, 2f / Step, 0));
            Assert.Equal(0.5f, cube.AngularVelocity.Y, 4);

            // Spin adds up from push to push, so it is cleared before the second torque to keep
            // the two answers apart.
            cube.AngularVelocity = Vector3.Zero;
            cube.InertiaTensor = new Vector3(1, 10, 1);
            cube.AddTorque(new Vector3(0, 2f / Step, 0));
            Assert.Equal(0.2f, cube.AngularVelocity.Y, 4);

            cube.ResetInertiaTensor();
            // Resetting brings back the moment worked out from the shape and mass, not the last
            // value set.
            Near(new Vector3(4, 4, 4), cube.InertiaTensor, 1e-3f);
        }
    }

    [Fact]
    public void Relative_pushes_follow_the_body_and_world_torques_on_frozen_axes_do_nothing()
    {
        (Simulation sim, Rigidbody cube) = FloatingCube();
        using (sim)
        {
            cube.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            sim.Step();

            // Its own forward is the world's +x once turned a quarter about y.
            cube.AddRelativeForce(new Vector3(0, 0, 6), ForceMode.Impulse);
            // The impulse of 6 on 6 kg gives 1 m/s.
            Near(new Vector3(1, 0, 0), cube.Velocity, 1e-4f);
            cube.AddRelativeTorque(new Vector3(1, 0, 0), ForceMode.VelocityChange);
            // The quarter turn carries the body's own x axis onto the world's -z. A velocity
            // change skips the inertia, so the spin is the full 1 rad/s.
            Near(new Vector3(0, 0, -1), cube.AngularVelocity, 1e-4f);

            cube.AngularVelocity = Vector3.Zero;
            cube.FreezeRotation = true;
            cube.AddTorque(new Vector3(50, 50, 50), ForceMode.Impulse);
            // An off-centre push would normally add spin as well, so it is tried along with the
            // plain torque. Neither may leave any trace, and the comparison is exact.
            cube.AddForceAtPosition(new Vector3(0, 0, 6), cube.WorldCenterOfMass + Vector3.UnitX, ForceMode.Impulse);
            Assert.Equal(Vector3.Zero, cube.AngularVelocity);
        }
    }

    [Fact]
    public void A_push_right_after_game_code_moved_the_body_acts_where_it_now_stands()
    {
        (Simulation sim, Rigidbody cube) = FloatingCube();
        using (sim)
        {
            // Moved by game code, then pushed before the solver has stepped: the lever is one metre, not two hundred.
            cube.Transform.Position += new Vector3(200, 0, 0);
            Vector3 centre = cube.Transform.Position;
            // The centre of mass must follow the transform at once, since the push below measures
            // its lever from it. A stale centre would make the spin about two hundred times too
            // large.
            Near(centre, cube.WorldCenterOfMass, 1e-3f);
            cube.AddForceAtPosition(new Vector3(0, 0, 1), centre + Vector3.UnitX, ForceMode.Impulse);

            Assert.Equal(-0.25f, cube.AngularVelocity.Y, 4);
            Assert.Equal(0f, cube.AngularVelocity.X, 4);
        }
    }

    [Fact]
    public void A_point_on_a_spinning_body_moves_with_the_spin()
    {
        (Simulation sim, Rigidbody cube) = FloatingCube();
        using (sim)
        {
            cube.Velocity = new Vector3(0, 1, 0);
            cube.AngularVelocity = new Vector3(0, 1, 0);

            Vector3 rim = cube.GetPointVelocity(cube.WorldCenterOfMass + Vector3.UnitX);

            // The point's velocity is v + ω × r: (0, 1, 0) plus (0, 1, 0) × (1, 0, 0) = (0, 0,
            // -1).
            Near(new Vector3(0, 1, -1), rim, 1e-4f);
        }
    }

    [Theory]
    [InlineData(0f, 4.5f, 5.1f)]
    [InlineData(1f, -0.01f, 0.5f)]
    public void Friction_set_on_the_colliders_decides_how_far_a_box_slides(float friction, float lowest, float highest)
    {
        (Simulation sim, Scene scene) = PhysicsScene.New();
        using (sim)
        {
            // The ground and the box get the same friction, so the result doesn't hinge on how two
            // different values are combined.
            PhysicsScene.Ground(scene).Friction = friction;
            Rigidbody box = PhysicsScene.Box(scene, "box", new Vector3(0, 0.5f, 0));
            box.GetComponent<BoxCollider>()!.Friction = friction;
            sim.Step();
            box.Velocity = new Vector3(5, 0, 0);

            for (int i = 0; i < 60; i++) sim.Step();

            // Without friction the box must keep nearly all of its 5 m/s; with friction 1 it must
            // have almost stopped. The small negative bound allows for solver jitter around rest.
            Assert.True(box.Velocity.X >= lowest && box.Velocity.X <= highest, $"speed {box.Velocity.X:0.000} at {box.Position.X:0.00} m, up {box.Position.Y:0.00}, turned {box.Rotation}");
        }
    }

    [Fact]
    public void A_bouncy_collider_bounces_and_the_pair_takes_the_bouncier_side()
    {
        float Rebound(float restitution)
        {
            (Simulation sim, Scene scene) = PhysicsScene.New();
            using (sim)
            {
                PhysicsScene.Ground(scene);
                Rigidbody ball = PhysicsScene.Ball(scene, "ball", new Vector3(0, 3, 0));
                // Only the ball's restitution is set. The ground keeps its default, so the high
                // rebound shows that the pair goes by the ball's value.
                ball.GetComponent<SphereCollider>()!.Restitution = restitution;
                float highest = 0f;
                bool landed = false;
                for (int i = 0; i < 150; i++)
                {
                    sim.Step();
                    // Height counts only once the ball moves upward, or the 3 m it was dropped
                    // from would be the peak. A ball that never rises faster than 0.5 m/s returns
                    // 0.
                    if (ball.Velocity.Y > 0.5f) landed = true;
                    if (landed) highest = MathF.Max(highest, ball.Position.Y);
                }
                return highest;
            }
        }

        Assert.True(Rebound(0f) < 0.6f, $"a dead ball rose to {Rebound(0f):0.00} m");
        // The centre drops 2.5 m before touching. At restitution 0.8 it would ideally regain 0.64
        // of that, 1.6 m, and peak near 2.1, so 1.4 leaves room for losses.
        Assert.True(Rebound(0.8f) > 1.4f, $"a bouncy ball rose only to {Rebound(0.8f):0.00} m");
    }

    /// <summary>
    /// The distance is that of the whole vector, not of each component. A NaN in the result fails
    /// too, because the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Calls the push and query methods from inside the step, where game code would, so the
    /// allocation test covers them. Body must be set before the first step, as FixedUpdate uses it
    /// unchecked.
    /// </summary>
    private sealed class Thruster : Behaviour
    {
        public Rigidbody? Body;

        protected override void FixedUpdate()
        {
            Vector3 at = Body!.WorldCenterOfMass + new Vector3(0.3f, 0, 0.2f);
            Body.AddForceAtPosition(new Vector3(0, 20f, 1f), at);
            Body.AddTorque(new Vector3(0, 0.5f, 0));
            Body.AddRelativeForce(new Vector3(0, 0, 2f));
            _ = Body.GetPointVelocity(at);
        }
    }

    [Fact]
    public void Pushing_every_step_allocates_nothing()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("thrust");
        scene.Physics.MultiThreaded = false;
        PhysicsScene.Ground(scene);
        Rigidbody box = PhysicsScene.Box(scene, "box", new Vector3(0, 0.5f, 0));
        box.SceneObject.AddComponent<Thruster>().Body = box;
        // These warm-up steps let the box settle and get one-time allocations over with before
        // counting starts.
        for (int i = 0; i < 30; i++) sim.Step();

        long allocated = SteadyAllocation.Bytes(() => { for (int i = 0; i < 200; i++) sim.Step(); });

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 200 frames");
    }
}
