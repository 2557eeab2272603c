using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.Art.Vehicles;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;

namespace PortCalder.Game.World.Build;

/// <summary>
/// Turns a vehicle's look into a vehicle that drives: the body and its hull, the entry volume,
/// the driver, the seat-and-door parts, the controller of its kind with lights and sounds. A model
/// that lacks what driving needs is still built, parked with its engine off, and said so in the log.
/// </summary>
public static class VehicleAssembly
{
    public const string LogChannel = "traffic";

    /// <summary>Cruise throttle for traffic: the driver's throttle is a fiftieth of this, and the controller holds it to a town speed.</summary>
    public const float TrafficForwardSpeed = 40f;

    /// <summary>
    /// What the traffic's sensors see: the other vehicles, the player and people, the street's
    /// furniture and walls, and the kerbs' sensor lines. The road is on the default layer too, but
    /// it is flat, so the level rays pass over it.
    /// </summary>
    public const int SensorLayers =
        1 << CityLayers.Default | 1 << CityLayers.KerbLines | 1 << CityLayers.Vehicles | 1 << CityLayers.Player | 1 << CityLayers.Pedestrians |
        1 << CityLayers.ParkedVehicles | 1 << CityLayers.StreetClutter | 1 << CityLayers.StreetLamps | 1 << CityLayers.LooseProps |
        1 << CityLayers.Trees | 1 << CityLayers.TrafficSignals | 1 << CityLayers.Benches | 1 << CityLayers.Bollards | 1 << CityLayers.Fences;

    /// <summary>
    /// The side rays' spread: narrow enough that a car in its lane does not see the lamps and
    /// trees along the kerb, which it would swerve from all the way down the street.
    /// </summary>
    public const float SensorSpread = 0.5f;

    /// <summary>
    /// The rays' length unit. The centre ray swerves the driver right round whatever it sees, so
    /// in a queue it must not reach the car ahead long before the driver would stop for it anyway.
    /// </summary>
    public const float SensorReach = 0.6f;

    /// <summary>A node counts as reached this close: late enough that a car turning right at a crossing keeps off the corner's pavement.</summary>
    public const float NodeReach = 7f;

    /// <summary>What wheels stand on: anything solid but people and the water's surface.</summary>
    public const int WheelLayers = PhysicsLayers.DefaultRaycastLayers & ~(1 << CityLayers.Player) & ~(1 << CityLayers.Pedestrians) & ~(1 << CityLayers.Water);

    private const float HullFriction = 0.3f;
    private const float HullBounce = 0.1f;

    /// <summary>Builds a vehicle of a kind, in the paint a seed picks, at the given status, on the given layer.</summary>
    public static SceneObject Assemble(Scene scene, VehicleKind kind, int paintSeed, string name, VehicleStatus status, int layer) =>
        Assemble(scene, VehicleModels.Build(scene, kind, paintSeed, name), status, layer);

    /// <summary>Builds a vehicle from a model, under a new root for a boat.</summary>
    public static SceneObject Assemble(Scene scene, VehicleModel model, VehicleStatus status, int layer)
    {
        VehicleKind kind = model.Kind;
        string name = model.Root.Name;
        SceneObject root = IsBoat(kind) ? Lifted(scene, model) : model.Root;
        root.Tag = CityTags.Vehicle;
        SetLayer(root.Transform, layer);

        root.AddComponent<Rigidbody>();
        AddHull(scene, root, model);
        AddEntry(scene, root, model, IsBoat(kind) ? CityTags.HandleTrigger2 : CityTags.HandleTrigger);

        AIVehicle driver = root.AddComponent<AIVehicle>();
        driver.vehicleStatus = status;
        driver.raycastPoint = model.SensorPoint;
        driver.layerMask = SensorLayers;
        driver.forwardSpeed = TrafficForwardSpeed;
        driver.rayCastAngle = SensorSpread;
        driver.rayCastLentgh = SensorReach;
        driver.nextNodeDistance = NodeReach;

        var framing = new CameraViewSetting
        {
            cameraViews = model.CameraViews.ToList(),
            distance = model.CameraDistance,
            height = model.CameraHeight,
            Angle = model.CameraAngle,
        };
        if (IsBike(kind))
        {
            BikeComponents seat = root.AddComponent<BikeComponents>();
            (seat.handleTrigger, seat.sitPoint, seat.driver, seat.cameraViewSetting) = (model.DoorMarker, PlayerSeat(scene, model.Seat, astride: true), model.Driver, framing);
            seat.deathSoundClips.Add(VehicleSounds.Crash);
        }
        else
        {
            CarComponents seat = root.AddComponent<CarComponents>();
            Transform sitPoint = IsBoat(kind) ? model.Seat : PlayerSeat(scene, model.Seat, astride: false);
            (seat.handleTrigger, seat.door, seat.sitPoint, seat.driver, seat.cameraViewSetting) = (model.DoorMarker, model.Door, sitPoint, model.Driver, framing);
            seat.deathSoundClips.Add(VehicleSounds.Crash);
        }

        if (IsBoat(kind)) AddBoatControl(scene, root, kind);
        else AddWheeledControl(scene, root, kind, model);
        AddWreck(scene, root, model, status);
        if (!IsBoat(kind)) root.AddComponent<ColCalculate>().spark = WreckEffects.For(scene).Sparks;

        IReadOnlyList<string> faults = FleetValidator.Check(model);
        if (faults.Count > 0)
        {
            Logger log = scene.Simulation.Log.For(LogChannel);
            foreach (string fault in faults) log.Error($"Vehicle '{name}': {fault}; it stays parked with its engine off.");
            driver.vehicleStatus = VehicleStatus.EmptyOff;
        }
        return root;
    }

