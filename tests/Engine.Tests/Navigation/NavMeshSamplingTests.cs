/*
 * Checks SamplePosition, which looks for the nearest point of the mesh within a radius, limited to
 * the areas in a mask. A table of points covers hits and misses round the L-shaped building, and
 * further tests cover masks, bad arguments and a mesh with no triangles.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Navigation;

public class NavMeshSamplingTests
{
    /// <summary>
    /// Each row gives a point, a radius and the expected hit, null meaning none. Distance is
    /// measured in three dimensions, so a point 3 m up is found with a radius of 5 but not 2. From
    /// x = -3 the padded edge at 0.5 is 3.5 m away, between the radii 4 and 3.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3?> Samples => new()
    {
        // on the ground: itself
        { new Vector3(5, 0, 5), 0.1f, new Vector3(5, 0, 5) },
        // above the ground: straight below
        { new Vector3(5, 3, 5), 5f, new Vector3(5, 0, 5) },
        { new Vector3(5, 3, 5), 2f, null },
        // inside the building: the nearest padded edge
        { new Vector3(28, 0, 15), 5f, new Vector3(30.5f, 0, 15) },
        { new Vector3(15, 0, 15), 2f, null },
        // outside the square: its padded edge
        { new Vector3(-3, 0, 20), 4f, new Vector3(0.5f, 0, 20) },
        { new Vector3(-3, 0, 20), 3f, null },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplePosition_finds_the_nearest_point_within_the_radius(Vector3 point, float radius, Vector3? expected)
    {
        NavMesh mesh = TestMeshes.SquareWithLBuilding();

        // The mask 1 has only bit 0 set, the bit for WalkableArea.
        NavMeshHit hit = mesh.SamplePosition(point, radius, 1);

        Assert.Equal(expected.HasValue, hit.Found);
        if (expected is { } e)
        {
            Assert.True(Vector3.Distance(e, hit.Position) < 0.01f, $"expected {e}, got {hit.Position}");
            Assert.Equal(Vector3.Distance(point, hit.Position), hit.Distance, 0.001f);
            Assert.Equal(NavMesh.WalkableArea, hit.Area);
        }
        else
        {
            // A miss carries a position that is not finite, so it cannot pass for a real place.
            // The Wanderer in WanderTests hands such positions on without reading Found.
            Assert.False(Mathf.IsFinite(hit.Position));
        }
    }

    [Fact]
    public void Sampling_with_a_mask_skips_other_areas()
    {
        NavMesh mesh = new NavMeshBuilder { AgentRadius = 0f }
            .AddSurface(NavMeshBuilder.Rectangle(0, 0, 10, 10), 0f)
            .AddSurface(NavMeshBuilder.Rectangle(10, 0, 20, 10), 0f, area: 2)
            .Build();

        NavMeshHit any = mesh.SamplePosition(new Vector3(15, 0, 5), 10f, NavMesh.AllAreas);
        NavMeshHit walking = mesh.SamplePosition(new Vector3(15, 0, 5), 10f, 1);
        NavMeshHit areaTwo = mesh.SamplePosition(new Vector3(15, 0, 5), 10f, 1 << 2);

        Assert.Equal(2, any.Area);
        Assert.Equal(0f, any.Distance, 0.001f);
        Assert.Equal(NavMesh.WalkableArea, walking.Area);
        // The point stands on area 2, so with that masked out the nearest ground is the border at
        // x = 10, 15 - 10 = 5 m away.
        Assert.Equal(5f, walking.Distance, 0.001f);
        Assert.Equal(2, areaTwo.Area);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(5f, float.NaN)]
    [InlineData(5f, -1f)]
    public void Bad_input_finds_nothing(float x, float radius)
    {
        NavMesh mesh = TestMeshes.OpenSquare();

        // In the last two rows the point itself is on the mesh, so only the radius can cause the
        // miss.
        Assert.False(mesh.SamplePosition(new Vector3(x, 0, 5), radius, NavMesh.AllAreas).Found);
    }

    [Fact]
    public void An_empty_mesh_finds_nothing_and_gives_no_paths()
    {
        NavMesh mesh = new NavMeshBuilder().Build();

        Assert.True(mesh.IsEmpty);
        Assert.Empty(mesh.Vertices);
        // Even an unlimited radius must find nothing here.
        Assert.False(mesh.SamplePosition(Vector3.Zero, float.PositiveInfinity, NavMesh.AllAreas).Found);
        NavMeshPath path = mesh.CalculatePath(Vector3.Zero, Vector3.One);
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }
}
