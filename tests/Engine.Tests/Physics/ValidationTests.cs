/*
 * Checks that physics components and collision layers refuse bad input, and that a partly
 * degenerate mesh still collides. The bad-value cases run through one theory, which builds a fresh
 * simulation and object per row, applies the setter and inspects the exception text. The other
 * tests drive a simulation directly.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Physics;

public class ValidationTests
{
    /// <summary>
    /// A row pairs the text the message must contain with the call that must fail. No step runs, so
    /// the error has to come from the call itself. In the last two rows, two indices are not a
    /// whole triangle, and indices 1 and 2 point past the single vertex.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> BadValues => new()
    {
        { "box size", o => o.AddComponent<BoxCollider>().Size = new Vector3(1, 0, 1) },
        { "box size", o => o.AddComponent<BoxCollider>().Size = new Vector3(-1, 1, 1) },
        { "box size", o => o.AddComponent<BoxCollider>().Size = new Vector3(float.NaN, 1, 1) },
        { "sphere radius", o => o.AddComponent<SphereCollider>().Radius = 0f },
        { "capsule radius", o => o.AddComponent<CapsuleCollider>().Radius = -0.5f },
        { "capsule height", o => o.AddComponent<CapsuleCollider>().Height = float.PositiveInfinity },
        { "capsule direction", o => o.AddComponent<CapsuleCollider>().Direction = 3 },
        { "collider centre", o => o.AddComponent<SphereCollider>().Center = new Vector3(0, float.NaN, 0) },
        { "mass", o => o.AddComponent<Rigidbody>().Mass = 0f },
        { "mass", o => o.AddComponent<Rigidbody>().Mass = -3f },
        { "drag", o => o.AddComponent<Rigidbody>().Drag = -1f },
        { "velocity", o => o.AddComponent<Rigidbody>().Velocity = new Vector3(float.NaN, 0, 0) },
        { "force", o => o.AddComponent<Rigidbody>().AddForce(new Vector3(0, float.PositiveInfinity, 0)) },
        { "position", o => o.Transform.Position = new Vector3(float.NaN, 0, 0) },
        { "indices", o => o.AddComponent<MeshCollider>().Mesh = new Mesh { Vertices = [Vector3.Zero], Indices = [0, 0] } },
        { "beyond", o => o.AddComponent<MeshCollider>().Mesh = new Mesh { Vertices = [Vector3.Zero], Indices = [0, 1, 2] } },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_an_argument_error_naming_the_object(string what, Action<SceneObject> set)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        SceneObject crate = scene.Create("Crate 7");

        // Throws matches the exact type, so a derived ArgumentOutOfRangeException would fail here
        // too.
        var e = Assert.Throws<ArgumentException>(() => set(crate));

        Assert.Contains("'Crate 7'", e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void A_mesh_with_degenerate_triangles_keeps_the_good_ones()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        Mesh grid = PhysicsScene.Grid(2, 1f);
        // Corner 0 used twice gives a triangle without area, yet the index count stays a multiple
        // of three and stays in range.
        grid.Indices = [.. grid.Indices, 0, 0, 1];
        SceneObject terrain = scene.Create("Terrain");
        terrain.AddComponent<MeshCollider>().Mesh = grid;
        sim.Step();

        Assert.True(scene.Physics.Raycast(new Vector3(0.2f, 5, 0.3f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("Terrain", hit.SceneObject.Name);
    }

    [Fact]
    public void Unknown_layer_names_and_layers_out_of_range_are_errors()
    {
        using var sim = new Simulation();
        Assert.Throws<ArgumentException>(() => sim.Layers.GetMask("Nowhere"));
        // Layers run from 0 to 31, one bit each in an int mask, so 32 is the first refused.
        Assert.Throws<ArgumentException>(() => sim.Layers.IgnoreCollision(0, 32));
        sim.Layers.SetName(9, "Vehicle");
        // Bit 9 plus bit 0 for "Default" makes 513.
        Assert.Equal((1 << 9) | 1, sim.Layers.GetMask("Vehicle", "Default"));
        Assert.Equal(-1, sim.Layers.NameToLayer(""));
    }
}
