using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// Builds a boat from its <see cref="BoatDesign"/>: a vee hull lofted from the transom to a pointed
/// bow, open from the stern to the foredeck, with a runabout's walls, screen and console or an
/// inflatable's tubes and tiller outboard. The origin is on the waterline under the middle of the hull.
/// </summary>
public static class BoatBuilder
{
    // The hull's plan from stern to bow: where the slices are (fractions of the length), how wide (of the beam) and how deep (of the draft).
    private static readonly float[] Stations = [-0.5f, -0.3f, 0.0f, 0.2f, 0.34f, 0.44f, 0.5f];
    private static readonly float[] Widths = [0.96f, 1.0f, 1.0f, 0.9f, 0.7f, 0.4f, 0.04f];
    private static readonly float[] Depths = [0.85f, 1.0f, 1.0f, 0.85f, 0.5f, 0.05f, -0.5f];
    private const float WallThickness = 0.08f;
    private static readonly Color Deck = Palette.Hex(0xe4e1d8);

    public static VehicleModel Build(Scene scene, VehicleKind kind, BoatDesign d, Color paint, int seed, string name)
    {
        var materials = new ModelMaterials(name, paint);
        Transform root = scene.Create(name).Transform;
        var kit = new BodyKit();
        List<BodySection> hull = Hull(d);
        BodyShell.Loft(kit, hull, (in BodySection from, in BodySection to, SectionFace face, bool _) => face switch
        {
            SectionFace.Top => Finish.Trim(from.Z < d.CockpitFront ? (d.Inflatable ? Palette.Hex(0x55585c) : TrimColours.Wood) : Deck),
            SectionFace.Bottom or SectionFace.FlankLow => Finish.Trim(Palette.Hex(0x3c3f44)),
            _ => Finish.Paint,
        });
        var headlights = new List<SceneObject>();
        if (d.Inflatable)
        {
            Tubes(kit, d);
        }
        else
        {
            Walls(kit, d, hull);
            Runabout(kit, d);
            float z = d.Bow - 0.45f;
            headlights.Add(LampBuilder.Add(scene, root, kit, "Bow Light", [new(0f, Gunwale(d, z) + 0.06f, z)], new Vector3(0.1f, 0.08f, 0.1f), TrimColours.Headlamp, LampBuilder.HeadGlow));
        }
        Vector3 exhaust = Outboard(kit, d);
        MeshRenderer hullRenderer = Markers.Visual(scene, root, "Hull", Vector3.Zero, kit.ToMesh(name), materials);

        Transform seat = Markers.Place(scene, root, "Seat", d.Seat);
        return new VehicleModel
        {
            Root = root.SceneObject,
            Kind = kind,
            Hull = [(new Vector3(0f, (Gunwale(d, 0f) - d.Draft) / 2f, 0f), new Vector3(d.Beam, Gunwale(d, 0f) + d.Draft, d.Length))],
            Wheels = [],
            DoorMarker = Markers.Place(scene, root, "Door Marker", new Vector3(-(d.Beam / 2f + Markers.DoorGap), 0f, d.Seat.Z), yaw: 90f),
            Seat = seat,
            Driver = DriverSeat.Seat(scene, seat, seed, astride: false),
            SensorPoint = Markers.Place(scene, root, "Sensor", new Vector3(0f, 0.5f, d.Bow)),
            CameraViews =
            [
                Markers.Place(scene, root, "Helm View", d.Seat + new Vector3(0f, 0.75f, 0.1f)),
                Markers.Place(scene, root, "High Chase", new Vector3(0f, d.CameraHeight + 3f, -d.CameraDistance - 3f), pitch: 22f),
            ],
            CameraDistance = d.CameraDistance,
            CameraHeight = d.CameraHeight,
            Headlights = headlights,
            BrakeLights = [],
            Exhaust = Markers.Place(scene, root, "Exhaust", exhaust, yaw: 180f),
            Paintwork = [hullRenderer],
        };
    }