    /// <summary>Upward push at the explosion: the wreck, made light, hops about half a metre.</summary>
    public const float ExplosionThrust = 17500f;

    /// <summary>The colour a wreck's paint chars to.</summary>
    public static readonly Color Charred = new(0.08f, 0.075f, 0.07f);

    /// <summary>
    /// Its damage and end: smoke over the engine, fire over the body, the door and lamps torn off,
    /// the paint charred. Only the traffic is cleared away far from the player, and counted off
    /// there, so that its spawner sends another; a vehicle placed in the city stays where it is.
    /// </summary>
    private static void AddWreck(Scene scene, SceneObject root, VehicleModel model, VehicleStatus status)
    {
        DestroyGameObject wreck = root.AddComponent<DestroyGameObject>();
        bool traffic = status == VehicleStatus.AI;
        MeshRenderer body = model.Paintwork[0];
        Bounds box = body.Bounds;
        Vector3 top = root.Transform.InverseTransformPoint(box.Center + new Vector3(0f, box.Extents.Y * 0.5f, 0f));
        (wreck.myRoot, wreck.myBody, wreck.vehicle, wreck.Parent) = (traffic ? root : null, body, traffic, root);
        (wreck.FireExpl, wreck.m_Thrust, wreck.x, wreck.y, wreck.impact) = (WreckEffects.For(scene).Explosion, ExplosionThrust, Charred, (int)Surface.Paint, VehicleSounds.Explosion);
        wreck.Smoke = WreckEffects.Smoke(scene, model.Exhaust);
        wreck.FireParticle = WreckEffects.Fire(scene, root.Transform, top, MathF.Min(box.Extents.X, box.Extents.Z) * 0.8f);
        wreck.bodyparts = [.. model.Headlights, .. model.BrakeLights, .. model.LightBar, .. (model.Door is { } door ? [door.SceneObject] : Array.Empty<SceneObject>())];
        AudioSource blast = root.AddComponent<AudioSource>();
        (blast.Spatial, blast.MinDistance, blast.MaxDistance) = (true, 8f, 300f);
    }

    /// <summary>Where the player's root goes for their hips to land on the seat; a boat's player rides at its door marker instead.</summary>
    private static Transform PlayerSeat(Scene scene, Transform seat, bool astride)
    {
        SceneObject point = scene.Create("Sit Point", seat);
        point.Layer = seat.SceneObject.Layer;
        point.Transform.LocalPosition = PoseLibrary.SeatedRootOffset(astride, PersonLook.Player.Height / Proportions.ReferenceHeight);
        return point.Transform;
    }

    public static bool IsBoat(VehicleKind kind) => kind is VehicleKind.Speedboat or VehicleKind.Dinghy;

    public static bool IsBike(VehicleKind kind) => kind is VehicleKind.Motorbike or VehicleKind.DirtBike;

    /// <summary>A boat floats on the plane of its root, so the root goes down to the keel and the model, drawn from the waterline, rides its draft above it.</summary>
    private static SceneObject Lifted(Scene scene, VehicleModel model)
    {
        float draft = BoatHandling.For(model.Kind)!.Draft;
        SceneObject keel = scene.Create(model.Root.Name);
        model.Root.Name = "Model";
        model.Root.Transform.SetParent(keel.Transform, keepWorldPose: false);
        model.Root.Transform.LocalPosition = new Vector3(0f, draft, 0f);
        return keel;
    }

    /// <summary>
    /// A wheeled vehicle's solid hull stops this high above the ground: its wheels climb a kerb,
    /// and a hull reaching lower would catch the kerb's edge and hold the car against it.
    /// </summary>
    public const float HullClearance = 0.3f;

    private static void AddHull(Scene scene, SceneObject root, VehicleModel model)
    {
        Vector3 lift = model.Root.Transform.LocalPosition;
        float floor = IsBoat(model.Kind) ? float.NegativeInfinity : HullClearance;
        foreach ((Vector3 drawnCentre, Vector3 drawnSize) in model.Hull)
        {
            (Vector3 centre, Vector3 size) = AboveFloor(drawnCentre, drawnSize, floor);
            SceneObject part = scene.Create("Hull", root.Transform);
            (part.Tag, part.Layer) = (CityTags.Vehicle, root.Layer);
            part.Transform.LocalPosition = centre + (ReferenceEquals(model.Root, root) ? Vector3.Zero : lift);
            BoxCollider box = part.AddComponent<BoxCollider>();
            (box.Size, box.Friction, box.Restitution) = (size, HullFriction, HullBounce);
        }
    }

