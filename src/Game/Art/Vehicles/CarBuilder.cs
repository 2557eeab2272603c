/*
 * Turns a CarDesign into a tree of scene objects and the VehicleModel that points into it. Build
 * first derives a CarProfile, whose slices and edge heights place much of the rest, and a
 * CarFinishes, which decides how the shell's faces are drawn. Shell, trim and lamps are all handed
 * one BodyKit, so they must come before it is made into the body mesh; door, wheels, driver and
 * markers follow under the same root. Heights count from the ground, and the car's left is
 * negative x.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>Builds a four-wheeled road vehicle from its <see cref="CarDesign"/>: shell, door, trim, lamps, wheels, driver and markers.</summary>
public static class CarBuilder
{
    private static readonly Color BarRed = Palette.Hex(0xff2020), BarBlue = Palette.Hex(0x2a5cff);
    private const float BeamLength = 5f;

    /// <summary>
    /// The shape comes from d alone; kind is only recorded in the model, so the caller must pass a
    /// matching pair. The seed reaches nothing but the driver.
    /// </summary>
    public static VehicleModel Build(Scene scene, VehicleKind kind, CarDesign d, Color paint, Livery livery, int seed, string name)
    {
        var profile = new CarProfile(d);
        var finishes = new CarFinishes(profile, livery);
        var materials = new ModelMaterials(name, paint);
        Transform root = scene.Create(name).Transform;

        var kit = new BodyKit();
        BodyShell.Loft(kit, profile.Body, finishes.Body);
        BodyShell.Loft(kit, profile.Cabin, finishes.Cabin);
        CarTrim.Add(kit, profile);

        // The lower of two limits: under the body's front edge, or 0.4 above the sill. A hatchback
        // gets 0.66 - 0.12 = 0.54 from the first, a bus 0.36 + 0.4 = 0.76 from the second.
        float lampY = MathF.Min(profile.BeltAt(d.Front) - 0.12f, d.Sill + 0.4f);
        float lampX = d.Width / 2f - 0.26f;
        SceneObject heads = LampBuilder.Add(scene, root, kit, "Headlights", [new(-lampX, lampY, d.Front - 0.01f), new(lampX, lampY, d.Front - 0.01f)],
                                            new Vector3(0.3f, 0.11f, 0.06f), TrimColours.Headlamp, LampBuilder.HeadGlow, BeamLength);
        float tailY = profile.BeltAt(d.Rear) - 0.15f, tailX = d.Width / 2f - 0.18f;
        SceneObject brakes = LampBuilder.Add(scene, root, kit, "Brake Lights", [new(-tailX, tailY, d.Rear + 0.01f), new(tailX, tailY, d.Rear + 0.01f)],
                                             new Vector3(0.22f, 0.16f, 0.06f), TrimColours.TailLamp, LampBuilder.BrakeGlow);
        // Stays empty, not null, for a car without a light bar. Red and blue are separate objects,
        // so each can be switched without the other.
        var lightBar = new List<SceneObject>();
        if (d.Extra == CarExtra.LightBar)
        {
            float y = d.Height + 0.1f, z = CarTrim.RoofMiddle(d);
            var size = new Vector3(0.46f, 0.09f, 0.22f);
            lightBar.Add(LampBuilder.Add(scene, root, kit, "Light Bar Red", [new(-0.3f, y, z)], size, Palette.Hex(0x7a1c1c), BarRed));
            lightBar.Add(LampBuilder.Add(scene, root, kit, "Light Bar Blue", [new(0.3f, y, z)], size, Palette.Hex(0x1c2f7a), BarBlue));
        }

        // The kit is turned into a mesh here, so a face added to it later would be missing from
        // the body.
        MeshRenderer body = Markers.Visual(scene, root, "Body", Vector3.Zero, kit.ToMesh(name), materials);
        Transform door = DoorBuilder.Build(scene, root, profile, finishes, materials);

        var wheels = new WheelBuilder(scene, materials);
        // Hubs sit one wheel radius up, so the tyres touch y = 0. Track leaves each tyre's outer
        // face 0.05 inside the body's side: for a hatchback 0.73 + 0.095 = 0.825 against 0.875.
        float axle = d.Wheelbase / 2f, x = d.Track / 2f;
        WheelVisual[] all =
        [
            wheels.Add(root, "Wheel FL", new Vector3(-x, d.WheelRadius, axle), d.WheelRadius, d.WheelWidth, front: true),
            wheels.Add(root, "Wheel FR", new Vector3(x, d.WheelRadius, axle), d.WheelRadius, d.WheelWidth, front: true),
            wheels.Add(root, "Wheel RL", new Vector3(-x, d.WheelRadius, -axle), d.WheelRadius, d.WheelWidth, front: false),
            wheels.Add(root, "Wheel RR", new Vector3(x, d.WheelRadius, -axle), d.WheelRadius, d.WheelWidth, front: false),
        ];

        Transform seat = Markers.Place(scene, root, "Seat", d.Seat);
        float doorMiddle = (d.Door.X + d.Door.Y) / 2f;
        Transform doorMarker = Markers.Place(scene, root, "Door Marker", new Vector3(-(profile.HalfWidthAt(doorMiddle) + Markers.DoorGap), 0f, doorMiddle), yaw: 90f);
        // On a bus this lies ahead of the bumper, 5.42 + 0.25 = 5.67 against 5.5; BeltAt stays
        // level past the line's end, so the height still comes out, at 1.2 + 0.3.
        float bonnetZ = profile.CabinFront + 0.25f;
        return new VehicleModel
        {
            Root = root.SceneObject,
            Kind = kind,
            Hull = Hull(profile),
            Wheels = all,
            Door = door,
            DoorMarker = doorMarker,
            Seat = seat,
            Driver = DriverSeat.Seat(scene, seat, seed, astride: false),
            SensorPoint = Markers.Place(scene, root, "Sensor", new Vector3(0f, 0.5f, d.Front)),
            CameraViews =
            [
                Markers.Place(scene, root, "Bonnet View", new Vector3(0f, profile.BeltAt(bonnetZ) + 0.3f, bonnetZ)),
                Markers.Place(scene, root, "High Chase", new Vector3(0f, d.CameraHeight + 3f, -d.CameraDistance - 3f), pitch: 22f),
            ],
            CameraDistance = d.CameraDistance,
            CameraHeight = d.CameraHeight,
            Headlights = [heads],
            BrakeLights = [brakes],
            LightBar = lightBar,
            Exhaust = Markers.Place(scene, root, "Engine", EnginePoint(profile), pitch: -90f),
            Paintwork = [body, door.SceneObject.GetComponent<MeshRenderer>()!],
        };
    }

    /// <summary>The body as one box, and the cabin above it as a second.</summary>
    private static (Vector3, Vector3)[] Hull(CarProfile p)
    {
        CarDesign d = p.Design;
        // The lowest top of any slice, so the body box never stands above the bonnet's front edge.
        // The cabin box starts at that same height and leaves no gap: a hatchback's boxes run from
        // 0.26 to 0.66 and from 0.66 to 1.45.
        float belt = p.Body.Min(s => s.Top);
        var body = (new Vector3(0f, (d.Sill + belt) / 2f, (d.Front + d.Rear) / 2f), new Vector3(d.Width, belt - d.Sill, d.Length));
        var cabin = (new Vector3(0f, (belt + d.Height) / 2f, (p.CabinFront + p.CabinRear) / 2f), new Vector3(d.Width - 0.2f, d.Height - belt, p.CabinFront - p.CabinRear));
        return [body, cabin];
    }

    /// <summary>Under the bonnet, or at the back of a long vehicle whose engine sits behind.</summary>
    private static Vector3 EnginePoint(CarProfile p)
    {
        CarDesign d = p.Design;
        // Of the designs in CarDesigns only the 11 m bus passes 8 m, giving z = -5.5 + 0.8 = -4.7.
        // A hatchback takes the middle of its bonnet, (0.85 + 2.05) / 2 = 1.45.
        float z = d.Length > 8f ? d.Rear + 0.8f : (p.CabinFront + d.Front) / 2f;
        return new Vector3(0f, p.BeltAt(z), z);
    }
}
