/*
 * Runs crowds of agents that wander over a mesh, and checks that they keep moving, stay on it and
 * allocate no memory once warm. Populate creates the objects and joins each Wanderer to its
 * NavMeshAgent; stepping the simulation then drives Update, which picks a new goal whenever the
 * agent is idle. The scene's NavMesh must be set before the first step, because Update reads it.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Navigation;

/// <summary>The way the city's pedestrians use the mesh: random points in its bounds, sampled onto it.</summary>
public class WanderTests
{
    private sealed class Wanderer : Behaviour
    {
        /// <summary>
        /// Populate sets this right after adding the component, before any step can run Update.
        /// </summary>
        public NavMeshAgent Agent = null!;
        public int Destinations;

        protected override void Update()
        {
            if (Agent.PathPending || Agent.DesiredVelocity.Length() >= 0.1f) return;
            Bounds b = Scene.NavMesh.Bounds;
            var p = new Vector3(Random.Range(b.Min.X, b.Max.X), Random.Range(b.Min.Y, b.Max.Y), Random.Range(b.Min.Z, b.Max.Z));
            // The radius is a hundredth of the bounds' diagonal, about 0.55 m on the 40 m square,
            // so many points inside the building miss. A miss passes on a position that is not
            // finite; only accepted goals are counted, and a later Update draws again.
            if (Agent.SetDestination(Scene.NavMesh.SamplePosition(p, b.Size.Length() / 100f, 1).Position)) Destinations++;
        }
    }

    private static List<Wanderer> Populate(Scene scene, int count)
    {
        var list = new List<Wanderer>();
        for (int i = 0; i < count; i++)
        {
            SceneObject obj = scene.Create("ped" + i);
            // Rows of 20 stand 1.9 m apart. Integer division picks the row, so number 20 starts
            // the second one at (2, 3.9).
            obj.Transform.Position = new Vector3(2 + i % 20 * 1.9f, 0, 2 + i / 20 * 1.9f);
            var w = obj.AddComponent<Wanderer>();
            w.Agent = obj.AddComponent<NavMeshAgent>();
            list.Add(w);
        }
        return list;
    }

    [Fact]
    public void Wanderers_keep_finding_new_destinations_and_never_leave_the_mesh()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("wander");
        scene.NavMesh = TestMeshes.SquareWithLBuilding();
        List<Wanderer> peds = Populate(scene, 30);

        sim.RunFor(60f);

        Assert.All(peds, w => Assert.True(w.Destinations >= 3, $"{w.Name} went to {w.Destinations} places"));
        Assert.All(peds, w => Assert.False(TestMeshes.InsideLBuilding(w.Transform.Position)));
        // Stricter than the footprint check above, as the mesh also keeps its padding from the
        // walls.
        Assert.All(peds, w => Assert.True(scene.NavMesh.SamplePosition(w.Transform.Position, 0.001f, NavMesh.AllAreas).Found));
    }

    [Fact]
    public void Stepping_a_wandering_crowd_allocates_nothing_once_warm()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("wander");
        scene.NavMesh = new NavMeshBuilder()
            .AddSurface(NavMeshBuilder.Rectangle(0, 0, 80, 80), 0f)
            .AddObstacle(NavMeshBuilder.Rectangle(40, 30, 50, 70))
            .AddObstacle(TestMeshes.LBuilding)
            .Build();
        List<Wanderer> peds = Populate(scene, 200);
        SceneObject player = scene.Create("Player");
        player.AddComponent<NavMeshObstacle>();
        sim.RunFor(10f); // warm up: JIT, list and heap growth

        // The baseline for the last assertion, without which a crowd that had stopped would pass
        // as free of allocations.
        int destinations = peds.Sum(w => w.Destinations);
        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                // Moves the obstacle every frame, so that its updates are measured along with the
                // crowd. It leaves the 80 m ground after 350 frames.
                player.Transform.Position = new Vector3(10 + i * 0.2f, 0, 10);
                sim.Step();
            }
        });

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 600 frames");
        Assert.True(peds.Sum(w => w.Destinations) > destinations + 50, "the crowd should have kept choosing new places");
    }
}
