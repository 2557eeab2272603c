using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.Art.People;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.World;
using P = PortCalder.Game.Platform.Character.AnimatorParameters;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// People to look at: two rows in front of the camera holding one pose each (standing, walking
/// and running on the spot, crouching, punching, seated at a wheel, swimming, dead; jumping,
/// falling, talking, aiming a pistol and a rifle, shooting, fleeing, riding a motorbike), and
/// behind them a lane of passers-by of random looks walking and running across the view for real.
/// </summary>
public static class PeopleScene
{
    public const string SceneName = "People";
    private const float Spacing = 1.5f;
    // The row turns a little from the camera, so the walkers' strides read from the side.
    private const float Facing = 215f;

    public static void Build(Scene scene)
    {
        SceneObject ground = scene.Create("Ground");
        MeshRenderer floor = ground.AddComponent<MeshRenderer>();
        floor.Mesh = Mesh.Plane(80f, 80f);
        floor.Materials.Add(new Material(Palette.Pavement) { Name = "pavement" });

        SceneObject sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.88f);

        SceneObject cam = scene.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 3.4f, -6.2f);
        cam.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
        Camera camera = cam.AddComponent<Camera>();
        camera.FarClip = 120f;
        camera.BackgroundColor = new Color(0.62f, 0.76f, 0.9f);
        cam.AddComponent<CardCaption>().Caption = "PEOPLE";

        AnimatorController general = PlayerControllers.General;
        Pose(scene, 0, "Idle", PersonLook.Player, general);
        Pose(scene, 1, "Walk", PersonLook.FromSeed(11), general, floats: [(P.Forward, 1.6f)]);
        Pose(scene, 2, "Run", PersonLook.FromSeed(12), general, floats: [(P.Forward, 4.5f)]);
        Pose(scene, 3, "Crouch", PersonLook.FromSeed(13), general, bools: [(P.Crouch, true)]);
        Pose(scene, 4, "Punch", PersonLook.FromSeed(14), general).RepeatTrigger = P.Punch;
        Pose(scene, 5, "Driving", PersonLook.FromSeed(15), general, floats: [(P.CarStatus, 4f)], bools: [(P.DriveCar, true)]).PlayOnStart = CharacterStates.DriveCar;
        // A swimmer's root is the water line; raised, the body hangs above the floor.
        Pose(scene, 6, "Swim", PersonLook.FromSeed(16), PlayerControllers.Swimming, floats: [(P.Forward, 1.6f)]).Transform.Position += new Vector3(0f, PoseLibrary.SwimShoulderHeight, 0f);
        Prop(scene, "Water", Mesh.Box(new Vector3(1.3f, 0.04f, 2.6f)), new Color(0.25f, 0.55f, 0.75f), 6, new Vector3(0f, PoseLibrary.SwimShoulderHeight - 0.04f, -0.5f));
        Prop(scene, "Seat", Mesh.Box(new Vector3(0.5f, 0.36f, 0.5f)), new Color(0.25f, 0.25f, 0.28f), 5, new Vector3(0f, 0.18f, -0.05f));
        Pose(scene, 7, "Dead", PersonLook.FromSeed(17), general, bools: [(P.PlayerHealth, true)]);

        AnimatorController shooting = PlayerControllers.Shooting;
        Pose(scene, 8, "Jump", PersonLook.FromSeed(31), general, floats: [(P.Jump, 3f)], bools: [(P.OnGround, false)]);
        Pose(scene, 9, "Fall", PersonLook.FromSeed(32), general, floats: [(P.Jump, -3f)], bools: [(P.OnGround, false)]);
        Pose(scene, 10, "Talk", PersonLook.FromSeed(33), general, bools: [(P.PlayerTalk, true)]);
        Pose(scene, 11, "Pistol", PersonLook.FromSeed(34), shooting, bools: [(P.PistolAim, true)]);
        Pose(scene, 12, "Rifle", PersonLook.FromSeed(35), shooting);
        Pose(scene, 13, "Shoot", PersonLook.FromSeed(36), shooting, bools: [(P.PistolAim, true)]).RepeatTrigger = P.Shoot;
        Pose(scene, 14, "Flee", PersonLook.FromSeed(37), PlayerControllers.Pedestrian, floats: [(P.Forward, 4.5f)], bools: [(P.FemaleRunning, true)]);
        Pose(scene, 15, "Riding", PersonLook.FromSeed(38), general, floats: [(P.BikeStatus, 2f)], bools: [(P.DriveBike, true)]).PlayOnStart = CharacterStates.DriveBike;
        Prop(scene, "Saddle", Mesh.Box(new Vector3(0.28f, 0.72f, 1.1f)), new Color(0.6f, 0.12f, 0.1f), 15, new Vector3(0f, 0.36f, 0.1f));

        Passer(scene, 0, PersonLook.FromSeed(21), 1.5f, PlayerControllers.Pedestrian, 0.5f);
        Passer(scene, 1, PersonLook.FromSeed(22), 4.2f, PlayerControllers.Pedestrian, 1f);
        Passer(scene, 2, PersonLook.FromSeed(23), 1.7f, PlayerControllers.Pedestrian, 0.5f);
        Passer(scene, 3, PersonLook.FromSeed(24), 6.2f, PlayerControllers.Pedestrian, 1.5f);
    }

    private static PosePuppet Pose(Scene scene, int slot, string name, PersonLook look, AnimatorController controller,
                                   (string, float)[]? floats = null, (string, bool)[]? bools = null)
    {
        SceneObject person = PersonBuilder.Build(scene, look, name);
        person.Transform.Position = Slot(slot);
        person.Transform.EulerAngles = new Vector3(0f, Facing, 0f);
        // --view NAME looks at one of them from close by.
        SceneObject view = scene.Create(name.ToLowerInvariant());
        view.Tag = CityTags.Viewpoint;
        view.Transform.Position = person.Transform.Position + new Vector3(0f, 1.4f, -2.2f);
        view.Transform.EulerAngles = new Vector3(12f, 0f, 0f);
        var puppet = person.AddComponent<PosePuppet>();
        puppet.Controller = controller;
        puppet.Floats.AddRange(floats ?? []);
        puppet.Bools.AddRange(bools ?? []);
        return puppet;
    }

    private const int PerRow = 8;
    private const float RowGap = 2.6f;

    private static Vector3 Slot(int slot) => new((slot % PerRow - 3.5f) * Spacing, 0f, slot / PerRow * RowGap);

    /// <summary>A plain box by one of the row, placed in that person's own axes: the water a swimmer lies in, the seat a driver sits on.</summary>
    private static void Prop(Scene scene, string name, Mesh mesh, Color colour, int slot, Vector3 offset)
    {
        SceneObject prop = scene.Create(name);
        prop.Transform.Position = Slot(slot) + Vector3.Transform(offset, Euler.ToQuaternion(0f, Facing, 0f));
        prop.Transform.EulerAngles = new Vector3(0f, Facing, 0f);
        MeshRenderer r = prop.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials.Add(new Material(colour) { Name = name });
    }

    /// <summary>A passer-by crossing the view from left to right in a lane behind the row.</summary>
    private static void Passer(Scene scene, int lane, PersonLook look, float speed, AnimatorController controller, float forward)
    {
        SceneObject person = PersonBuilder.Build(scene, look, $"Passer {lane}");
        person.Transform.Position = new Vector3(-9f + lane * 3.1f, 0f, 5.5f + lane * 1.2f);
        person.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var puppet = person.AddComponent<PosePuppet>();
        puppet.Controller = controller;
        puppet.Floats.Add((P.Forward, forward));
        var stroll = person.AddComponent<Stroll>();
        (stroll.Speed, stroll.LaneLength) = (speed, 18f - lane * 3.1f);
    }
}
