/*
 * Checks the paths a mesh returns: where they bend, how long they are, and which status they carry
 * when an end is off the mesh, cut off, masked out or not finite. The tests build a mesh, often
 * one from TestMeshes, call CalculatePath and compare the corners with positions worked out by
 * hand. The first corner is the start and the last is the point actually reached, which may differ
 * from the one asked for. Bends are expected at obstacle corners pushed out by the 0.5 m radius.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_path_around_the_L_shaped_building_bends_once_at_its_padded_corner()
    {
        NavMesh mesh = TestMeshes.SquareWithLBuilding();

        // The straight line would cut the bar's far end, so the path must turn at (30, 20) moved
        // out by 0.5 on both axes.
        NavMeshPath path = mesh.CalculatePath(new Vector3(35, 0, 5), new Vector3(25, 0, 25));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(3, path.Corners.Count);
        AssertNear(new Vector3(35, 0, 5), path.Corners[0]);
        AssertNear(new Vector3(30.5f, 0, 20.5f), path.Corners[1]);
        AssertNear(new Vector3(25, 0, 25), path.Corners[2]);
        Assert.False(TestMeshes.CrossesLBuilding(path.Corners));
    }

    [Fact]
    public void A_path_into_the_far_side_wraps_both_corners_of_the_arm()
    {
        NavMesh mesh = TestMeshes.SquareWithLBuilding();

        // From below the bar to above the arm's left: round the bar's left end and the arm.
        NavMeshPath path = mesh.CalculatePath(new Vector3(15, 0, 5), new Vector3(15, 0, 35));

        Assert.Equal(4, path.Corners.Count);
        AssertNear(new Vector3(9.5f, 0, 9.5f), path.Corners[1]);
        AssertNear(new Vector3(9.5f, 0, 30.5f), path.Corners[2]);
        Assert.False(TestMeshes.CrossesLBuilding(path.Corners));
        // Each slanted leg runs 5.5 by 4.5 and the side between the corners 30.5 - 9.5 = 21, about
        // 35.2 m in all. Going round the other end would take about 48 m, so this also shows that
        // the shorter way is chosen.
        Assert.Equal(2 * MathF.Sqrt(5.5f * 5.5f + 4.5f * 4.5f) + 21f, path.Length, 0.01f);
    }

    [Fact]
    public void Open_ground_gives_a_straight_path()
    {
        NavMesh mesh = TestMeshes.OpenSquare();

        NavMeshPath path = mesh.CalculatePath(new Vector3(2, 0, 3), new Vector3(37, 0, 36));

        // The path crosses from triangle to triangle, but the edges it passes must not leave
        // corners behind.
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void A_destination_inside_the_building_ends_at_the_nearest_walkable_point()
    {
        NavMesh mesh = TestMeshes.SquareWithLBuilding();

        NavMeshPath path = mesh.CalculatePath(new Vector3(35, 0, 35), new Vector3(28, 0, 15));

        // A goal off the mesh is first moved to the nearest point on it, and reaching that point
        // counts as Complete. Here x = 30.5 is 2.5 m away, while the bar's long sides are 5.5 m
        // away.
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        AssertNear(new Vector3(30.5f, 0, 15), path.Corners[^1]);
    }

    [Fact]
    public void A_destination_on_ground_that_cannot_be_reached_ends_at_the_nearest_point_that_can()
    {
        // Two squares 10 m apart: nothing joins them.
        NavMesh mesh = new NavMeshBuilder { AgentRadius = 0.5f }
            .AddSurface(NavMeshBuilder.Rectangle(0, 0, 20, 20), 0f)
            .AddSurface(NavMeshBuilder.Rectangle(30, 0, 50, 20), 0f)
            .Build();

        NavMeshPath path = mesh.CalculatePath(new Vector3(5, 0, 10), new Vector3(40, 0, 10));

        // This goal does lie on the mesh, but on another island, so the status is Partial, unlike
        // a goal that only had to be moved onto reachable ground.
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        AssertNear(new Vector3(19.5f, 0, 10), path.Corners[^1]);
    }

    [Fact]
    public void An_area_left_out_of_the_mask_is_walked_around()
    {
        // A strip of area 3 across the middle of the square, with a gap at the left end.
        NavMesh mesh = new NavMeshBuilder { AgentRadius = 0.5f }
            .AddSurface(NavMeshBuilder.Rectangle(0, 0, 40, 40), 0f)
            .AddSurface(NavMeshBuilder.Rectangle(6, 18, 40, 22), 0f, area: 3)
            .Build();
        Vector3 from = new(30, 0, 5), to = new(30, 0, 35);

        NavMeshPath any = mesh.CalculatePath(from, to, NavMesh.AllAreas);
        NavMeshPath walkingOnly = mesh.CalculatePath(from, to, 1 << NavMesh.WalkableArea);

        Assert.Equal(2, any.Corners.Count);
        // Only corners are tested here, and a straight line over the strip would pass because its
        // ends lie at z = 5 and z = 35. The length check below rules that out: the detour through
        // the gap is about 58.6 m against 30 m.
        Assert.True(walkingOnly.Corners.All(c => c.X <= 6.01f || c.Z < 18 || c.Z > 22));
        Assert.True(walkingOnly.Length > any.Length + 20f);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(5f, float.NegativeInfinity)]
    public void Input_that_is_not_finite_gives_an_invalid_empty_path(float x, float z)
    {
        NavMesh mesh = TestMeshes.OpenSquare();

        // The bad point is tried at each end in turn, the other end being on the mesh.
        NavMeshPath fromBad = mesh.CalculatePath(new Vector3(x, 0, z), new Vector3(10, 0, 10));
        NavMeshPath toBad = mesh.CalculatePath(new Vector3(10, 0, 10), new Vector3(x, 0, z));

        Assert.Equal(NavMeshPathStatus.Invalid, fromBad.Status);
        Assert.Empty(fromBad.Corners);
        Assert.Equal(NavMeshPathStatus.Invalid, toBad.Status);
        Assert.Empty(toBad.Corners);
    }

    [Fact]
    public void A_start_far_from_the_mesh_gives_no_path()
    {
        NavMesh mesh = TestMeshes.OpenSquare();

        // This overload fills the path it is handed and reports success as a bool. The start is
        // about 86 m from the nearest corner of the mesh, too far to be moved onto it.
        Assert.False(mesh.CalculatePath(new Vector3(100, 0, 100), new Vector3(10, 0, 10), NavMesh.AllAreas, new NavMeshPath()));
    }
}
