/*
 * Builds small navigation meshes and checks the geometry that comes out: area, bounds, clearance
 * round obstacles, joins between surfaces, heights and area numbers. The tests set up a
 * NavMeshBuilder, add surfaces and obstacles and call Build, then probe the mesh through its
 * vertices and indices, or through SamplePosition and CalculatePath. Bad arguments come from a
 * table of actions, run one by one against a fresh builder. The numbers expected for the L-shaped
 * building depend on the footprint and radius held in TestMeshes.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Navigation;

public class NavMeshBuildTests
{
    /// <summary>
    /// Sums half the cross product of two edges of each triangle in the XZ plane, ignoring height.
    /// The result is signed: (0,0), (1,0), (0,1) gives +0.5 and the reverse order -0.5, so a
    /// triangle wound the other way lowers the total and overlapping ones raise it.
    /// </summary>
    private static float AreaSeenFromAbove(NavMesh mesh)
    {
        float sum = 0f;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[3 * t]], b = mesh.Vertices[mesh.Indices[3 * t + 1]], c = mesh.Vertices[mesh.Indices[3 * t + 2]];
            sum += ((b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X)) / 2f;
        }
        return sum;
    }

    [Fact]
    public void The_triangles_cover_the_ground_less_the_padded_building_and_edges()
    {
        NavMesh mesh = TestMeshes.SquareWithLBuilding();

        // 39 × 39 inside the padded edge, less the L grown by 0.5 m on every side (mitred corners).
        float expected = 39f * 39f - (21f * 11f + 11f * 10f);
        // The grown bar spans 9.5 to 30.5 by 9.5 to 20.5 (21 × 11) and the rest of the arm 11 ×
        // 10, so 1521 - 341 = 1180.
        Assert.Equal(expected, AreaSeenFromAbove(mesh), 0.01f);
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(39.5f, 0, 39.5f), mesh.Bounds.Max);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            // The area alone would not show where the hole lies, so each centroid is tested
            // against the unpadded footprint.
            Vector3 centre = (mesh.Vertices[mesh.Indices[3 * t]] + mesh.Vertices[mesh.Indices[3 * t + 1]] + mesh.Vertices[mesh.Indices[3 * t + 2]]) / 3f;
            Assert.False(TestMeshes.InsideLBuilding(centre), $"triangle {t} lies in the building");
        }
    }

    /// <summary>
    /// The mesh stops at 18 + 1 = 19 beside the wall and at 29.9 - 0.3 = 29.6 beside the post, so
    /// each pair of rows lies 0.1 m either side of a limit. The 0.01 m sampling radius cannot
    /// bridge that gap. Were the post given the builder's 1 m, the mesh would end at 28.9 and the
    /// 29.5 row would fail.
    /// </summary>
    [Theory]
    // A wall keeps the builder's clearance (1 m); a post given its own (0.3 m) keeps that.
    [InlineData(18.9f, false)]
    [InlineData(19.1f, true)]
    [InlineData(29.5f, true)]
    [InlineData(29.7f, false)]
    public void An_obstacle_with_its_own_clearance_is_kept_that_far_from_and_others_the_builder_s(float x, bool onMesh)
    {
        NavMesh mesh = new NavMeshBuilder { AgentRadius = 1f }
            .AddSurface(NavMeshBuilder.Rectangle(0, 0, 60, 20), 0f)
            .AddObstacle(NavMeshBuilder.Rectangle(10, 5, 18, 15))
            .AddObstacle(NavMeshBuilder.Rectangle(29.9f, 9.9f, 30.1f, 10.1f), clearance: 0.3f)
            .Build();

        // Straight out from the wall's face at x = 18 and from the post's at x = 29.9.
        Assert.Equal(onMesh, mesh.SamplePosition(new Vector3(x, 0, 10), 0.01f, NavMesh.AllAreas).Found);
    }

    [Fact]
    public void Ground_larger_than_a_tile_joins_across_the_seams()
    {
        NavMesh mesh = new NavMeshBuilder { AgentRadius = 0.5f }
            .AddSurface(NavMeshBuilder.Rectangle(-100, -10, 400, 300), 0f)
            .AddObstacle(NavMeshBuilder.Rectangle(120, 100, 140, 120))
            .Build();

        // The start lies on a seam (z = 0), where the funnel opens to a half-plane.
        NavMeshPath path = mesh.CalculatePath(new Vector3(-90, 0, 0), new Vector3(390, 0, 290));

        // Two corners are the start and the end alone. The straight line is at about z = 127 where
        // x = 120, clear of the obstacle's padded edge at 120.5, so a third corner would come from
        // the way the tiles are joined.
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void Surfaces_at_heights_within_a_step_join_and_higher_steps_do_not()
    {
        NavMesh mesh = new NavMeshBuilder { AgentRadius = 0.5f, MaxStepHeight = 0.4f }
            .AddSurface(NavMeshBuilder.Rectangle(0, 0, 10, 10), 0f)
            .AddSurface(NavMeshBuilder.Rectangle(10, 0, 20, 10), 0.3f)
            .AddSurface(NavMeshBuilder.Rectangle(20, 0, 30, 10), 2.3f)
            .Build();

        // The first rise is 0.3, under the 0.4 limit; the second is 2.0, so the path to the quay
        // must stop on the middle surface.
        NavMeshPath kerb = mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(15, 0.3f, 5));
        NavMeshPath quay = mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(25, 2.3f, 5));

        Assert.Equal(NavMeshPathStatus.Complete, kerb.Status);
        Assert.Equal(0.3f, kerb.Corners[^1].Y, 0.001f);
        Assert.Equal(NavMeshPathStatus.Partial, quay.Status);
        // With nothing joined at x = 20, that edge is padded like an outer one: 20 - 0.5 = 19.5.
        Assert.Equal(19.5f, quay.Corners[^1].X, 0.01f);
    }

    [Fact]
    public void A_ramp_joins_two_levels_and_the_mesh_follows_its_slope()
    {
        // Street at 0, a 20 m ramp rising 4 m, a quay at 4.
        NavMesh mesh = new NavMeshBuilder { AgentRadius = 0.5f }
            .AddSurface(NavMeshBuilder.Rectangle(0, 0, 10, 10), 0f)
            .AddSurface(NavMeshBuilder.Rectangle(10, 0, 30, 10), (x, _) => (x - 10f) * 0.2f)
            .AddSurface(NavMeshBuilder.Rectangle(30, 0, 40, 10), 4f)
            .Build();

        NavMeshPath path = mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(35, 4, 5));
        NavMeshHit halfway = mesh.SamplePosition(new Vector3(20, 2.2f, 5), 0.5f, NavMesh.AllAreas);

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(4f, path.Corners[^1].Y, 0.001f);
        // The nearest point on a slope is not straight below the probe: 0.2 m above a 1 in 5 ramp
        // it shifts by about 0.04 m in X. So the height is checked at the hit's own X, and X
        // itself gets a 0.1 m tolerance.
        Assert.Equal((halfway.Position.X - 10f) * 0.2f, halfway.Position.Y, 0.001f);
        Assert.Equal(20f, halfway.Position.X, 0.1f);
    }

    [Fact]
    public void Terrain_vertices_lie_on_the_height_function()
    {
        static float Hills(float x, float z) => 3f * MathF.Sin(x * 0.1f) * MathF.Cos(z * 0.1f);
        NavMesh mesh = new NavMeshBuilder { AgentRadius = 0.5f, SlopeCellSize = 4f }
            .AddSurface(NavMeshBuilder.Rectangle(0, 0, 60, 60), Hills)
            .Build();

        Assert.All(mesh.Vertices, v => Assert.Equal(Hills(v.X, v.Z), v.Y, 0.001f));
        // Between the vertices, 4 m cells keep the mesh within about a decimetre of these hills.
        for (float x = 1; x < 59; x += 3.7f)
            for (float z = 1; z < 59; z += 2.9f)
            {
                // The strides of 3.7 and 2.9 are not multiples of the 4 m cell, so the probes fall
                // at varied places within cells. They stay inside the padded edge at 0.5 and 59.5.
                NavMeshHit hit = mesh.SamplePosition(new Vector3(x, Hills(x, z), z), 0.5f, NavMesh.AllAreas);
                Assert.True(hit.Found);
                Assert.Equal(Hills(hit.Position.X, hit.Position.Z), hit.Position.Y, 0.15f);
            }
    }

    [Fact]
    public void A_later_kind_covers_an_earlier_one_where_they_overlap()
    {
        NavMesh mesh = new NavMeshBuilder { AgentRadius = 0f }
            .AddSurface(NavMeshBuilder.Rectangle(0, 0, 20, 20), 0f)
            .AddSurface(NavMeshBuilder.Rectangle(5, 5, 15, 15), 0f, area: 4)
            .Build();

        Assert.Equal(4, mesh.SamplePosition(new Vector3(10, 0, 10), 0.1f, NavMesh.AllAreas).Area);
        Assert.Equal(NavMesh.WalkableArea, mesh.SamplePosition(new Vector3(2, 0, 2), 0.1f, NavMesh.AllAreas).Area);
        // Keeping both layers would give 500, and cutting the lower one without filling the hole
        // 300.
        Assert.Equal(400f, AreaSeenFromAbove(mesh), 0.01f);
    }

    /// <summary>
    /// Each row holds a label for the failure text, a fragment the message must contain, and the
    /// offending action. Only the last row calls Build, since a height function is not evaluated to
    /// a bad value until then; the others must throw from the call or the property setter itself.
    /// Area numbers are used as bits of an int mask, and in C# 1 &lt;&lt; 32 is the same as 1
    /// &lt;&lt; 0.
    /// </summary>
    public static TheoryData<string, string, Action<NavMeshBuilder>> BadInput => new()
    {
        { "two points", "not 2", b => b.AddSurface([new(0, 0), new(1, 1)], 0f) },
        { "a NaN point", "not finite: <NaN, 0>", b => b.AddSurface([new(0, 0), new(float.NaN, 0), new(1, 1)], 0f) },
        { "a NaN height", "height NaN", b => b.AddSurface(NavMeshBuilder.Rectangle(0, 0, 1, 1), float.NaN) },
        { "area 32", "area 32", b => b.AddSurface(NavMeshBuilder.Rectangle(0, 0, 1, 1), 0f, area: 32) },
        { "a negative area", "area -1", b => b.AddSurface(NavMeshBuilder.Rectangle(0, 0, 1, 1), 0f, area: -1) },
        { "an infinite obstacle", "obstacle has a point that is not finite: <Infinity, 0>", b => b.AddObstacle([new(0, 0), new(float.PositiveInfinity, 0), new(1, 1)]) },
        { "a negative radius", "AgentRadius -0.1", b => b.AgentRadius = -0.1f },
        { "a NaN step", "MaxStepHeight NaN", b => b.MaxStepHeight = float.NaN },
        { "a zero slope cell", "SlopeCellSize 0", b => b.SlopeCellSize = 0f },
        { "a height function giving NaN", "gave NaN", b => b.AddSurface(NavMeshBuilder.Rectangle(0, 0, 1, 1), (_, _) => float.NaN).Build() },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_is_refused_with_a_message_naming_it(string what, string named, Action<NavMeshBuilder> act)
    {
        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentOutOfRangeException would fail here.
        var e = Assert.Throws<ArgumentException>(() => act(new NavMeshBuilder()));
        Assert.True(e.Message.Contains(named, StringComparison.Ordinal), $"{what}: '{e.Message}' does not say '{named}'");
    }

    [Fact]
    public void Obstacles_without_ground_and_ground_eaten_by_padding_give_an_empty_mesh()
    {
        // Padding takes 0.5 m from both long sides of a strip 0.8 m wide, which leaves nothing.
        NavMesh mesh = new NavMeshBuilder { AgentRadius = 0.5f }
            .AddSurface(NavMeshBuilder.Rectangle(0, 0, 0.8f, 10), 0f)
            .AddObstacle(NavMeshBuilder.Rectangle(20, 20, 30, 30))
            .Build();

        Assert.True(mesh.IsEmpty);
    }
}