    /// <summary>The gunwale's height at z, rising towards the bow.</summary>
    private static float Gunwale(BoatDesign d, float z)
    {
        float along = (z - d.Stern) / d.Length;
        return d.Freeboard + d.Sheer * along * along;
    }

    /// <summary>The hull's slices: its top is the sole in the open part and the gunwale over the foredeck.</summary>
    private static List<BodySection> Hull(BoatDesign d)
    {
        var hull = new List<BodySection>();
        for (int i = 0; i < Stations.Length; i++)
        {
            float z = Stations[i] * d.Length;
            if (d.CockpitFront < d.Bow && z > d.CockpitFront - 0.02f && hull.Count > 0 && hull[^1].Z < d.CockpitFront - 0.02f)
            {
                hull.Add(Slice(d, d.CockpitFront - 0.02f, d.Sole));
                hull.Add(Slice(d, d.CockpitFront, Gunwale(d, d.CockpitFront)));
            }
            hull.Add(Slice(d, z, z < d.CockpitFront ? d.Sole : Gunwale(d, z)));
        }
        return hull;
    }

    private static BodySection Slice(BoatDesign d, float z, float top)
    {
        float f = z / d.Length;
        float half = d.Beam / 2f * Along(Widths, f), bottom = -d.Draft * Along(Depths, f);
        float chine = MathF.Min(top - 0.02f, 0.03f + MathF.Max(0f, bottom) * 0.5f);
        return new BodySection(z, bottom, top, MathF.Min(half, d.Beam * 0.04f), half, half - 0.02f, top - chine);
    }

    /// <summary>Painted walls round the open part, lofted along the hull's sides, with a paler inside skin.</summary>
    private static void Walls(BodyKit kit, BoatDesign d, List<BodySection> hull)
    {
        var walls = hull.Where(s => s.Z < d.CockpitFront).Select(s =>
            new BodySection(s.Z, d.Sole, Gunwale(d, s.Z), s.ShoulderHalf, s.ShoulderHalf, s.ShoulderHalf - WallThickness, 0.05f)).ToList();
        BodyShell.Loft(kit, walls, (in BodySection from, in BodySection _, SectionFace face, bool _) => face switch
        {
            SectionFace.Top or SectionFace.Bottom => null,
            SectionFace.End => from.Z < 0f ? Finish.Paint : null,
            SectionFace.Shoulder => Finish.Trim(Deck),
            _ => Finish.Paint,
        });
        kit.Inward = true;
        var inside = walls.Select(s => s with { BottomHalf = s.TopHalf, ShoulderHalf = s.TopHalf, Shoulder = 0f }).ToList();
        BodyShell.Loft(kit, inside, (in BodySection _, in BodySection _, SectionFace face, bool _) =>
            face is SectionFace.Top or SectionFace.Bottom or SectionFace.End ? null : Finish.Trim(Deck));
        kit.Inward = false;
    }

    /// <summary>The runabout's helm: screen, console and wheel, seats and a bench across the stern.</summary>
    private static void Runabout(BodyKit kit, BoatDesign d)
    {
        Finish seat = Finish.Trim(TrimColours.Seat), deck = Finish.Trim(Deck);
        float screenZ = d.CockpitFront - 0.1f, top = Gunwale(d, screenZ);
        kit.Box(new Vector3(0f, top + 0.18f, screenZ), new Vector3(d.Beam - 0.35f, 0.36f, 0.02f), Finish.Glass, pitch: -28f);
        var console = new Vector3(d.Seat.X, d.Sole + 0.36f, d.Seat.Z + 0.62f);
        kit.Box(console, new Vector3(0.6f, 0.72f, 0.4f), deck);
        CarTrim.SteeringWheel(kit, d.Seat);
        foreach (float x in (ReadOnlySpan<float>)[d.Seat.X, -d.Seat.X])
        {
            kit.Box(new Vector3(x, (d.Sole + d.Seat.Y) / 2f, d.Seat.Z), new Vector3(0.5f, d.Seat.Y - d.Sole, 0.45f), seat);
            kit.Box(new Vector3(x, d.Seat.Y + 0.3f, d.Seat.Z - 0.25f), new Vector3(0.5f, 0.6f, 0.1f), seat, pitch: -10f);
        }
        kit.Box(new Vector3(0f, (d.Sole + d.Seat.Y) / 2f, d.Stern + 0.45f), new Vector3(d.Beam - 0.3f, d.Seat.Y - d.Sole, 0.5f), seat);
    }

