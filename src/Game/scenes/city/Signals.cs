/*
 * Builds the signals from the heads in the street furniture, one junction at a time. Pole adds the
 * unlit parts to the area's static mesh, while LitGroup makes separate glowing objects, because
 * those must be switched while the game runs. The finished lamp sets are handed to the junction's
 * light controller. Roads must be built first, since each junction with heads is looked up among
 * theirs and must carry that controller.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Scenes.Layout;

namespace PortCalder.Game.Scenes.City;

/// <summary>
/// The traffic signals at signalled junctions: poles and housings merged with the street, and
/// for each of a junction's two groups one lit object per colour holding the glowing lenses of
/// all its heads, which the junction's lights switch.
/// </summary>
internal static class Signals
{
    private const float PoleHeight = 3.4f;
    private static readonly Color Housing = Palette.Hex(0x2b2d30), DarkLens = Palette.Hex(0x1a1b1d);
    /// <summary>
    /// Drop is metres below the pole's top. The steps of 0.3 leave 0.08 between lenses 0.22 tall,
    /// and all three fit the 1.1 housing.
    /// </summary>
    private static readonly (int Mode, string Name, Color Colour, float Drop)[] Lenses =
    [
        (TrafficModes.Red, "Red", Palette.Hex(0xff3b2f), 0.25f),
        (TrafficModes.Amber, "Amber", Palette.Hex(0xffb323), 0.55f),
        (TrafficModes.Green, "Green", Palette.Hex(0x3ee06a), 0.85f),
    ];

    public static void Build(CityContext city, Dictionary<JunctionPlan, RoadJunction> junctions)
    {
        foreach (IGrouping<JunctionPlan, SignalHead> heads in city.Plan.Furniture.Signals.GroupBy(h => h.Junction))
        {
            TrafficLightController lights = junctions[heads.Key].GetComponent<TrafficLightController>()!;
            Vector3 centre = Shapes.At(heads.Key.Position, CityHeights.Street);
            Transform area = city.AreaRoot(centre);
            foreach (SignalHead head in heads) Pole(city, area, head);
            // The lit lenses are merged in world coordinates, so their objects stay at the origin.
            Transform signals = city.Place($"{heads.Key.Name} Signals", area, Vector3.Zero).Transform;
            // The first group is the arms running north-south, the second the rest. A group
            // without heads still gets its lamp objects, with no lenses added to their meshes.
            lights.FirstLamps = LitGroup(city, signals, "First", heads.Where(h => h.InFirstGroup));
            lights.SecondLamps = LitGroup(city, signals, "Second", heads.Where(h => !h.InFirstGroup));
        }
    }

    private static void Pole(CityContext city, Transform area, SignalHead head)
    {
        MeshBuilder b = city.Static(area, head.Position, CityLayers.TrafficSignals, CityTags.Untagged);
        city.Shapes.Cylinder(b, head.Position, 0.09f, PoleHeight, Housing);
        city.Shapes.Box(b, HousingCentre(head), new Vector3(0.36f, 1.1f, 0.3f), Housing, head.Yaw);
        foreach ((_, _, _, float drop) in Lenses) city.Shapes.Box(b, LensCentre(head, drop), new Vector3(0.22f, 0.22f, 0.04f), DarkLens, head.Yaw);
    }

    private static SignalLamps LitGroup(CityContext city, Transform parent, string name, IEnumerable<SignalHead> heads)
    {
        SceneObject group = city.Place($"{name} lamps", parent, Vector3.Zero);
        var lamps = group.AddComponent<SignalLamps>();
        foreach ((int mode, string colourName, Color colour, float drop) in Lenses)
        {
            var mesh = new MeshBuilder();
            // The lit lens sits 0.01 in front of the dark one of the same size, so it hides it
            // when shown and the two faces don't flicker against each other.
            foreach (SignalHead head in heads)
                city.Shapes.Box(mesh, LensCentre(head, drop) + Props.Forward(head.Yaw) * 0.01f, new Vector3(0.22f, 0.22f, 0.04f), colour, head.Yaw);
            SceneObject lit = city.Place(colourName, group.Transform, Vector3.Zero);
            lit.Layer = CityLayers.TrafficSignals;
            var renderer = lit.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh.ToMesh($"{parent.SceneObject.Name} {name} {colourName}");
            renderer.Materials.Add(city.Materials.GlowOf(colour));
            // Green is the default case, so a fourth entry in Lenses would overwrite it unless it
            // had a case of its own.
            switch (mode)
            {
                case TrafficModes.Red: lamps.Red = lit; break;
                case TrafficModes.Amber: lamps.Amber = lit; break;
                default: lamps.Green = lit; break;
            }
        }
        return lamps;
    }

    /// <summary>
    /// Half the housing's height below the pole's top, so their tops are level at 3.4; 0.25 forward
    /// puts its back just clear of the pole's 0.09 radius.
    /// </summary>
    private static Vector3 HousingCentre(SignalHead head) => head.Position + new Vector3(0f, PoleHeight - 0.55f, 0f) + Props.Forward(head.Yaw) * 0.25f;

    /// <summary>
    /// The housing's front face is 0.4 forward of the pole's centre, so a lens 0.04 deep centred at
    /// 0.41 is partly sunk in it and stands out by 0.03.
    /// </summary>
    private static Vector3 LensCentre(SignalHead head, float drop) =>
        head.Position + new Vector3(0f, PoleHeight - drop, 0f) + Props.Forward(head.Yaw) * 0.41f;
}
