/*
 * Shows that SimulationLocal gives static-looking state a separate value in each Simulation. Hub
 * keeps its singleton and a number in such statics, and the tests read them through whichever
 * simulation is current on the thread. They cover two simulations taking turns on one thread,
 * eight running in parallel, scene loads that clear or keep the singleton, and a thread with no
 * simulation at all.
 */
using PortCalder.Engine;

namespace PortCalder.Engine.Tests.Core;

public class SimulationLocalTests
{
    /// <summary>A scene singleton written the way the game writes them.</summary>
    private sealed class Hub : Behaviour
    {
        /// <summary>
        /// The holder is one static object shared by all simulations; what differs between them is
        /// the value it gives back.
        /// </summary>
        private static readonly SimulationLocal<Hub?> Instance = new();
        private static readonly SimulationLocal<float> Throttle = new();

        public static Hub? instance { get => Instance.Value; set => Instance.Value = value; }
        public static float accelFwd { get => Throttle.Value; set => Throttle.Value = value; }

        protected override void Awake() => instance = this;

        protected override void OnDestroy()
        {
            // The check keeps a Hub that is destroyed late from clearing the slot after another
            // Hub has taken it.
            if (instance == this) instance = null;
        }
    }

    [Fact]
    public void Simulations_on_one_thread_each_see_their_own_values_whichever_ran_last()
    {
        using var a = new Simulation();
        Hub hubA = a.NewScene("a").Create("Hub").AddComponent<Hub>();
        Hub.accelFwd = 0.25f;
        using var b = new Simulation();
        Hub hubB = b.NewScene("b").Create("Hub").AddComponent<Hub>();
        // The 0.25 written a moment ago belongs to a; b is now current and has had no value set,
        // so it reads 0.
        Assert.Equal(0f, Hub.accelFwd);
        Hub.accelFwd = 1f;

        // Stepping a makes it current again, and it stays so after the step, which is why the
        // reads below find a's values.
        a.Step();
        Assert.Same(hubA, Hub.instance);
        Assert.Equal(0.25f, Hub.accelFwd);
        b.Step();
        Assert.Same(hubB, Hub.instance);
        Assert.Equal(1f, Hub.accelFwd);
    }

    [Fact]
    public void Simulations_on_parallel_threads_never_see_each_others_values()
    {
        const int threads = 8;
        using var start = new Barrier(threads);
        var seen = new bool[threads];
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            using var sim = new Simulation();
            Hub hub = sim.NewScene("s" + i).Create("Hub").AddComponent<Hub>();
            // No thread goes on until all eight have built their Hub, so the loops below overlap
            // instead of running one after another.
            start.SignalAndWait();
            bool own = true;
            for (int frame = 0; frame < 200; frame++)
            {
                // In the same frame each thread writes a different number: at frame 5, thread 2
                // writes 7 and thread 3 writes 8, so a leaked value would show.
                Hub.accelFwd = i + frame;
                sim.Step();
                own &= ReferenceEquals(Hub.instance, hub) && Hub.accelFwd == i + frame;
            }
            // Each thread writes its own slot, and the results are asserted after the loop has
            // ended.
            seen[i] = own;
        });
        Assert.All(seen, Assert.True);
    }

    [Fact]
    public void A_singleton_clears_with_its_scene_but_one_kept_across_loads_stays()
    {
        using var sim = new Simulation();
        sim.Scenes.Register("level", s => s.Create("Hub").AddComponent<Hub>());
        sim.Scenes.Register("empty", _ => { });
        sim.LoadScene("level");
        Hub first = Assert.IsType<Hub>(Hub.instance);
        Assert.Same(sim.ActiveScene, first.SceneObject.Scene);

        sim.LoadScene("level");
        Hub second = Assert.IsType<Hub>(Hub.instance);
        // Loading the same scene by name builds it anew, so the singleton must be the new Hub and
        // not the destroyed one.
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);

        sim.LoadScene("empty");
        Assert.Null(Hub.instance);

        sim.LoadScene("level");
        // Keeping the Hub's object means that its OnDestroy does not run at the next load, so the
        // slot is not cleared.
        sim.ActiveScene!.KeepAcrossLoads(Hub.instance!.SceneObject);
        Hub kept = Hub.instance!;
        sim.LoadScene("empty");
        Assert.Same(kept, Hub.instance);
    }

    [Fact]
    public void With_no_simulation_on_the_thread_a_read_is_the_default_and_a_write_is_refused()
    {
        new Simulation().Dispose();
        // Starts at 1 so that the 0 expected below has to come from the read on the other thread.
        float read = 1f;
        Exception? refused = null;
        var other = new Thread(() =>
        {
            read = Hub.accelFwd;
            // The exception is caught on its own thread, as one left unhandled there would end the
            // test process.
            refused = Record.Exception(() => Hub.accelFwd = 2f);
        });
        other.Start();
        other.Join();

        Assert.Equal(0f, read);
        Assert.IsType<InvalidOperationException>(refused);
        Assert.Null(Simulation.Current);
    }
}
