using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// The static world the physics benchmarks share: a ground slab and 2,000 boxes of 2-10 m
/// scattered over 400 x 400 m around an open square of 140 x 140 m in the middle (where the
/// moving things go; wider when asked), placed from a fixed seed so every run sees the same city.
/// </summary>
internal static class PhysicsCity
{
    public const int StaticBoxes = 2_000;
    public const float HalfSize = 200f;
    public const float OpenHalfSize = 70f;

    /// <summary>The city's boxes; another number of them over the same ground makes a denser or sparser one.</summary>
    public static IEnumerable<(Vector3 Position, Vector3 Size)> Boxes(int count = StaticBoxes, float openHalfSize = OpenHalfSize)
    {
        var random = new EngineRandom(1234);
        for (int placed = 0; placed < count;)
        {
            var size = new Vector3(random.Range(2f, 10f), random.Range(2f, 10f), random.Range(2f, 10f));
            var position = new Vector3(random.Range(-HalfSize, HalfSize), size.Y / 2f, random.Range(-HalfSize, HalfSize));
            if (MathF.Abs(position.X) < openHalfSize + 5f && MathF.Abs(position.Z) < openHalfSize + 5f) continue;
            placed++;
            yield return (position, size);
        }
    }

    /// <summary>The city as engine colliders, in a scene of its own.</summary>
    public static (Simulation Sim, Scene Scene) Build(int boxes = StaticBoxes, float openHalfSize = OpenHalfSize)
    {
        var sim = new Simulation();
        Scene scene = sim.NewScene("bench-city");
        SceneObject ground = scene.Create("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2 * HalfSize + 20, 1, 2 * HalfSize + 20);
        int n = 0;
        foreach ((Vector3 position, Vector3 size) in Boxes(boxes, openHalfSize))
        {
            SceneObject o = scene.Create("Building " + n++);
            o.Transform.Position = position;
            o.AddComponent<BoxCollider>().Size = size;
        }
        sim.Step();
        return (sim, scene);
    }
}
