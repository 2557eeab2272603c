/*
 * Sets up small scenes, steps the simulation and looks at the lines that the collider, ray and
 * navigation layers draw for them. Lines are told apart by colour and counted, or compared by
 * where they end, so no window is needed. Gather is the common way in, and the traffic layer's
 * tests use it too. Order matters most for the ray layer, which keeps state between gatherings.
 */
using System.Numerics;
using PortCalder.Desktop.Debug;
using PortCalder.Engine;

namespace PortCalder.Desktop.Tests.Debug;

public class DebugLayerTests
{
    private static int Count(DebugLines lines, Color color) => lines.Lines.Count(l => l.Color == color);

    /// <summary>
    /// The list is new on each call, so counts cover one gathering only. A layer that remembers
    /// things between frames has to be passed in again as the same object.
    /// </summary>
    internal static DebugLines Gather(IDebugLayer layer, Scene scene)
    {
        var lines = new DebugLines();
        layer.Gather(scene, lines);
        return lines;
    }

    [Fact]
    public void Colliders_are_coloured_by_solid_trigger_awake_and_asleep()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("colliders");
        SceneObject ground = scene.Create("Ground");
        // The box is 1 high, so lowering its centre by half puts the ground's top at height 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        scene.Create("Zone").AddComponent<SphereCollider>().IsTrigger = true;
        SceneObject crate = scene.Create("Crate");
        crate.Transform.Position = new Vector3(5, 0.5f, 0);
        Rigidbody resting = crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>();
        SceneObject faller = scene.Create("Faller");
        // Starting 50 up, it should still be falling when the crate has gone to sleep; the check
        // after the wait makes sure of that.
        faller.Transform.Position = new Vector3(-5, 50, 0);
        Rigidbody falling = faller.AddComponent<Rigidbody>();
        faller.AddComponent<CapsuleCollider>();

        Assert.True(sim.RunUntil(() => resting.IsSleeping, 10f), "the crate never fell asleep");
        Assert.False(falling.IsSleeping);
        DebugLines lines = Gather(new ColliderLayer(), scene);

        // A box is drawn as its 12 edges, so the ground and the crate give 12 each, and the sphere
        // gives three circles.
        Assert.Equal(12, Count(lines, ColliderLayer.Still));
        Assert.Equal(12, Count(lines, ColliderLayer.Asleep));
        Assert.Equal(3 * DebugLines.CircleSegments, Count(lines, ColliderLayer.Trigger));
        int awake = Count(lines, ColliderLayer.Awake);
        Assert.True(awake > 0);
        // The capsule's own line count is left open, but the four colours must add up to the
        // total, so no line may have a fifth colour.
        Assert.Equal(lines.Lines.Count, 12 + 12 + 3 * DebugLines.CircleSegments + awake);
    }

    [Fact]
    public void Switched_off_and_hidden_colliders_are_left_out_and_a_huge_mesh_shows_only_its_bounds()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("colliders");
        // Two ways of being off are tried: the component disabled, and its whole object inactive.
        scene.Create("Off").AddComponent<BoxCollider>().Enabled = false;
        SceneObject hidden = scene.Create("Hidden");
        hidden.AddComponent<SphereCollider>();
        hidden.SetActive(false);
        scene.Create("Terrain").AddComponent<MeshCollider>().Mesh = Mesh.Sphere(10f, 80, 40);
        scene.Create("Rock").AddComponent<MeshCollider>().Mesh = Mesh.Box(Vector3.One);
        sim.Step();

        DebugLines lines = Gather(new ColliderLayer(), scene);

        // The terrain's bounds box, and the rock's twelve triangles by their edges.
        Assert.Equal(12 + 12 * 3, lines.Lines.Count);
        // The rock stays close to the origin, so only the terrain, with its radius of 10, can
        // reach this far.
        Assert.Contains(lines.Lines, l => MathF.Abs(l.From.X) > 9.9f);
    }

    [Fact]
    public void Rays_of_the_frame_show_red_to_their_hit_and_grey_when_they_miss_and_only_while_shown()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("rays");
        SceneObject wall = scene.Create("Wall");
        wall.Transform.Position = new Vector3(0, 0, 10);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 1);
        sim.Step();
        var layer = new RayLayer();
        // The lines are thrown away. This gathering tells the layer that it is shown, so that the
        // rays cast next are recorded.
        Gather(layer, scene);

        scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f);
        scene.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ);
        DebugLines lines = Gather(layer, scene);

        DebugLine hit = lines.Lines.First(l => l.Color == RayLayer.Hit);
        // The wall is 1 thick around z = 10, so its near face is at 10 - 0.5 = 9.5, well short of
        // the ray's 50.
        Assert.Equal(new Vector3(0, 0, 9.5f), hit.To);
        DebugLine miss = Assert.Single(lines.Lines, l => l.Color == RayLayer.Miss);
        // This ray was cast without a length, so the layer draws it to a fixed one.
        Assert.Equal(new Vector3(0, 0, -RayLayer.MissLength), miss.To);
        // The frame's rays are drawn once.
        Assert.Empty(Gather(layer, scene).Lines);

        ((IDebugLayer)layer).Hidden(sim);
        scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f);
        // Once hidden, the layer has let go of the record, and a further cast must not bring it
        // back.
        Assert.Null(scene.Physics.RayRecord);
    }

    [Fact]
    public void The_navigation_mesh_and_each_agents_path_are_drawn_just_above_the_ground()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("walk");
        // The obstacle covers z from 0 to 15 across the middle of a 20 by 20 floor, so the way
        // from x = 2 to x = 18 leads through the gap beyond z = 15.
        scene.NavMesh = new NavMeshBuilder().AddSurface(NavMeshBuilder.Rectangle(0, 0, 20, 20), 0f).AddObstacle([new(8, 0), new(12, 0), new(12, 15), new(8, 15)]).Build();
        SceneObject walker = scene.Create("Walker");
        walker.Transform.Position = new Vector3(2, 0, 2);
        NavMeshAgent agent = walker.AddComponent<NavMeshAgent>();
        sim.Step();
        Assert.True(agent.SetDestination(new Vector3(18, 0, 2)));
        sim.Step();
        Assert.True(agent.HasPath);

        DebugLines lines = Gather(new NavigationLayer(), scene);

        // Each triangle draws its own three edges, so an edge shared by two triangles counts
        // twice.
        Assert.Equal(3 * scene.NavMesh.TriangleCount, Count(lines, NavigationLayer.Mesh));
        // Only level lines at exactly the lift height are kept, which leaves out anything else
        // drawn in the path's colour.
        List<DebugLine> path = lines.Lines.Where(l => l.Color == NavigationLayer.Path && l.From.Y == l.To.Y && l.From.Y == NavigationLayer.Lift).ToList();
        Assert.Contains(path, l => l.To.Z > 15f);
        Assert.All(lines.Lines.Where(l => l.Color == NavigationLayer.Mesh), l => Assert.Equal(NavigationLayer.Lift, l.From.Y, 4));
    }
}
