/*
 * Checks that physics settled into a routine puts no garbage on the managed heap, for trigger
 * callbacks and rays, for shape casts and buffer queries, and for contacts that begin and end. The
 * tests share one order: build a scene, let it settle, run the workload to grow pools and lists,
 * then run the same workload under SteadyAllocation.Bytes and expect zero. The multithreaded
 * solver is switched off so its work falls on the measured thread. Counters kept by small
 * behaviours prove that the workload really happened, since an idle scene would allocate nothing
 * either.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    private sealed class Scanner : Behaviour
    {
        public int Hits;

        protected override void Update()
        {
            if (Physics.Raycast(Transform.Position, Vector3.UnitX, out RaycastHit _, 50f, PhysicsLayers.DefaultRaycastLayers)) Hits++;
        }

        protected override void OnTriggerStay(Collider other) => Hits++;
    }

    private sealed class Sweeper : Behaviour
    {
        public int Entered;
        protected override void OnTriggerEnter(Collider other) => Entered++;
    }

    [Fact]
    public void Steady_physics_with_moving_bodies_triggers_and_rays_allocates_nothing()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("steady");
        scene.Physics.MultiThreaded = false; // so the solver's work is counted on this thread too
        PhysicsScene.Ground(scene);
        // Six crates to a row, 1.5 m apart, with whole-number division picking the row: crate 8
        // stands at x = 2 * 1.5 - 4 = -1 and z = 1 * 1.5 - 4 = -2.5. Its trigger zone shares the
        // centre but is 2 m wide, so it holds the crate.
        for (int i = 0; i < 30; i++)
        {
            PhysicsScene.Box(scene, "crate" + i, new Vector3(i % 6 * 1.5f - 4, 0.5f, i / 6 * 1.5f - 4));
            PhysicsScene.Trigger(scene, "zone" + i, new Vector3(i % 6 * 1.5f - 4, 0.5f, i / 6 * 1.5f - 4), new Vector3(2, 2, 2))
                .SceneObject.AddComponent<Scanner>();
        }
        // A kinematic carrier circling with a trigger that sweeps over the crates.
        Rigidbody carrier = PhysicsScene.Box(scene, "carrier", new Vector3(4, 1.6f, 0));
        // At y = 1.6 the carrier's own box ends at 1.1, just above the crate tops at 1, while its
        // 3 m trigger reaches down to 0.1 and sweeps through them.
        carrier.IsKinematic = true;
        SceneObject volume = scene.Create("volume", carrier.Transform);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3, 3, 3);
        var sweeper = volume.AddComponent<Sweeper>();
        sim.RunFor(3f);
        Circle(sim, carrier); // warm up: the lists grow to the most pairs a lap brings

        // The delegate and what it captures are created before Bytes is entered, so they are not
        // part of the measured work.
        long allocated = SteadyAllocation.Bytes(() => Circle(sim, carrier));

        Assert.True(sweeper.Entered > 20, $"the carrier met {sweeper.Entered} crates");
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 630 frames");
    }

    /// <summary>One lap of the carrier over the crates, a frame at a time.</summary>
    private static void Circle(Simulation sim, Rigidbody carrier)
    {
        // 630 steps of 0.01 radians make 6.3, slightly more than a full turn of 6.283. A lap
        // therefore ends next to where the following one starts, and the carrier does not jump
        // between laps.
        for (int i = 0; i < 630; i++)
        {
            float a = i * 0.01f;
            carrier.Transform.Position = new Vector3(MathF.Cos(a) * 4, 1.6f, MathF.Sin(a) * 4);
            sim.Step();
        }
    }

    [Fact]
    public void Shape_casts_and_the_buffer_queries_allocate_nothing()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("casts");
        scene.Physics.MultiThreaded = false;
        PhysicsScene.Terrain(scene, 20, 1f);
        for (int i = 0; i < 10; i++) PhysicsScene.Box(scene, "crate" + i, new Vector3(i - 5, 0.5f, 3));
        Rigidbody self = PhysicsScene.Box(scene, "self", new Vector3(0, 1, -3));
        sim.RunFor(1f);
        // Both buffers are created once, outside the measured code, and have room to spare: the
        // ray along the row can meet ten crates, and the 1.2 m sphere reaches three crates and the
        // terrain.
        var hits = new RaycastHit[16];
        var found = new Collider[16];
        int total = 0;

        // Four queries in 500 rounds give the 2,000 named in the message. x runs from -5 to 4, the
        // crates' own positions, so the casts towards z = 3 have a crate ahead of them.
        void Casts()
        {
            for (int i = 0; i < 500; i++)
            {
                float x = i % 10 - 5f;
                if (scene.Physics.SphereCast(new Vector3(x, 3, 0), 0.3f, new Vector3(0, -1, 1), out RaycastHit _, 10f, ignore: self)) total++;
                if (scene.Physics.CapsuleCast(new Vector3(x, 0.5f, 0), new Vector3(x, 1.5f, 0), 0.3f, Vector3.UnitZ, out RaycastHit _, 10f)) total++;
                total += scene.Physics.RaycastNonAlloc(new Vector3(-8, 0.5f, 3), Vector3.UnitX, hits, 20f);
                total += scene.Physics.OverlapSphereNonAlloc(new Vector3(x, 0.5f, 3), 1.2f, found);
            }
        }

        Casts(); // warm up: the lists grow to the most a cast brings
        long allocated = SteadyAllocation.Bytes(Casts);

        // The total covers the warm-up as well as the measured run.
        Assert.True(total > 2000, $"{total} hits");
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 2,000 queries");
    }

    /// <summary>Hears contacts as a game behaviour would, reading the points without keeping the report.</summary>
    private sealed class ContactReceiver : Behaviour
    {
        public int Entered, Exited, PointsOnExit;
        public float LastNormalY, LastImpact;

        protected override void OnCollisionEnter(Collision collision)
        {
            Entered++;
            LastImpact = collision.RelativeVelocity.Length();
            for (int i = 0; i < collision.ContactCount; i++) LastNormalY = collision.GetContact(i).Normal.Y;
        }

        protected override void OnCollisionExit(Collision collision)
        {
            Exited++;
            // Summed over the whole life of the receiver, so a single leftover point in any exit
            // report, warm-up included, keeps the total from being zero.
            PointsOnExit += collision.ContactCount;
        }
    }

    /// <summary>
    /// One cycle of contact life: a crate lifted and dropped to land and fall asleep, a sliding box
    /// pushed awake one way and back, a stack standing by.
    /// </summary>
    private sealed class ContactCycle : Behaviour
    {
        /// <summary>
        /// Length of the cycle in fixed updates. The test runs as many steps, so it passes through
        /// the whole cycle at whatever phase the settling time left the counter.
        /// </summary>
        public const int Steps = 300;
        public Rigidbody Dropped = null!, Slider = null!;
        public bool DroppedSlept, DroppedWoke, SliderSlept, SliderWoke;
        private int _step;

        protected override void FixedUpdate()
        {
            int at = _step++ % Steps;
            if (at == 0)
            {
                // The sleep state is read before the crate is moved, because the move is meant to
                // wake it. This flag thus says the crate was asleep when lifted; the enter and
                // exit counts in the test show that it then moved.
                DroppedWoke |= Dropped.IsSleeping;
                Dropped.Transform.Position = new Vector3(4, 2, 0);
                Dropped.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
            }
            // Pushed to +x at step 0 and back at step 150, so the slider stays near its start
            // however many cycles run. It has half a cycle to come to rest, and its sleep is noted
            // before the new velocity is set.
            if (at is 0 or Steps / 2)
            {
                SliderSlept |= Slider.IsSleeping;
                Slider.Velocity = new Vector3(at == 0 ? 4 : -4, 0, 0);
            }
            if (at == 1) SliderWoke |= !Slider.IsSleeping;
            if (at == Steps - 1) DroppedSlept |= Dropped.IsSleeping;
        }
    }

    [Fact]
    public void Contacts_beginning_and_ending_with_bodies_sleeping_and_waking_allocate_nothing()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("contacts");
        scene.Physics.MultiThreaded = false;
        var ground = PhysicsScene.Ground(scene).SceneObject.AddComponent<ContactReceiver>();
        for (int i = 0; i < 3; i++) PhysicsScene.Box(scene, "stacked" + i, new Vector3(-6, 0.5f + i, 0));
        Rigidbody dropped = PhysicsScene.Box(scene, "dropped", new Vector3(4, 0.5f, 0));
        var receiver = dropped.SceneObject.AddComponent<ContactReceiver>();
        var cycle = scene.Create("cycle").AddComponent<ContactCycle>();
        // Both bodies must be assigned before the first step, since FixedUpdate uses them without
        // a null check.
        cycle.Dropped = dropped;
        cycle.Slider = PhysicsScene.Box(scene, "slider", new Vector3(0, 0.5f, -6));
        sim.RunFor(3f);

        void Cycle()
        {
            for (int i = 0; i < ContactCycle.Steps; i++) sim.Step(Time.FixedStep);
        }

        Cycle();
        Cycle(); // warm up: pools and lists grow to the most a cycle brings
        // Counts so far and cleared flags make the checks below speak for the measured run, not
        // for the warm-up.
        int entered = receiver.Entered, exited = receiver.Exited, heard = ground.Entered;
        cycle.DroppedSlept = cycle.DroppedWoke = cycle.SliderSlept = cycle.SliderWoke = false;
        long allocated = SteadyAllocation.Bytes(Cycle);

        Assert.True(receiver.Entered > entered && receiver.Exited > exited, "the dropped crate left the ground and landed again");
        // A reused report must not carry the points of the contact it last described.
        Assert.Equal(0, receiver.PointsOnExit + ground.PointsOnExit);
        // The ground sees the contact normal pointing down, away from the crate resting on it.
        Assert.True(ground.Entered > heard && ground.LastNormalY < -0.9f, "the ground heard it, pushed down");
        Assert.True(cycle.DroppedSlept && cycle.DroppedWoke, "the dropped crate fell asleep and was woken");
        Assert.True(cycle.SliderSlept && cycle.SliderWoke, "the slider came to rest and a push woke it");
        Assert.True(allocated == 0, $"{allocated} bytes allocated over {ContactCycle.Steps} physics steps");
    }
}
