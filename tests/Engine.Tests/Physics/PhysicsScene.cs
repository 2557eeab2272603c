using System.Numerics;

namespace PortCalder.Engine.Tests.Physics;

/// <summary>Small builders for the physics fixtures: a ground slab, boxes, spheres.</summary>
internal static class PhysicsScene
{
    public static (Simulation Sim, Scene Scene) New()
    {
        var sim = new Simulation();
        return (sim, sim.NewScene("physics"));
    }

    /// <summary>A static 40 x 1 x 40 slab whose top is at y = 0.</summary>
    public static BoxCollider Ground(Scene scene)
    {
        SceneObject ground = scene.Create("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(40, 1, 40);
        return box;
    }

    public static Rigidbody Box(Scene scene, string name, Vector3 position, Vector3? size = null, float mass = 1f)
    {
        SceneObject o = scene.Create(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Ball(Scene scene, string name, Vector3 position, float radius = 0.5f)
    {
        SceneObject o = scene.Create(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        return o.AddComponent<Rigidbody>();
    }

    /// <summary>A static box trigger.</summary>
    public static BoxCollider Trigger(Scene scene, string name, Vector3 position, Vector3 size)
    {
        SceneObject o = scene.Create(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A static mesh collider of <see cref="Grid"/> triangles, named "Terrain".</summary>
    public static MeshCollider Terrain(Scene scene, int cells, float cell)
    {
        var mesh = scene.Create("Terrain").AddComponent<MeshCollider>();
        mesh.Mesh = Grid(cells, cell);
        return mesh;
    }

    /// <summary>A flat square grid of triangles at y = 0, cells of the given size, centred on the origin.</summary>
    public static Mesh Grid(int cells, float cell)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3((x - cells / 2f) * cell, 0, (z - cells / 2f) * cell));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                // Clockwise seen from above: the front faces up.
                indices.AddRange([a, c, b, b, c, d]);
            }
        return new Mesh { Name = "grid", Vertices = vertices.ToArray(), Indices = indices.ToArray() };
    }
}
