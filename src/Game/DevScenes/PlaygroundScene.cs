using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.World;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// A sunlit yard of coloured boxes on a wide ground, watched by a camera looking along +Z: just
/// enough to prove the window, the camera and the lighting, with smoke rising from the shed and a
/// cart leaving tracks as it circles behind the yellow box. The red box stands to the camera's
/// right (+X) and the blue one to its left, so a mirrored picture is obvious at a glance.
/// </summary>
public static class PlaygroundScene
{
    private static readonly Color Sky = new(0.55f, 0.72f, 0.92f);

    public static void Build(Scene scene)
    {
        Mesh box = Mesh.Box(Vector3.One);

        Place(scene, "Ground", Mesh.Plane(400f, 400f), new Color(0.42f, 0.55f, 0.35f), Vector3.Zero, Vector3.One, 0f);
        Place(scene, "Red Box", box, new Color(0.85f, 0.2f, 0.18f), new Vector3(4f, 1f, 8f), new Vector3(2f), 0f);
        Place(scene, "Blue Box", box, new Color(0.2f, 0.35f, 0.85f), new Vector3(-4f, 1f, 8f), new Vector3(2f), 0f);
        Place(scene, "Yellow Box", box, new Color(0.95f, 0.8f, 0.2f), new Vector3(0f, 0.75f, 14f), new Vector3(1.5f), 20f);
        Place(scene, "Tower", box, new Color(0.9f, 0.9f, 0.88f), new Vector3(9f, 4f, 24f), new Vector3(3f, 8f, 3f), 0f);
        Place(scene, "Shed", box, new Color(0.85f, 0.5f, 0.2f), new Vector3(-10f, 1.5f, 20f), new Vector3(4f, 3f, 3f), 30f);

        Smoke(scene, new Vector3(-10f, 3.2f, 20f));
        Cart(scene, box, new Vector3(0f, 0f, 14f));

        SceneObject sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);

        SceneObject cam = scene.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 3f, -6f);
        cam.Transform.EulerAngles = new Vector3(12f, 0f, 0f);
        Camera camera = cam.AddComponent<Camera>();
        camera.FarClip = 200f;
        camera.BackgroundColor = Sky;

        Viewpoint(scene, "Overview", new Vector3(0f, 22f, -22f), new Vector3(40f, 0f, 0f));
        Viewpoint(scene, "Corner", new Vector3(16f, 1.7f, 2f), new Vector3(5f, -50f, 0f));
    }

    private static void Place(Scene scene, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, float yaw)
    {
        SceneObject obj = scene.Create(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials.Add(new Material(color) { Name = name });
    }

    private static void Smoke(Scene scene, Vector3 at)
    {
        SceneObject chimney = scene.Create("Smoke");
        chimney.Transform.Position = at;
        // Particles fly out along the object's forward: straight up.
        chimney.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem smoke = chimney.AddComponent<ParticleSystem>();
        smoke.RateOverTime = 14f;
        smoke.Lifetime = new FloatRange(3f, 4.5f);
        smoke.Speed = new FloatRange(0.6f, 1.2f);
        smoke.StartSize = new FloatRange(0.6f, 1f);
        smoke.EndSizeScale = 3f;
        smoke.StartColor = new Color(0.7f, 0.7f, 0.72f, 0.7f);
        smoke.EndColor = new Color(0.92f, 0.92f, 0.94f, 0f);
        smoke.GravityModifier = -0.03f;
        smoke.ConeAngle = 12f;
    }

    private static void Cart(Scene scene, Mesh box, Vector3 centre)
    {
        SceneObject cart = scene.Create("Cart");
        Orbit orbit = cart.AddComponent<Orbit>();
        (orbit.Centre, orbit.Radius, orbit.DegreesPerSecond) = (centre, 3.5f, 50f);
        SceneObject body = scene.Create("Cart Body", cart.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        body.Transform.LocalScale = new Vector3(0.8f, 0.5f, 1.2f);
        MeshRenderer renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = box;
        renderer.Materials.Add(new Material(new Color(0.3f, 0.3f, 0.32f)) { Name = "cart" });
        // The tracks lie just above the ground so the two never fight over a pixel.
        SceneObject tracks = scene.Create("Cart Tracks", cart.Transform);
        tracks.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        TrailRenderer trail = tracks.AddComponent<TrailRenderer>();
        (trail.Width, trail.Color, trail.MinVertexDistance, trail.MaxPoints) = (0.6f, new Color(0.22f, 0.2f, 0.17f), 0.25f, 200);
    }

    private static void Viewpoint(Scene scene, string name, Vector3 position, Vector3 euler)
    {
        SceneObject view = scene.Create(name);
        view.Tag = CityTags.Viewpoint;
        view.Transform.Position = position;
        view.Transform.EulerAngles = euler;
    }
}
