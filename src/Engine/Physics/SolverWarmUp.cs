using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>
/// Steps a small world of its own, once a process, through the solver's rarer paths: a fast
/// spinning body swept against a thin wall and the ground, and two touching crates pulled apart.
/// The runtime compiles a method on its first call, and a few of the solver's take milliseconds:
/// the swept test, compiled fully optimised at once as it cannot be compiled in stages, took 8 to
/// 10 ms in the city's frame the first time a fast car's swept box reached the road.
/// </summary>
internal static class SolverWarmUp
{
    private const float Step = 1f / 50f;
    /// <summary>
    /// Twice the calls after which the runtime compiles a method again, optimised. The solver's
    /// walk over its pairs runs long loops, and the first such loop in each new version is moved
    /// to optimised code there and then, 13 to 16 ms; counted here (the game's launch profile has
    /// the runtime count calls from the start), that falls in the load or the first frame of play
    /// rather than seconds into it.
    /// </summary>
    private const int Steps = 60;
    private const int PartedAt = 4;

    private static readonly Lazy<bool> Done = new(Run);

    /// <summary>Runs the warm-up if no world of this process has yet; the compiled code serves every world.</summary>
    public static void Ensure() => _ = Done.Value;

    private static bool Run()
    {
        using var world = new World { SolveMode = SolveMode.Deterministic };
        Solid(world, new BoxShape(40f, 1f, 40f), new JVector(0f, -0.5f, 0f), MotionType.Static);
        Solid(world, new BoxShape(0.2f, 3f, 6f), new JVector(4f, 1.5f, 0f), MotionType.Static);
        RigidBody near = Solid(world, new BoxShape(1f), new JVector(-4f, 0.5f, 0f), MotionType.Dynamic);
        RigidBody far = Solid(world, new BoxShape(1f), new JVector(-4.98f, 0.5f, 0f), MotionType.Dynamic);
        RigidBody fast = Solid(world, new BoxShape(1.6f, 0.6f, 0.8f), new JVector(0f, 0.8f, 0f), MotionType.Dynamic);
        fast.EnableCcd = true;
        fast.Velocity = new JVector(60f, -1f, 0f);
        fast.AngularVelocity = new JVector(0.5f, 8f, 0.5f);
        for (int i = 0; i < Steps; i++)
        {
            if (i == PartedAt)
            {
                // Parted, the crates' island splits in two.
                far.Position = new JVector(-9f, 0.5f, 0f);
                near.SetActivationState(true);
            }
            world.Step(Step, multiThread: false);
        }
        return true;
    }

    private static RigidBody Solid(World world, RigidBodyShape shape, JVector position, MotionType motion)
    {
        RigidBody body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        body.MotionType = motion;
        return body;
    }
}