    /// <summary>A hull box cut off at a floor height, or left whole when it stands above it.</summary>
    private static (Vector3 Centre, Vector3 Size) AboveFloor(Vector3 centre, Vector3 size, float floor)
    {
        float bottom = centre.Y - size.Y / 2f, top = centre.Y + size.Y / 2f;
        if (bottom >= floor || top <= floor + 0.05f) return (centre, size);
        return (centre with { Y = (floor + top) / 2f }, size with { Y = top - floor });
    }

    public const string EntryName = "Entry";

    /// <summary>The volume the player walks into to be offered the vehicle: round the door marker, reaching over the vehicle's side.</summary>
    private static void AddEntry(Scene scene, SceneObject root, VehicleModel model, string tag)
    {
        SceneObject entry = scene.Create(EntryName, root.Transform);
        (entry.Tag, entry.Layer) = (tag, root.Layer);
        entry.Transform.Position = model.DoorMarker.Position;
        entry.Transform.Rotation = root.Transform.Rotation;
        BoxCollider volume = entry.AddComponent<BoxCollider>();
        // Clear of the ground, so a moving vehicle's volume is not tested against the road under it every step.
        (volume.IsTrigger, volume.Center, volume.Size) = (true, new Vector3(0f, 1.2f, 0f), IsBoat(model.Kind) ? new Vector3(3.5f, 2.2f, 4.5f) : new Vector3(2.4f, 1.8f, 2.6f));
    }

    private static void AddWheeledControl(Scene scene, SceneObject root, VehicleKind kind, VehicleModel model)
    {
        // The controller sets the body's mass, centre and inertia from its handling.
        VehicleHandling handling = VehicleHandling.For(kind);
        WheeledVehicle control = IsBike(kind) ? root.AddComponent<BikeControl>() : root.AddComponent<VehicleControl>();
        if (control is BikeControl bike) bike.handlebars = model.Handlebars;
        control.handling = handling;
        control.groundLayers = WheelLayers;
        foreach (WheelVisual wheel in model.Wheels) control.wheels.Add(WheelMount.From(wheel, handling));
        control.headlights.AddRange(model.Headlights);
        control.brakeLights.AddRange(model.BrakeLights);

        EngineVoice voice = VoiceOf(kind);
        CarSounds sounds = control.carSounds;
        sounds.engine = Source(scene, root, "Engine", VehicleSounds.EngineLoop(voice), loop: true);
        sounds.horn = Source(scene, root, "Horn", VehicleSounds.Horn(kind == VehicleKind.Bus ? HornVoice.Bus : HornVoice.Car), loop: false);
        sounds.skid = Source(scene, root, "Skid", VehicleSounds.SkidLoop, loop: true);
        sounds.openDoor = Source(scene, root, "Door Open", VehicleSounds.DoorOpen, loop: false);
        sounds.closeDoor = Source(scene, root, "Door Close", VehicleSounds.DoorClose, loop: false);
        sounds.crash = Source(scene, root, "Crash", VehicleSounds.Crash, loop: false);
    }

    private static void AddBoatControl(Scene scene, SceneObject root, VehicleKind kind)
    {
        BoatHandling handling = BoatHandling.For(kind)!;
        BoatControl control = root.AddComponent<BoatControl>();
        control.handling = handling;
        control.engine = Source(scene, root, "Engine", VehicleSounds.EngineLoop(EngineVoice.Outboard), loop: true);
        control.wash = Source(scene, root, "Wash", VehicleSounds.WaterWash, loop: true);

        SceneObject stern = scene.Create("Wake", root.Transform);
        stern.Layer = CityLayers.Effects;
        stern.Transform.LocalPosition = new Vector3(0f, handling.Draft, -handling.Length / 2f);
        stern.AddComponent<BoatWake>().FullSpeed = handling.TopSpeed;
    }

    private static EngineVoice VoiceOf(VehicleKind kind) => kind switch
    {
        VehicleKind.Van or VehicleKind.Bus => EngineVoice.BigDiesel,
        VehicleKind.SportsCar => EngineVoice.Sports,
        VehicleKind.Motorbike or VehicleKind.DirtBike => EngineVoice.Motorbike,
        _ => EngineVoice.SmallPetrol,
    };

    private static AudioSource Source(Scene scene, SceneObject root, string name, AudioClip clip, bool loop)
    {
        SceneObject holder = scene.Create(name, root.Transform);
        holder.Layer = root.Layer;
        AudioSource source = holder.AddComponent<AudioSource>();
        (source.Clip, source.Loop, source.Spatial) = (clip, loop, true);
        (source.MinDistance, source.MaxDistance) = (4f, 120f);
        return source;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (Transform child in t.Children) SetLayer(child, layer);
    }
}
