/*
 * Turns planned props into scenery, one at a time, through a switch on their kind. Lamps, trees,
 * pines, hydrants, bollards, rocks, the fountain and the bandstand are appended to shared mesh
 * builders under the root of the area they stand in. Benches, bins, barrels and crates become
 * scene objects with their own renderer and colliders, so that each can move separately. The layer
 * given in each case decides which builder or object layer the prop ends up on, so a new kind
 * needs both a case and a layer.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.Core;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// Street furniture and nature, each kind on the layer it is culled with and merged into its
/// area's tiles: lamps whose heads glow, trees, pines, benches, bins, hydrants, bollards,
/// rocks, the fountain and the bandstand. Loose barrels and crates get objects of their own,
/// since they move.
/// </summary>
internal static class Props
{
    /// <summary>How far around a knock-over prop a car is felt coming.</summary>
    private const float KnockReach = 0.8f;

    private static readonly Color Iron = Palette.Hex(0x34383d), Bark = Palette.Hex(0x6b4a32), Leaf = Palette.Hex(0x4f8a3c),
        Needle = Palette.Hex(0x2f5e3a), Wood = Palette.Hex(0x9a6b43), Stone = Palette.Hex(0xc9c2b2), Rock = Palette.Hex(0x8d8a84);

    public static void Build(CityContext city, IEnumerable<Prop> props)
    {
        foreach (Prop prop in props) Place(city, prop);
    }

    /// <summary>
    /// A kind with no case here is passed over silently. Trees, pines and rocks each draw one shade
    /// from the shared city.Decor, so adding, removing or reordering them shifts the values that
    /// later users of it get.
    /// </summary>
    private static void Place(CityContext city, Prop prop)
    {
        Transform area = city.AreaRoot(prop.Position);
        Vector3 at = prop.Position;
        float s = prop.Scale;
        Shapes shapes = city.Shapes;
        switch (prop.Kind)
        {
            case PropKind.StreetLamp:
            {
                MeshBuilder b = city.Static(area, at, CityLayers.StreetLamps, CityTags.Light);
                // The lamp head hangs 1.4 m out from the pole along the yaw: at yaw 90 that is 1.4
                // m towards +x. The arm is centred at half this reach and is 1.5 m long, so it
                // overlaps both pole and head slightly.
                Vector3 reach = Forward(prop.Yaw) * 1.4f;
                shapes.BoxOn(b, at, new Vector3(0.2f, 6.2f, 0.2f), Iron, prop.Yaw);
                shapes.Box(b, at + new Vector3(0f, 6.1f, 0f) + reach / 2f, new Vector3(0.1f, 0.1f, 1.5f), Iron, prop.Yaw);
                // The head goes to a second builder because its material differs from the pole's;
                // it keeps the same layer and tag so that both parts are treated alike.
                MeshBuilder glow = city.Batches.For(area, at, CityLayers.StreetLamps, CityTags.Light, city.Materials.Glow);
                shapes.Box(glow, at + new Vector3(0f, 5.95f, 0f) + reach, new Vector3(0.45f, 0.18f, 0.75f), Palette.Hex(0xfff0c8), prop.Yaw);
                break;
            }
            case PropKind.Tree:
            {
                MeshBuilder b = city.Static(area, at, CityLayers.Trees, CityTags.Untagged);
                // Each length and offset is multiplied by the scale, which keeps trunk and crown
                // joined at any size.
                shapes.Cylinder(b, at, 0.22f * s, 2.8f * s, Bark);
                Color leaf = Palette.Shade(Leaf, city.Decor.Range(0.85f, 1.15f));
                shapes.Ball(b, at + new Vector3(0f, 4.4f * s, 0f), new Vector3(4.6f, 4.2f, 4.6f) * s, leaf);
                break;
            }
            case PropKind.Pine:
            {
                MeshBuilder b = city.Static(area, at, CityLayers.Trees, CityTags.Untagged);
                shapes.Cylinder(b, at, 0.25f * s, 2.2f * s, Bark);
                Color needle = Palette.Shade(Needle, city.Decor.Range(0.85f, 1.15f));
                // At scale 1 the lower cone runs from 1.6 to 6 m and the upper from 4.2 to 8.2 m;
                // the overlap hides the upper one's base, and the 2.2 m trunk ends inside the
                // lower one.
                shapes.Cone(b, at + new Vector3(0f, 1.6f * s, 0f), 2.6f * s, 4.4f * s, needle);
                shapes.Cone(b, at + new Vector3(0f, 4.2f * s, 0f), 1.8f * s, 4f * s, Palette.Shade(needle, 1.08f));
                break;
            }
            case PropKind.Bench:
                KnockOver(city, area, prop, "Bench", shapes.Bench, CityLayers.Benches);
                break;
            case PropKind.Bin:
                KnockOver(city, area, prop, "Bin", shapes.Bin, CityLayers.StreetClutter);
                break;
            case PropKind.Hydrant:
            {
                MeshBuilder b = city.Static(area, at, CityLayers.StreetClutter, CityTags.Untagged);
                shapes.Cylinder(b, at, 0.16f, 0.7f, Palette.Hex(0xc23a2e));
                shapes.Ball(b, at + new Vector3(0f, 0.72f, 0f), new Vector3(0.3f), Palette.Hex(0xc23a2e));
                break;
            }
            case PropKind.Bollard:
                shapes.Cylinder(city.Static(area, at, CityLayers.Bollards, CityTags.Untagged), at, 0.22f, 0.6f, Iron);
                break;
            case PropKind.Rock:
            {
                MeshBuilder b = city.Static(area, at, CityLayers.Default, CityTags.Ground);
                var size = new Vector3(1.4f, 0.9f, 1.1f) * s;
                // The centre is raised by only 0.3 of the height, 0.27 m at scale 1, so the
                // underside stays buried and no gap shows on uneven ground.
                shapes.Ball(b, at + new Vector3(0f, size.Y * 0.3f, 0f), size, Palette.Shade(Rock, city.Decor.Range(0.85f, 1.1f)));
                break;
            }
            case PropKind.Fountain:
                Fountain(city, area, at);
                break;
            case PropKind.Bandstand:
                Bandstand(city, area, at);
                break;
            case PropKind.Barrel or PropKind.Crate:
                LooseProp(city, area, prop);
                break;
        }
    }

    private static void Fountain(CityContext city, Transform area, Vector3 at)
    {
        MeshBuilder b = city.Static(area, at, CityLayers.SmallBuildings, CityTags.Untagged);
        city.Shapes.Cylinder(b, at, DowntownPlan.FountainRadius, 0.6f, Stone, smooth: true);
        // The water is a disc 2 cm thick laid on the basin's top, and its smaller radius leaves a
        // stone rim 0.4 m wide.
        city.Shapes.Cylinder(b, at + new Vector3(0f, 0.6f, 0f), DowntownPlan.FountainRadius - 0.4f, 0.02f, Palette.Hex(0x4f8fa8), smooth: true);
        city.Shapes.Cylinder(b, at, 0.5f, 2.6f, Stone);
        city.Shapes.Cylinder(b, at + new Vector3(0f, 1.8f, 0f), 1.8f, 0.3f, Stone, smooth: true);
        city.Shapes.Ball(b, at + new Vector3(0f, 2.9f, 0f), new Vector3(0.9f), Palette.Hex(0xb08d57));
    }

    /// <summary>An octagonal bandstand on a low platform in the middle of the park.</summary>
    private static void Bandstand(CityContext city, Transform area, Vector3 at)
    {
        MeshBuilder b = city.Static(area, at, CityLayers.SmallBuildings, CityTags.Untagged);
        city.Shapes.Cylinder(b, at, DowntownPlan.ParkPlazaRadius, 0.3f, Palette.PlazaStone);
        city.Shapes.Cylinder(b, at + new Vector3(0f, 0.3f, 0f), 5f, 0.5f, Stone);
        for (int k = 0; k < 8; k++)
        {
            // Eight posts stand 45 degrees apart on a 4.4 m circle; post 1 is at about (3.11,
            // 3.11). They start on the upper step at 0.8 m and end at 4 m, where the roof begins.
            float a = k * MathF.Tau / 8f;
            city.Shapes.Cylinder(b, at + new Vector3(MathF.Cos(a) * 4.4f, 0.8f, MathF.Sin(a) * 4.4f), 0.15f, 3.2f, Palette.Hex(0xeeeae0));
        }
        city.Shapes.Cone(b, at + new Vector3(0f, 4f, 0f), 5.6f, 2.4f, Palette.Hex(0x5d7f6e));
    }

    /// <summary>
    /// Furniture a car knocks over: an object of its own, solid where it stands, with a wider volume
    /// around it so the car is noticed before it touches.
    /// </summary>
    private static void KnockOver(CityContext city, Transform area, Prop prop, string name, Mesh mesh, int layer)
    {
        Vector3 size = SceneryColliders.SolidSize(prop);
        SceneObject obj = city.Place(name, area, prop.Position);
        obj.Transform.EulerAngles = new Vector3(0f, prop.Yaw, 0f);
        obj.Layer = layer;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials.Add(city.Materials.Plain);
        // The object's origin is on the ground, so the box is centred half its height up to rest
        // there.
        Solids.AddBox(obj, new Vector3(0f, size.Y / 2f, 0f), size);
        // The reach is added to the full width, so the volume extends 0.4 m beyond the solid on
        // each side and 0.1 m above and below. Mind the argument order: size then centre here,
        // centre then size in AddBox.
        Solids.Trigger(obj, size + new Vector3(KnockReach, 0.2f, KnockReach), new Vector3(0f, size.Y / 2f, 0f));
        obj.AddComponent<AddRig>();
    }

    /// <summary>A barrel or crate of its own, tagged for what a shot hits; it gets its body with the physics.</summary>
    private static void LooseProp(CityContext city, Transform area, Prop prop)
    {
        // Whatever is not a barrel is built as a crate, so the caller must pass only these two
        // kinds.
        bool barrel = prop.Kind == PropKind.Barrel;
        SceneObject obj = city.Place(barrel ? "Barrel" : "Crate", area, prop.Position);
        obj.Transform.EulerAngles = new Vector3(0f, prop.Yaw, 0f);
        obj.Tag = CityTags.Rigidbody;
        obj.Layer = CityLayers.LooseProps;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = barrel ? city.Shapes.Barrel : city.Shapes.Crate;
        renderer.Materials.Add(city.Materials.Plain);
        Vector3 size = SceneryColliders.SolidSize(prop);
        Solids.AddBox(obj, new Vector3(0f, size.Y / 2f, 0f), size);
        // Unlike the benches and bins, this object is given its Rigidbody here, at once; the crate
        // is the heavier, 25 against 15.
        obj.AddComponent<Rigidbody>().Mass = barrel ? 15f : 25f;
    }

    /// <summary>
    /// Unit vector on the ground for a yaw in degrees: 0 gives +z and 90 gives +x.
    /// </summary>
    public static Vector3 Forward(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));

    /// <summary>
    /// Equals Forward(yaw + 90), so it is at right angles to Forward: yaw 0 gives +x and 90 gives
    /// -z.
    /// </summary>
    public static Vector3 Right(float yaw) => new(MathF.Cos(yaw * MathF.PI / 180f), 0f, -MathF.Sin(yaw * MathF.PI / 180f));
}
