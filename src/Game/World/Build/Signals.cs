using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// The traffic signals at signalled junctions: poles and housings merged with the street, and the
/// glowing lenses. The city's lights all run on one timing plan (north–south together, then
/// east–west), so in each area one lit object per group and colour holds the lenses of every
/// head in that group, and every junction's lights switch the same few objects in step.
/// </summary>
internal static class Signals
{
    private const float PoleHeight = 3.4f;
    private static readonly Color Housing = Palette.Hex(0x2b2d30), DarkLens = Palette.Hex(0x1a1b1d);
    private static readonly (int Mode, string Name, Color Colour, float Drop)[] Lenses =
    [
        (TrafficModes.Red, "Red", Palette.Hex(0xff3b2f), 0.25f),
        (TrafficModes.Amber, "Amber", Palette.Hex(0xffb323), 0.55f),
        (TrafficModes.Green, "Green", Palette.Hex(0x3ee06a), 0.85f),
    ];

    public static void Build(CityContext city, Dictionary<JunctionPlan, RoadJunction> junctions)
    {
        foreach (SignalHead head in city.Plan.Furniture.Signals) Pole(city, city.AreaRoot(head.Position), head);
        foreach (IGrouping<Transform, SignalHead> area in city.Plan.Furniture.Signals.GroupBy(h => city.AreaRoot(h.Position)))
        {
            // The lit lenses are merged in world coordinates, so their objects stay at the origin.
            Transform signals = city.Place("Signal lamps", area.Key, Vector3.Zero).Transform;
            SignalLamps first = LitGroup(city, signals, "First", area.Where(h => h.InFirstGroup));
            SignalLamps second = LitGroup(city, signals, "Second", area.Where(h => !h.InFirstGroup));
            foreach (JunctionPlan junction in area.Select(h => h.Junction).Distinct())
            {
                TrafficLightController lights = junctions[junction].GetComponent<TrafficLightController>()!;
                (lights.FirstLamps, lights.SecondLamps) = (first, second);
            }
        }
    }

    private static void Pole(CityContext city, Transform area, SignalHead head)
    {
        MeshBuilder b = city.Static(area, head.Position, CityLayers.TrafficSignals, CityTags.Untagged);
        city.Shapes.Cylinder(b, head.Position, 0.09f, PoleHeight, Housing);
        city.Shapes.Box(b, HousingCentre(head), new Vector3(0.36f, 1.1f, 0.3f), Housing, head.Yaw);
        foreach ((_, _, _, float drop) in Lenses) Lens(b, head, drop, DarkLens);
    }

    private static SignalLamps LitGroup(CityContext city, Transform parent, string name, IEnumerable<SignalHead> heads)
    {
        SceneObject group = city.Place($"{name} lamps", parent, Vector3.Zero);
        var lamps = group.AddComponent<SignalLamps>();
        foreach ((int mode, string colourName, Color colour, float drop) in Lenses)
        {
            var mesh = new MeshBuilder();
            foreach (SignalHead head in heads) Lens(mesh, head, drop, colour, lift: 0.01f);
            SceneObject lit = city.Place(colourName, group.Transform, Vector3.Zero);
            lit.Layer = CityLayers.TrafficSignals;
            var renderer = lit.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh.ToMesh($"{parent.SceneObject.Name} {name} {colourName}");
            renderer.Materials.Add(city.Materials.GlowOf(colour));
            switch (mode)
            {
                case TrafficModes.Red: lamps.Red = lit; break;
                case TrafficModes.Amber: lamps.Amber = lit; break;
                default: lamps.Green = lit; break;
            }
        }
        return lamps;
    }

    /// <summary>A lens as a flat square on the housing's front, facing the traffic; lit ones sit a hair in front of the dark.</summary>
    private static void Lens(MeshBuilder b, SignalHead head, float drop, Color colour, float lift = 0f)
    {
        Vector3 forward = Props.Forward(head.Yaw), right = Props.Right(head.Yaw) * 0.11f, up = new(0f, 0.11f, 0f);
        Vector3 c = LensCentre(head, drop) + forward * (0.02f + lift);
        b.Color = colour;
        b.Quad(c - right - up, c - right + up, c + right + up, c + right - up, forward);
    }

    private static Vector3 HousingCentre(SignalHead head) => head.Position + new Vector3(0f, PoleHeight - 0.55f, 0f) + Props.Forward(head.Yaw) * 0.25f;

    private static Vector3 LensCentre(SignalHead head, float drop) =>
        head.Position + new Vector3(0f, PoleHeight - drop, 0f) + Props.Forward(head.Yaw) * 0.41f;
}
