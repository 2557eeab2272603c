using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.Art.Vehicles;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.World;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// The whole fleet to look at: the road vehicles in two rows on a lit floor, the boats on a strip
/// of water beside them, each turned to show its front and driver's side. The saloon stands with its
/// door open. Viewpoints: "line-up", one named after each kind from close by, "door" (the open
/// door and the seated driver) and "chase" (the hatchback as its chase camera frames it).
/// </summary>
public static class ShowroomScene
{
    public const string SceneName = "Showroom";
    // Turned so the front and the left (driver's) side face the camera.
    private const float Facing = 215f;
    private const float DoorOpen = 62f;
    private const float Gap = 1.6f;

    private static readonly VehicleKind[] FrontRow =
        [VehicleKind.Motorbike, VehicleKind.DirtBike, VehicleKind.Hatchback, VehicleKind.Saloon, VehicleKind.Taxi, VehicleKind.Police, VehicleKind.SportsCar];
    private static readonly VehicleKind[] BackRow = [VehicleKind.Pickup, VehicleKind.Van, VehicleKind.Bus];
    private static readonly VehicleKind[] Boats = [VehicleKind.Speedboat, VehicleKind.Dinghy];

    public static void Build(Scene scene)
    {
        Surface(scene, "Floor", new Vector3(-4f, 0f, 4f), new Vector2(70f, 40f), Palette.Hex(0xa8a59f));
        Surface(scene, "Water", new Vector3(22f, 0.002f, 4f), new Vector2(14f, 40f), Palette.Hex(0x2f6f8f));

        SceneObject sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.88f);

        SceneObject cam = scene.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(1f, 11f, -19f);
        cam.Transform.LookAt(new Vector3(1f, 0.5f, 4f));
        Camera camera = cam.AddComponent<Camera>();
        camera.FarClip = 200f;
        camera.BackgroundColor = new Color(0.62f, 0.76f, 0.9f);
        cam.AddComponent<CardCaption>().Caption = "SHOWROOM";
        View(scene, "line-up", cam.Transform.Position, new Vector3(1f, 0.5f, 4f));

        int seed = 2;
        var models = new Dictionary<VehicleKind, VehicleModel>();
        Row(scene, FrontRow, -13.5f, 0f, models, ref seed);
        Row(scene, BackRow, -11f, 9f, models, ref seed);
        Row(scene, Boats, 19f, 3f, models, ref seed);

        VehicleModel saloon = models[VehicleKind.Saloon];
        saloon.Door!.LocalEulerAngles = new Vector3(0f, DoorOpen, 0f);
        Transform root = saloon.Root.Transform;
        View(scene, "door", saloon.DoorMarker.Position + root.Forward * 1.6f + new Vector3(0f, 1.5f, 0f) - root.Right * 1.4f, saloon.Seat.Position);

        // The lamps lit on two of them, to see how they read.
        VehicleModel police = models[VehicleKind.Police];
        foreach (SceneObject lamp in police.Headlights.Concat(police.LightBar)) lamp.SetActive(true);
        foreach (SceneObject lamp in models[VehicleKind.Taxi].BrakeLights) lamp.SetActive(true);

        VehicleModel hatch = models[VehicleKind.Hatchback];
        Transform h = hatch.Root.Transform;
        View(scene, "chase", h.Position - h.Forward * hatch.CameraDistance + Vector3.UnitY * hatch.CameraHeight, h.Position + Vector3.UnitY);
    }

    /// <summary>Vehicles side by side along x from <paramref name="x"/>, each a little more than its own width apart.</summary>
    private static void Row(Scene scene, VehicleKind[] kinds, float x, float z, Dictionary<VehicleKind, VehicleModel> models, ref int seed)
    {
        foreach (VehicleKind kind in kinds)
        {
            VehicleModel model = VehicleModels.Build(scene, kind, seed++, kind.ToString());
            float width = model.Hull[0].Size.X, length = model.Hull[0].Size.Z;
            // Turned, a vehicle takes up a mix of its width and its length along the row.
            float across = MathF.Abs(MathF.Cos(Facing * MathF.PI / 180f)) * width + MathF.Abs(MathF.Sin(Facing * MathF.PI / 180f)) * length * 0.55f;
            x += across / 2f;
            Transform t = model.Root.Transform;
            t.Position = new Vector3(x, 0f, z);
            t.EulerAngles = new Vector3(0f, Facing, 0f);
            x += across / 2f + Gap;
            models[kind] = model;
            Vector3 middle = t.Position + Vector3.UnitY * model.Hull[0].Size.Y * 0.6f;
            float back = MathF.Max(length, 3f) * 0.9f + 1.5f;
            View(scene, kind.ToString().ToLowerInvariant(), middle + t.Forward * back * 0.55f - t.Right * back * 0.85f + Vector3.UnitY * 1.2f, middle);
        }
    }

    private static void View(Scene scene, string name, Vector3 at, Vector3 lookAt)
    {
        SceneObject view = scene.Create(name);
        view.Tag = CityTags.Viewpoint;
        view.Transform.Position = at;
        view.Transform.LookAt(lookAt);
    }

    private static void Surface(Scene scene, string name, Vector3 centre, Vector2 size, Color colour)
    {
        SceneObject o = scene.Create(name);
        o.Transform.Position = centre;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Plane(size.X, size.Y);
        r.Materials.Add(new Material(colour) { Name = name });
    }
}
