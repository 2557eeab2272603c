/*
 * Measures a bike's layout from its design, then fills two BodyKits with boxes and lofts and turns
 * each into one mesh. Build works out the hubs and steering head first, because Frame draws the
 * body in the bike's axes from those points while Steering draws in axes whose origin is the head.
 * A lamp is added to each kit before that kit becomes a mesh. Markers, wheels and driver are then
 * placed from the same design numbers, so a changed measure moves them along with the bodywork.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// Builds a motorbike from its <see cref="BikeDesign"/>: frame, engine, tank and seat in the body;
/// the fork, bars, headlamp and front mudguard in the <see cref="VehicleModel.Handlebars"/> object,
/// which stands on the steering axis leaning back by the rake, so turning it about its up axis steers.
/// </summary>
public static class BikeBuilder
{

    public static VehicleModel Build(Scene scene, VehicleKind kind, BikeDesign d, Color paint, int seed, string name)
    {
        var materials = new ModelMaterials(name, paint);
        Transform root = scene.Create(name).Transform;
        var frontHub = new Vector3(0f, d.FrontRadius, d.Wheelbase / 2f);
        var rearHub = new Vector3(0f, d.RearRadius, -d.Wheelbase / 2f);
        // The fork spans the height from hub to head while leaning, so its length is that height
        // over the cosine of the rake: for Road 0.61 / cos 25° is about 0.673 m.
        float rake = d.Rake * MathF.PI / 180f, fork = (d.HeadHeight - d.FrontRadius) / MathF.Cos(rake);
        // Going up the leaning fork from the hub lands exactly at HeadHeight, but further back:
        // Road's head is at y 0.92, z about 0.436, against 0.72 for its hub.
        Vector3 head = frontHub + new Vector3(0f, MathF.Cos(rake), -MathF.Sin(rake)) * fork;

        var body = new BodyKit();
        Frame(body, d, head, rearHub);
        // Rear is negative, so adding to it moves the lamp forward from the rear tyre's edge.
        float tailZ = d.Rear + 0.12f, tailY = d.SeatHeight - 0.1f;
        SceneObject brakes = LampBuilder.Add(scene, root, body, "Brake Light", [new(0f, tailY, tailZ)], new Vector3(0.13f, 0.06f, 0.05f), TrimColours.TailLamp, LampBuilder.BrakeGlow);
        MeshRenderer bodyRenderer = Markers.Visual(scene, root, "Body", Vector3.Zero, body.ToMesh(name), materials);

        // A negative pitch tips the up axis backwards, matching the direction used for the head,
        // so straight down in these axes leads to the front hub.
        Transform bars = Markers.Place(scene, root, "Handlebars", head, pitch: -d.Rake);
        var front = new BodyKit();
        Steering(front, d, fork);
        SceneObject heads = LampBuilder.Add(scene, bars, front, "Headlight", [new(0f, -0.12f, 0.13f)], new Vector3(0.15f, 0.13f, 0.06f), TrimColours.Headlamp, LampBuilder.HeadGlow, 5f);
        MeshRenderer barsRenderer = materials.Draw(bars.SceneObject, front.ToMesh(name + " bars"));

        var wheels = new WheelBuilder(scene, materials);
        // Both wheels are given the root, not the bars, since their hubs are measured in the
        // bike's axes.
        WheelVisual[] all =
        [
            wheels.Add(root, "Wheel F", frontHub, d.FrontRadius, d.FrontWidth, front: true, spoked: true),
            wheels.Add(root, "Wheel R", rearHub, d.RearRadius, d.RearWidth, front: false, spoked: true),
        ];

        Transform seat = Markers.Place(scene, root, "Seat", new Vector3(0f, d.SeatHeight, d.SeatZ));
        // The single hull box reaches from 0.15 m above the ground to the seat's top and from Rear
        // to Front. Road's is 0.65 m high, centred at 0.475, and 2.06 m long; the tank and bars
        // stand above it.
        return new VehicleModel
        {
            Root = root.SceneObject,
            Kind = kind,
            Hull = [(new Vector3(0f, (0.15f + d.SeatHeight) / 2f, (d.Front + d.Rear) / 2f), new Vector3(0.5f, d.SeatHeight - 0.15f, d.Front - d.Rear))],
            Wheels = all,
            // Mounted from the left with the bike on the rider's right, as the getting-on pose swings the right leg over.
            DoorMarker = Markers.Place(scene, root, "Door Marker", new Vector3(-Markers.DoorGap, 0f, d.SeatZ)),
            Seat = seat,
            Driver = DriverSeat.Seat(scene, seat, seed, astride: true),
            SensorPoint = Markers.Place(scene, root, "Sensor", new Vector3(0f, 0.5f, d.Front)),
            CameraViews =
            [
                Markers.Place(scene, root, "Bars View", new Vector3(0f, d.SeatHeight + 0.6f, d.SeatZ + 0.35f)),
                Markers.Place(scene, root, "High Chase", new Vector3(0f, d.CameraHeight + 2.5f, -d.CameraDistance - 2.5f), pitch: 22f),
            ],
            CameraDistance = d.CameraDistance,
            CameraHeight = d.CameraHeight,
            Headlights = [heads],
            BrakeLights = [brakes],
            Handlebars = bars,
            Exhaust = Markers.Place(scene, root, "Exhaust", ExhaustEnd(d), yaw: 180f),
            Paintwork = [bodyRenderer, barsRenderer],
        };
    }

    /// <summary>
    /// Shared by the pipe in Frame and the Exhaust marker in Build, so the two stay together.
    /// Road's end is at y 0.42, Dirt's at 0.74, up beside the seat.
    /// </summary>
    private static Vector3 ExhaustEnd(BikeDesign d) =>
        d.HighFender ? new Vector3(0.16f, d.SeatHeight - 0.18f, d.Rear + 0.3f) : new Vector3(0.17f, 0.42f, d.Rear + 0.28f);

    /// <summary>Frame, swingarm, engine, tank, seat, tail, pegs and pipe, in the body's axes.</summary>
    private static void Frame(BodyKit kit, BikeDesign d, Vector3 head, Vector3 rearHub)
    {
        Finish frame = Finish.Trim(TrimColours.Plastic), chrome = Finish.Trim(TrimColours.Chrome), paint = Finish.Paint;
        // How much taller the seat is than 0.8 m: 0 for Road, 0.12 for Dirt. Lower parts rise by
        // only a share of it, so Dirt's engine goes up 0.06 m.
        float lift = d.SeatHeight - 0.8f;
        var pivot = new Vector3(0f, 0.42f + lift * 0.5f, -0.12f);
        Tube(kit, head - new Vector3(0f, 0.05f, 0f), new Vector3(0f, d.SeatHeight - 0.14f, d.SeatZ), 0.07f, frame);
        Tube(kit, head - new Vector3(0f, 0.08f, 0f), new Vector3(0f, 0.3f + lift * 0.4f, 0.2f), 0.06f, frame);
        foreach (float x in (ReadOnlySpan<float>)[-0.09f, 0.09f])
            Tube(kit, pivot + new Vector3(x, 0f, 0f), rearHub + new Vector3(x, 0f, 0f), 0.05f, frame);
        Tube(kit, pivot + new Vector3(0f, 0.05f, -0.1f), new Vector3(0f, d.SeatHeight - 0.15f, d.SeatZ - 0.2f), 0.05f, Finish.Trim(TrimColours.Indicator));

        float engineY = 0.45f + lift * 0.5f;
        kit.Box(new Vector3(0f, engineY, 0.06f), new Vector3(0.3f, 0.34f, 0.42f), Finish.Trim(Palette.Hex(0x4a4d52)));
        kit.Box(new Vector3(0f, engineY + 0.2f, 0.16f), new Vector3(0.36f, 0.1f, 0.2f), chrome);

        // Slices run from back to front, two placed from the seat and two from the head. Keep
        // SeatZ + 0.32 behind head.Z - 0.14 or they change order; Road has 0.10 and about 0.296.
        float t = d.TankTop;
        BodyShell.Loft(kit,
        [
            BodySection.Upright(d.SeatZ + 0.2f, t - 0.2f, t - 0.08f, 0.12f, 0.04f),
            BodySection.Upright(d.SeatZ + 0.32f, t - 0.26f, t, 0.16f, 0.06f),
            BodySection.Upright(head.Z - 0.14f, t - 0.24f, t - 0.01f, 0.15f, 0.06f),
            BodySection.Upright(head.Z - 0.02f, t - 0.18f, t - 0.08f, 0.08f, 0.03f),
        ], (in BodySection _, in BodySection _, SectionFace _, bool _) => paint);

        float tailEnd = d.Rear + 0.1f;
        BodyShell.Loft(kit,
        [
            BodySection.Upright(tailEnd, d.SeatHeight - 0.14f, d.SeatHeight - 0.07f, 0.06f, 0.02f),
            BodySection.Upright(d.SeatZ + 0.22f, d.SeatHeight - 0.3f, d.SeatHeight - 0.08f, 0.13f, 0.03f),
        ], (in BodySection _, in BodySection _, SectionFace _, bool _) => paint);
        // The pad's top is exactly SeatHeight. It starts 0.15 m ahead of the tail's end and stops
        // at the tail's front slice: z -0.78 to 0 for Road.
        kit.Box(new Vector3(0f, d.SeatHeight - 0.04f, (d.SeatZ + 0.22f + tailEnd + 0.15f) / 2f), new Vector3(0.24f, 0.08f, d.SeatZ + 0.07f - tailEnd), Finish.Trim(TrimColours.Rubber));
        kit.Box(new Vector3(0f, d.SeatHeight - 0.22f, tailEnd + 0.04f), new Vector3(0.18f, 0.12f, 0.01f), Finish.Trim(TrimColours.Plate), pitch: -20f);

        foreach (float x in (ReadOnlySpan<float>)[-0.2f, 0.2f])
            kit.Box(new Vector3(x, d.SeatHeight - 0.48f, d.SeatZ + 0.2f), new Vector3(0.1f, 0.025f, 0.04f), frame);
        Vector3 pipeEnd = ExhaustEnd(d);
        Tube(kit, new Vector3(0.14f, engineY - 0.12f, 0.1f), pipeEnd, 0.08f, chrome);
    }

    /// <summary>Fork, clamp, bars and grips, the nose fairing or number board, and the front mudguard, in the steering axes.</summary>
    private static void Steering(BodyKit kit, BikeDesign d, float fork)
    {
        Finish chrome = Finish.Trim(TrimColours.Chrome), dark = Finish.Trim(TrimColours.Plastic);
        // Each leg is centred half a fork down, so it runs from the head at 0 to the hub's level
        // at -fork.
        foreach (float x in (ReadOnlySpan<float>)[-0.08f, 0.08f])
            kit.Box(new Vector3(x, -fork / 2f, 0f), new Vector3(0.045f, fork, 0.045f), chrome);
        kit.Box(Vector3.Zero, new Vector3(0.24f, 0.05f, 0.1f), dark);
        kit.Box(new Vector3(0f, d.BarRise, -0.06f), new Vector3(d.BarWidth, 0.03f, 0.03f), dark);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            kit.Box(new Vector3(x * (d.BarWidth / 2f - 0.05f), d.BarRise, -0.06f), new Vector3(0.11f, 0.04f, 0.04f), Finish.Trim(TrimColours.Rubber));
        if (d.Fairing)
        {
            kit.Box(new Vector3(0f, -0.06f, 0.1f), new Vector3(0.4f, 0.34f, 0.1f), Finish.Paint);
            kit.Box(new Vector3(0f, 0.18f, 0.12f), new Vector3(0.34f, 0.2f, 0.02f), Finish.Glass, pitch: -10f);
        }
        else
        {
            kit.Box(new Vector3(0f, -0.1f, 0.1f), new Vector3(0.26f, 0.24f, 0.02f), Finish.Trim(TrimColours.Plate));
        }
        // The low mudguard sits 0.06 m beyond the tyre's radius, measured up the fork from the
        // hub; the high one ignores the wheel and hangs 0.1 m below the head.
        float fenderY = d.HighFender ? -0.1f : -fork + d.FrontRadius + 0.06f;
        kit.Box(new Vector3(0f, fenderY, 0.08f), new Vector3(0.15f, 0.03f, d.HighFender ? 0.62f : 0.5f), Finish.Paint);
    }

    /// <summary>A square tube from one point to another in the bike's upright middle plane (or beside it).</summary>
    private static void Tube(BodyKit kit, Vector3 from, Vector3 to, float thickness, Finish finish)
    {
        Vector3 along = to - from;
        // The box's length lies along z and a positive pitch turns its front down, hence the
        // minus. Only y and z count, so both ends should have nearly the same x. A tube drawn
        // backwards comes out turned by about half a circle, which looks the same on a box.
        float pitch = -MathF.Atan2(along.Y, along.Z) * 180f / MathF.PI;
        kit.Box((from + to) / 2f, new Vector3(thickness, thickness, along.Length()), finish, pitch);
    }
}