    /// <summary>An inflatable's tubes along the sides, meeting in a point at the bow, and its wooden transom and thwart.</summary>
    private static void Tubes(BodyKit kit, BoatDesign d)
    {
        Finish tube = Finish.Paint, wood = Finish.Trim(TrimColours.Wood);
        const float radius = 0.22f;
        float y = d.Freeboard - radius, x = d.Beam / 2f - radius;
        float bend = d.Bow - 0.85f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            kit.Tube(new Vector3(side * x, y, d.Stern - 0.05f), new Vector3(side * x, y, bend), radius, tube);
            kit.Tube(new Vector3(side * x, y, bend - 0.1f), new Vector3(side * 0.12f, y + 0.1f, d.Bow - 0.1f), radius, tube);
            kit.Box(new Vector3(side * (x + radius * 0.7f), y + 0.05f, (d.Stern + bend) / 2f), new Vector3(0.03f, 0.03f, bend - d.Stern - 0.4f), Finish.Trim(TrimColours.Plastic));
        }
        kit.Box(new Vector3(0f, (d.Sole + d.Freeboard + 0.05f) / 2f, d.Stern + 0.12f), new Vector3(d.Beam - 2f * radius, d.Freeboard + 0.05f - d.Sole, 0.06f), wood);
        kit.Box(new Vector3(0f, y + 0.06f, 0.15f), new Vector3(d.Beam - 2f * radius, 0.04f, 0.3f), wood);
    }

    /// <summary>The outboard on the transom; a tiller reaching forward to an inflatable's helmsman. Returns where its exhaust leaves.</summary>
    private static Vector3 Outboard(BodyKit kit, BoatDesign d)
    {
        Finish engine = Finish.Trim(Palette.Hex(0x2a2c30)), grey = Finish.Trim(Palette.Hex(0x8d9196));
        float scale = d.Inflatable ? 0.65f : 1f, top = d.Freeboard + 0.3f * scale, z = d.Stern - 0.22f * scale;
        kit.Box(new Vector3(0f, top, z), new Vector3(0.42f, 0.5f, 0.5f) * scale, engine);
        kit.Box(new Vector3(0f, top - 0.3f * scale, z + 0.05f), new Vector3(0.34f, 0.12f, 0.36f) * scale, grey);
        float legBottom = -d.Draft - 0.3f * scale;
        kit.Box(new Vector3(0f, (top + legBottom) / 2f, z), new Vector3(0.12f * scale, top - legBottom, 0.16f * scale), grey);
        if (d.Inflatable)
            kit.Tube(new Vector3(0f, top - 0.05f, z + 0.1f), new Vector3(d.Seat.X + 0.18f, d.Seat.Y + 0.05f, d.Seat.Z + 0.1f), 0.025f, engine);
        return new Vector3(0f, 0.05f, z - 0.1f);
    }

    /// <summary>A table of values at <see cref="Stations"/>, read between them.</summary>
    private static float Along(float[] values, float station)
    {
        for (int i = 1; i < Stations.Length; i++)
            if (station <= Stations[i] + 1e-5f)
            {
                float t = (station - Stations[i - 1]) / (Stations[i] - Stations[i - 1]);
                return values[i - 1] + (values[i] - values[i - 1]) * Math.Clamp(t, 0f, 1f);
            }
        return values[^1];
    }
}
