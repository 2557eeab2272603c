/*
 * Compares two ways of counting what several cameras see in one generated city. Setup must run
 * first: it builds the scene, steps the simulation once and keeps the render system that both
 * benchmarks read. BruteForce and Tree each begin by moving the same cars, so that cost falls on
 * both sides, and each returns its total of visible renderers. BruteForce works this total out
 * from bounds and frustums here, while Tree asks the render system to update and adds up its
 * lists.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// One visibility pass over a city-sized scene: 5,000 renderers on 1.2 km × 1.2 km (buildings,
/// street props on the culled layers, 200 cars moving every frame) seen by 3 cameras (the street
/// camera with per-layer cull distances, a top-down mini-map camera and an orthographic big-map
/// camera). The baseline tests every renderer against every camera with the same plane test.
/// </summary>
[MemoryDiagnoser]
public class VisibilityBenchmark
{
    private const int Renderers = 5_000, Cars = 200;
    /// <summary>
    /// Indexed by layer, 0 to 31; BruteForce takes 0 as no limit of the layer's own.
    /// </summary>
    private static readonly float[] CullDistances =
        [0, 0, 0, 0, 0, 0, 0, 0, 0, 200, 50, 100, 50, 250, 70, 70, 50, 70, 200, 70, 70, 70, 70, 50, 50, 70, 70, 100, 50, 70, 50, 0];

    private Simulation _sim = null!;
    private RenderSystem _system = null!;
    private readonly List<Transform> _cars = new();
    private Bounds[] _bounds = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _sim = new Simulation();
        Scene scene = _sim.NewScene("city");
        // The fixed seed gives the same layers and positions on each run, so timings compare like
        // with like.
        var random = new Random(4);
        Mesh building = Mesh.Box(new Vector3(20, 30, 20)), prop = Mesh.Box(Vector3.One), car = Mesh.BevelledBox(new Vector3(2, 1.4f, 4.5f), 0.2f);
        for (int i = 0; i < Renderers; i++)
        {
            // Indices 0 to 199 are cars; after them each multiple of 3 is a building, which makes
            // 1,600 buildings and 3,200 props.
            bool isCar = i < Cars, isBuilding = !isCar && i % 3 == 0;
            SceneObject o = scene.Create(isCar ? "car" : isBuilding ? "building" : "prop");
            // Next(22) gives 0 to 21, so cars and props land on layers 9 to 30, which all have a
            // cull distance above; buildings stay on layer 0, which has none.
            o.Layer = isBuilding ? 0 : 9 + random.Next(22);
            o.Transform.Position = new Vector3(random.Next(-600, 600), isBuilding ? 15 : 0.5f, random.Next(-600, 600));
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = isCar ? car : isBuilding ? building : prop;
            if (isCar) _cars.Add(o.Transform);
        }

        Camera street = AddCamera(scene, "Street", new Vector3(0, 2, -50), new Vector3(5, 20, 0));
        street.LayerCullDistances = CullDistances;
        Camera miniMap = AddCamera(scene, "MiniMap", new Vector3(0, 10, -50), new Vector3(90, 0, 0));
        miniMap.FieldOfView = 28;
        miniMap.TargetTexture = new RenderTexture(256, 256);
        Camera bigMap = AddCamera(scene, "BigMap", new Vector3(0, 300, 0), new Vector3(90, 0, 0));
        bigMap.Orthographic = true;
        bigMap.OrthographicSize = -200;
        bigMap.TargetTexture = new RenderTexture(512, 512);
        _sim.Step();
        _system = scene.GetSystem<RenderSystem>();
        // Sized once, after the step; BruteForce fills it by renderer index, so renderers added
        // later would overrun it.
        _bounds = new Bounds[_system.Renderers.Count];
    }

    private static Camera AddCamera(Scene scene, string name, Vector3 position, Vector3 euler)
    {
        SceneObject o = scene.Create(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.FarClip = 1000;
        return c;
    }

    [GlobalCleanup]
    public void Cleanup() => _sim.Dispose();

    [Benchmark(Baseline = true, Description = "every renderer × every camera")]
    public int BruteForce()
    {
        DriveCars();
        IReadOnlyList<MeshRenderer> renderers = _system.Renderers;
        // Read once per call after the cars move, then shared by all the cameras.
        for (int i = 0; i < renderers.Count; i++) _bounds[i] = renderers[i].Bounds;
        int seen = 0;
        for (int c = 0; c < _system.Cameras.Count; c++)
        {
            Camera camera = _system.Cameras[c];
            Frustum frustum = Frustum.For(camera, camera.DrawDistance);
            float[] limits = camera.LayerCullDistances;
            for (int i = 0; i < renderers.Count; i++)
            {
                float limit = limits[renderers[i].SceneObject.Layer];
                // The part of the draw distance beyond the layer's limit: a draw distance of 1000
                // and a limit of 70 give 930. A limit past the draw distance gives 0.
                float shift = limit > 0 ? MathF.Max(0, camera.DrawDistance - limit) : 0;
                if (frustum.Test(_bounds[i].Center, _bounds[i].Extents, Frustum.AllPlanes, shift) >= 0) seen++;
            }
        }
        return seen;
    }

    [Benchmark(Description = "bounding-volume tree, 3 cameras")]
    public int Tree()
    {
        DriveCars();
        _system.UpdateVisibility();
        int seen = 0;
        // A renderer in view of two cameras counts twice, as in BruteForce.
        for (int c = 0; c < _system.Cameras.Count; c++) seen += _system.Cameras[c].VisibleRenderers.Count;
        return seen;
    }

    /// <summary>Every car moves a frame's worth at about 50 km/h.</summary>
    private void DriveCars()
    {
        _frame++;
        // Integer division flips the direction every 600 frames, so cars shuttle over about 138
        // units instead of leaving the city.
        var step = new Vector3(0, 0, (_frame / 600 % 2 == 0 ? 1 : -1) * 0.23f);
        foreach (Transform t in _cars) t.Position += step;
    }
}
