/*
 * Measures the city plan as plain data, with no scene loaded: each test calls CityPlan.Create and
 * checks the footprints, markers, outlines and water volumes it returns. The three theories run
 * over Seeds, so their layout rules must hold for six seeds; the four facts look at the game's own
 * seed only. Each test makes its own plan and shares nothing with the next. World X and Z become
 * the X and Y of the flat shapes throughout, so a Rect's Y is a world Z.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Tests.World.Plan;

public class LayoutTests
{
    public static TheoryData<int> Seeds => new() { CityPlan.GameSeed, 1, 2, 3, 4, 5 };

    /// <summary>
    /// Gathers the buildings of four districts into one sequence, Append adding the ones that stand
    /// singly. A building that is not gathered here is not checked against the roads or its
    /// neighbours.
    /// </summary>
    private static IEnumerable<BuildingPlan> Buildings(CityPlan plan) => plan.Downtown.AllBuildings.Concat(plan.Port.Warehouses)
        .Concat(plan.Airport.Hangars).Append(plan.Airport.Terminal).Append(plan.OffRoad.Cabin);

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Buildings_stand_clear_of_the_roads_and_of_each_other(int seed)
    {
        CityPlan plan = CityPlan.Create(seed);
        List<BuildingPlan> buildings = Buildings(plan).ToList();
        foreach (BuildingPlan b in buildings)
        {
            Rect f = b.Footprint;
            Assert.True(f.Width > 3f && f.Height > 3f, $"{b.Name} is only {f.Width:0.#} × {f.Height:0.#} m");
            // Footprints are sampled on a grid of 9 × 9 points, edges included. The step of 0.125
            // is exact in binary, so u and v reach 1 exactly; a step such as 0.1 gathers rounding
            // and can stop short of the far edge.
            for (float u = 0f; u <= 1f; u += 0.125f)
                for (float v = 0f; v <= 1f; v += 0.125f)
                    Assert.False(plan.Roads.Surface.Contains(new Vector2(f.X + f.Width * u, f.Y + f.Height * v)), $"{b.Name} stands on the road");
        }
        // Starting j at i + 1 compares each pair once and keeps a building from being tested
        // against itself, which would count as an overlap.
        for (int i = 0; i < buildings.Count; i++)
            for (int j = i + 1; j < buildings.Count; j++)
                Assert.False(Rects.Overlaps(buildings[i].Footprint, buildings[j].Footprint), $"{buildings[i].Name} overlaps {buildings[j].Name}");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_places_people_start_from_are_on_walkable_ground(int seed)
    {
        CityPlan plan = CityPlan.Create(seed);
        MarkerPlan m = plan.Markers;
        // Mission sites are not Markers, so each is wrapped in one to go through the same loop;
        // only the name and position are read below.
        IEnumerable<Marker> starts = m.PedestrianSpawns
            .Append(m.PlayerStart).Append(m.GunShopExit).Append(m.RewardPoint)
            .Concat(m.MissionSites.Select(s => new Marker(s.MarkerName, s.Position, 0f)));
        foreach (Marker marker in starts)
        {
            var at = new Vector2(marker.Position.X, marker.Position.Z);
            bool onSurface = plan.Walkable.Surfaces.Any(s => Polygons.Contains(s.Outline, at)) || Polygons.Contains(plan.Walkable.TerrainOutline, at);
            Assert.True(onSurface, $"{marker.Name} at {marker.Position} is on no walkable surface");
            // An outline of negative area is a hole in an obstacle, not an obstacle, so only
            // outlines of positive area can fail a marker.
            Assert.False(plan.Walkable.Obstacles.Any(o => Polygons.Area(o) > 0 && Polygons.Contains(o, at)), $"{marker.Name} at {marker.Position} is inside an obstacle");
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_gun_shop_inside_places_are_in_its_front_room_behind_the_door(int seed)
    {
        CityPlan plan = CityPlan.Create(seed);
        MarkerPlan m = plan.Markers;
        Rect shop = plan.Downtown.GunShop.Footprint;
        foreach (Marker marker in new[] { m.GunShopEntrance, m.GunShopCounter, m.ModifyPosition })
        {
            var at = new Vector2(marker.Position.X, marker.Position.Z);
            // Two limits work together: half a metre in from every wall, and less than 9 m from
            // the XMax side. With XMax at 100, a marker's X must lie between 91 and 99.5.
            Assert.True(Rects.Inset(shop, 0.5f).Contains(at), $"{marker.Name} at {marker.Position} is not inside the gun shop");
            Assert.True(at.X > shop.XMax - 9f, $"{marker.Name} at {marker.Position} is behind the shop's front room");
        }
    }

    [Fact]
    public void Walkable_outlines_all_wind_the_same_way_so_overlaps_never_cancel()
    {
        CityPlan plan = CityPlan.Create(CityPlan.GameSeed);
        // The sign of the area gives the winding. Where two outlines of one winding overlap, their
        // windings add up; with opposite windings they would sum to zero and the overlap would
        // read as a hole.
        Assert.All(plan.Walkable.Surfaces, s => Assert.True(Polygons.Area(s.Outline) > 0));
        Assert.True(Polygons.Area(plan.Walkable.TerrainOutline) > 0);
        // Obstacles may carry holes (a hilltop ringed by cliffs), but most are plain outlines.
        Assert.True(plan.Walkable.Obstacles.Count(o => Polygons.Area(o) > 0) > plan.Walkable.Obstacles.Count * 0.95);
    }

    [Fact]
    public void Street_mission_courses_run_on_the_roads_and_hill_courses_on_dry_land()
    {
        CityPlan plan = CityPlan.Create(CityPlan.GameSeed);
        foreach (MissionSitePlan site in plan.Markers.MissionSites)
            foreach (Vector3 c in site.Course)
            {
                bool onRoad = plan.Roads.Surface.Contains(new Vector2(c.X, c.Z));
                // Off the road, a checkpoint must pass all three tests: over the terrain, clear of
                // the lake's shore, and itself more than 1 m above the sea. On a road its height
                // is not looked at.
                bool inHills = plan.OffRoad.Terrain.Covers(c.X, c.Z) && plan.OffRoad.Lake.ShoreDistance(new Vector2(c.X, c.Z)) > 1.05f && c.Y > CityHeights.Sea + 1f;
                Assert.True(onRoad || inHills, $"a checkpoint of {site.MarkerName} at {c} is neither on a road nor on the hills");
            }
    }

    [Fact]
    public void Wherever_water_shows_over_the_hills_there_is_a_volume_to_swim_in()
    {
        CityPlan plan = CityPlan.Create(CityPlan.GameSeed);
        HeightField t = plan.OffRoad.Terrain;
        WaterBody sea = plan.Water.Sea, lake = plan.Water.Lake;
        for (int i = 0; i < t.CountX; i++)
            for (int j = 0; j < t.CountZ; j++)
            {
                Vector3 p = t.Vertex(i, j);
                var at = new Vector2(p.X, p.Z);
                // The 5 cm of slack leaves out vertices right at the waterline. The lake also asks
                // for its Area, because ground elsewhere may lie lower than the lake's surface
                // without the lake being over it.
                if (p.Y < sea.Surface - 0.05f) Assert.True(sea.Volume.Contains(at), $"ground below the sea, but no sea over it, at {p}");
                if (lake.Area.Contains(at) && p.Y < lake.Surface - 0.05f) Assert.True(lake.Volume.Contains(at), $"the lake shows over {p} but its volume does not reach there");
            }
    }

    [Fact]
    public void Swimming_volumes_hold_the_water_and_not_the_dry_land_round_it()
    {
        CityPlan plan = CityPlan.Create(CityPlan.GameSeed);
        foreach (WaterBody water in (WaterBody[])[plan.Water.Sea, plan.Water.Lake])
        {
            Assert.True(water.VolumeTop > water.Surface && water.Bed < water.Surface - 3f, water.Name);
            Assert.True(water.Area.Contains(water.Volume.Center), water.Name);
        }
        Rect lake = plan.Water.Lake.Volume;
        // The volume is a rectangle, so its corners reach furthest from the middle. The ground
        // there must rise above the volume's top, so that someone standing on it is above the
        // water's volume.
        foreach (Vector2 corner in (Vector2[])[lake.Min, lake.Max, new(lake.X, lake.YMax), new(lake.XMax, lake.Y)])
            Assert.True(plan.OffRoad.Terrain.Sample(corner.X, corner.Y) > plan.Water.Lake.VolumeTop, $"the lake's volume takes in dry land at {corner}");
        Vector2 centre = plan.OffRoad.Lake.Centre;
        Assert.True(plan.OffRoad.Terrain.Sample(centre.X, centre.Y) < CityHeights.Lake - 3f);
        // Quays and piers stand 2 m above the sea, so the sea's volume stops short of anyone on them.
        Assert.True(CityHeights.Street - plan.Water.Sea.VolumeTop > 1f);
        // The sea's volume may reach past the quay's edge by UnderQuay at most.
        Assert.True(plan.Water.Sea.Volume.YMax <= CityMap.QuayEdge + WaterPlan.UnderQuay);
    }
}
