using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// A small scene for seeing the physics at work: a grey ground, a dozen coloured crates dropped
/// from different heights and turns, a camera and a sun. After about three seconds every crate
/// rests on the ground or on another.
/// </summary>
public static class PhysicsPlaygroundScene
{
    public const string SceneName = "PhysicsPlayground";

    private static readonly Color[] Paints =
    [
        new(0.85f, 0.25f, 0.2f), new(0.95f, 0.7f, 0.2f), new(0.3f, 0.65f, 0.3f), new(0.25f, 0.45f, 0.8f),
    ];

    public static void Build(Scene scene)
    {
        SceneObject ground = Solid(scene, "Ground", new Vector3(30, 1, 30), new Color(0.55f, 0.56f, 0.58f));
        ground.Transform.Position = new Vector3(0, -0.5f, 0);

        for (int i = 0; i < 12; i++)
        {
            SceneObject crate = Solid(scene, $"Crate {i + 1}", Vector3.One, Paints[i % Paints.Length]);
            crate.Transform.Position = new Vector3(i % 4 * 1.6f - 2.4f, 2f + i * 0.9f, i / 4 * 1.6f - 1.6f);
            crate.Transform.EulerAngles = new Vector3(i * 17f, i * 29f, i * 11f);
            crate.AddComponent<Rigidbody>().Mass = 10f;
        }

        SceneObject camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 6, -12);
        camera.Transform.LookAt(new Vector3(0, 1, 0));

        SceneObject sun = scene.Create("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
    }

    private static SceneObject Solid(Scene scene, string name, Vector3 size, Color color)
    {
        SceneObject o = scene.Create(name);
        o.AddComponent<BoxCollider>().Size = size;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box(size);
        renderer.Materials.Add(new Material(color));
        return o;
    }
}
