using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Tests.Platform.Character;

/// <summary>
/// Small fixture scenes for the character motor: a ground of mesh triangles (so it has seams),
/// with kerbs, ramps, walls and ceilings added per case, and a person standing on it.
/// </summary>
internal sealed class CharacterScene : IDisposable
{
    public CharacterScene(string name = "character")
    {
        Sim = new Simulation();
        Scene = Sim.NewScene(name);
        Scene.Physics.MultiThreaded = false;
    }

    public Simulation Sim { get; }
    public Scene Scene { get; }

    /// <summary>A flat ground at y = 0 from -20 to 20 on both axes, cut into 0.5 m cells.</summary>
    public CharacterScene Flat()
    {
        var mesh = new MeshGround();
        for (int z = -40; z < 40; z++)
            for (int x = -40; x < 40; x++)
                mesh.Quad(x * 0.5f, z * 0.5f, x * 0.5f + 0.5f, z * 0.5f + 0.5f, (_, _) => 0f);
        return Ground(mesh);
    }

    /// <summary>Flat ground up to x = 2, then a ramp of the given angle rising along +x for 8 m, 10 m wide.</summary>
    public CharacterScene Ramp(float degrees)
    {
        float rise = MathF.Tan(degrees * MathF.PI / 180f);
        var mesh = new MeshGround();
        mesh.Quad(-10f, -5f, 2f, 5f, (_, _) => 0f);
        for (int i = 0; i < 8; i++) mesh.Quad(2f + i, -5f, 3f + i, 5f, (x, _) => (x - 2f) * rise);
        return Ground(mesh);
    }

    /// <summary>The height of the ramp's surface at x.</summary>
    public static float RampHeight(float degrees, float x) => MathF.Max(0f, x - 2f) * MathF.Tan(degrees * MathF.PI / 180f);

    private CharacterScene Ground(MeshGround ground)
    {
        SceneObject o = Scene.Create("Ground");
        o.AddComponent<MeshCollider>().Mesh = ground.ToMesh();
        return this;
    }

    /// <summary>A static box from min to max.</summary>
    public SceneObject Box(string name, Vector3 min, Vector3 max)
    {
        SceneObject o = Scene.Create(name);
        o.Transform.Position = (min + max) / 2f;
        o.AddComponent<BoxCollider>().Size = max - min;
        return o;
    }

    /// <summary>A person standing at the given feet position, facing +z, fitted out further by the caller; started by one frame.</summary>
    public ThirdPersonCharacter Person(Vector3 feet, string name = "Player", Action<SceneObject>? fit = null)
    {
        SceneObject o = Scene.Create(name);
        o.Transform.Position = feet;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 80f;
        o.AddComponent<CapsuleCollider>().Radius = 0.3f;
        var motor = o.AddComponent<ThirdPersonCharacter>();
        fit?.Invoke(o);
        Sim.Step();
        return motor;
    }

    /// <summary>Holds one wish for the given time, a frame at a time, calling back after each frame.</summary>
    public void Hold(ThirdPersonCharacter motor, Vector3 move, float seconds, bool crouch = false, Action? afterFrame = null)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            motor.Move(move, crouch, false);
            Sim.Step();
            afterFrame?.Invoke();
        }
    }

    public void Dispose() => Sim.Dispose();

    /// <summary>Quads of two triangles each, front up, with heights from a function of (x, z).</summary>
    private sealed class MeshGround
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<int> _indices = new();

        public void Quad(float x0, float z0, float x1, float z1, Func<float, float, float> height)
        {
            int a = _vertices.Count;
            _vertices.Add(new Vector3(x0, height(x0, z0), z0));
            _vertices.Add(new Vector3(x1, height(x1, z0), z0));
            _vertices.Add(new Vector3(x0, height(x0, z1), z1));
            _vertices.Add(new Vector3(x1, height(x1, z1), z1));
            // Clockwise seen from above: the front faces up.
            _indices.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }

        public Mesh ToMesh() => new() { Name = "ground", Vertices = _vertices.ToArray(), Indices = _indices.ToArray() };
    }
}
