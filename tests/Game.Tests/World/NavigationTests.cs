/*
 * Tests the city's walkable mesh by asking it for paths and nearest points, without moving any
 * walker. PavementPoints draws repeatable random places from the plan, and the first test joins
 * every pair of them by a path. The others measure the gap round street furniture and check that
 * spawns, a pier and the hills are connected while the lake is not. The plan says where things
 * should be, and the mesh of the built scene is what gets judged.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Tests.World;

[Collection(CityCollection.Name)]
public class NavigationTests(BuiltCity city)
{
    /// <summary>Random points on pavement, anywhere in the city: block rings and the pavements along every road.</summary>
    private List<Vector3> PavementPoints(int count, int seed)
    {
        WalkablePlan walkable = city.Plan.Walkable;
        List<WalkableSurface> pavements = walkable.Surfaces.Where(s => s.Height == CityHeights.Pavement).ToList();
        double[] areas = pavements.Select(s => Polygons.Area(s.Outline)).ToArray();
        // Only obstacles with four corners and an area above zero are treated as buildings.
        List<IReadOnlyList<Vector2>> buildings = walkable.Obstacles.Where(o => o.Count == 4 && Polygons.Area(o) > 0).ToList();
        var random = new EngineRandom(seed);
        var points = new List<Vector3>();
        while (points.Count < count)
        {
            // Picks a surface in proportion to its area. With areas 100, 300 and 600, a pick of
            // 350 exceeds 100 and drops to 250, which is within 300, so the second is taken. The
            // bound on k keeps rounding from running past the last one.
            double pick = random.Range(0f, 1f) * areas.Sum();
            int k = 0;
            while (k < areas.Length - 1 && pick > areas[k]) pick -= areas[k++];
            IReadOnlyList<Vector2> outline = pavements[k].Outline;
            // The point is drawn from the outline's bounding box and thrown away if it misses the
            // outline or falls in a building; the loop then picks a surface anew until enough
            // points are found.
            Vector2 min = outline.Aggregate(Vector2.Min), max = outline.Aggregate(Vector2.Max);
            var p = new Vector2(random.Range(min.X, max.X), random.Range(min.Y, max.Y));
            if (!Polygons.Contains(outline, p) || buildings.Any(b => Polygons.Contains(b, p))) continue;
            points.Add(new Vector3(p.X, CityHeights.Pavement, p.Y));
        }
        return points;
    }

    [Fact]
    public void A_hundred_pavement_points_are_all_reachable_from_each_other_by_sensible_paths()
    {
        NavMesh mesh = city.Scene.NavMesh;
        List<Vector3> points = PavementPoints(100, seed: 7);
        // Checked before any path, so a point off the mesh is not mistaken for a broken
        // connection.
        Assert.All(points, p => Assert.True(mesh.SamplePosition(p, 1f, NavMesh.AllAreas).Found, $"no walkable ground within 1 m of {p}"));
        // One path object is refilled for all 4950 pairs; each pair is tried in one direction
        // only.
        var path = new NavMeshPath();
        for (int i = 0; i < points.Count; i++)
            for (int j = i + 1; j < points.Count; j++)
            {
                mesh.CalculatePath(points[i], points[j], NavMesh.AllAreas, path);
                Assert.True(path.Status == NavMeshPathStatus.Complete, $"no way on foot from {points[i]} to {points[j]}");
                // Crossing a street may mean a walk to its zebra, and the lawns round downtown are not for walking
                // on, so a pavement off the grid can be a long way round, but never a trek round the town.
                float straight = Vector3.Distance(points[i], points[j]);
                // The fixed 150 m matters most for near pairs: points 10 m apart may take 170 m,
                // points 400 m apart 950 m.
                Assert.True(path.Length <= 2f * straight + 150f, $"{points[i]} to {points[j]}: {path.Length:0} m for {straight:0} m as the crow flies");
            }
    }

    [Fact]
    public void Walkers_keep_a_body_s_width_from_every_post_trunk_bench_and_bin_and_the_fountain_s_square_solid()
    {
        // A walker's capsule is 0.28 m round; on the mesh's edge it must not touch.
        const float Clear = 0.5f;
        string[] furniture = ["StreetLamp", "Tree", "Pine", "Hydrant", "Bollard", "Signal", "Bench", "Bin", "Barrel", "Crate", "Fountain", "Bandstand"];
        NavMesh mesh = city.Scene.NavMesh;
        List<BoxCollider> solids = city.Scene.FindObjectsOfType<BoxCollider>()
            .Where(b => !b.IsTrigger && furniture.Contains(b.SceneObject.Name)).ToList();
        // Guards against a pass on nothing, should the furniture names stop matching.
        Assert.True(solids.Count > 500, $"only {solids.Count} pieces of furniture");
        Assert.All(solids, box =>
        {
            Vector3 centre = box.Transform.TransformPoint(box.Center);
            NavMeshHit nearest = mesh.SamplePosition(centre, 10f, NavMesh.AllAreas);
            // No walkable ground within 10 m is clearance enough; the return ends the check for
            // this box only.
            if (!nearest.Found) return;
            // How far the nearest walkable point lies outside the box, seen from above, in the box's own frame.
            Vector3 local = box.Transform.InverseTransformPoint(nearest.Position) - box.Center;
            // A box 1 m wide with the point 1.2 m from its middle gives 1.2 - 0.5 = 0.7 m. Within
            // the box's span an axis gives 0, so a point inside the box measures 0 and fails.
            float dx = MathF.Max(MathF.Abs(local.X) - box.Size.X / 2f, 0f), dz = MathF.Max(MathF.Abs(local.Z) - box.Size.Z / 2f, 0f);
            Assert.True(MathF.Sqrt(dx * dx + dz * dz) >= Clear, $"{box.SceneObject.Name} at {centre}: walkable ground {nearest.Position} is {MathF.Sqrt(dx * dx + dz * dz):F2} m from it");
        });
    }

    [Fact]
    public void Pedestrians_start_on_the_mesh_and_the_hills_and_quays_are_part_of_it()
    {
        NavMesh mesh = city.Scene.NavMesh;
        Vector3 start = city.Plan.Markers.PlayerStart.Position;
        foreach (Marker spawn in city.Plan.Markers.PedestrianSpawns)
            Assert.True(mesh.SamplePosition(spawn.Position, 1f, NavMesh.AllAreas).Found, $"{spawn.Name} at {spawn.Position} is off the mesh");
        HeightField hills = city.Plan.OffRoad.Terrain;
        // The hill heights are sampled from the terrain, so these places lie on the ground and not
        // under or above it.
        Vector3[] far =
        [
            new(PortPlan.PierCentres[1], CityHeights.Street, CityMap.QuayEdge - 100f),
            new(-600f, hills.Sample(-600f, 0f), 0f),
            new(-700f, hills.Sample(-700f, 420f), 420f),
        ];
        // Complete is required: a path that only gets part of the way does not count as connected.
        foreach (Vector3 place in far)
            Assert.Equal(NavMeshPathStatus.Complete, mesh.CalculatePath(start, place).Status);
        // The plan's points are flat, so their Y becomes Z in the world.
        Vector2 lake = city.Plan.OffRoad.Lake.Centre;
        Assert.False(mesh.SamplePosition(new Vector3(lake.X, CityHeights.Lake, lake.Y), 5f, NavMesh.AllAreas).Found);
    }
}
