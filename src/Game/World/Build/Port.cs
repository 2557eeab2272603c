/*
 * Builds the port's scenery from city.Plan.Port, one kind after another. Containers, cranes, steps
 * and the lighthouse each ask the city for a mesh builder under city.PortEnv, picked by position,
 * layer and tag, and append coloured shapes to it. Warehouses go through Downtown.AddBuilding
 * instead, and bollards and cargo through Props.Build, which finds the area root from each prop's
 * own position. Nothing is kept between calls; the results live in the CityContext.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>The port's scenery under its root: warehouses, stacked containers, gantry cranes, bollards, the lighthouse and the loose cargo.</summary>
internal static class Port
{
    private static readonly Color White = Palette.Hex(0xeeeae0), Steel = Palette.Hex(0x5d646b);

    public static void Build(CityContext city)
    {
        PortPlan plan = city.Plan.Port;
        foreach (BuildingPlan shed in plan.Warehouses) Downtown.AddBuilding(city, city.PortEnv, shed);
        foreach (ContainerPlan box in plan.Containers)
        {
            MeshBuilder b = city.Static(city.PortEnv, box.Centre, CityLayers.Default, CityTags.Building);
            // Taking 0.05 off the size draws each face 2.5 cm inside the nominal container, so two
            // placed exactly one container apart show a seam rather than touching faces.
            city.Shapes.Box(b, box.Centre, ContainerPlan.Size - new Vector3(0.05f), box.Colour);
        }
        foreach (CranePlan crane in plan.Cranes) Crane(city, crane);
        Steps(city, plan.Steps);
        // The bollard case in Props reads only the position, so the 0 passed here has no effect on
        // the result.
        Props.Build(city, plan.Bollards.Select(at => new Prop(PropKind.Bollard, at, 0f)));
        Lighthouse(city, plan.Lighthouse);
        Props.Build(city, plan.Props);
    }

    /// <summary>Four legs astride the quay edge, a portal frame, the boom reaching out over the water and the machinery house on top.</summary>
    private static void Crane(CityContext city, CranePlan crane)
    {
        // The span is half the distance between legs: they stand at -7 and +7, 14 m apart both
        // ways. No yaw is applied, so the boom points towards -z wherever the crane stands.
        const float legHeight = 32f, span = 7f;
        Vector3 foot = Shapes.At(crane.Position, CityHeights.Street);
        MeshBuilder b = city.Static(city.PortEnv, foot, CityLayers.Default, CityTags.Building);
        foreach (float dx in (float[])[-span, span])
            foreach (float dz in (float[])[-span, span])
                city.Shapes.BoxOn(b, foot + new Vector3(dx, 0f, dz), new Vector3(1.2f, legHeight, 1.2f), crane.Colour);
        foreach (float dz in (float[])[-span, span])
        {
            // The extra 1.2 is one leg's thickness, which brings the beam's ends flush with the
            // legs' outer faces at 7.6 m.
            city.Shapes.Box(b, foot + new Vector3(0f, legHeight, dz), new Vector3(2f * span + 1.2f, 1.4f, 1.4f), crane.Colour);
            city.Shapes.Box(b, foot + new Vector3(0f, 9f, dz), new Vector3(2f * span, 0.8f, 0.8f), crane.Colour);
        }
        foreach (float dx in (float[])[-span, span])
            city.Shapes.Box(b, foot + new Vector3(dx, legHeight, 0f), new Vector3(1.4f, 1.4f, 2f * span), crane.Colour);
        // The boom runs from behind the legs out 48 m over the sea.
        city.Shapes.Box(b, foot + new Vector3(0f, legHeight + 2.4f, -17f), new Vector3(2.2f, 2.2f, 66f), White);
        // The house spans 34.6 to 38.6 m above the foot and the boom's top is at 35.5, so it sits
        // sunk around the boom with no gap.
        city.Shapes.Box(b, foot + new Vector3(0f, legHeight + 4.6f, 0f), new Vector3(6f, 4f, 9f), White);
        city.Shapes.Box(b, foot + new Vector3(0f, legHeight + 3.2f, 14f), new Vector3(4f, 3f, 3f), Steel);
        city.Shapes.Box(b, foot + new Vector3(0f, legHeight - 4f, -38f), new Vector3(3f, 1.2f, 3f), Steel);
    }

    /// <summary>The flights of steps down the quay wall, each step a solid block from the sea bed, edged a shade lighter.</summary>
    private static void Steps(CityContext city, List<QuayStep> steps)
    {
        foreach (QuayStep step in steps)
        {
            Vector3 top = Shapes.At(step.Tread.Center, step.Top);
            MeshBuilder b = city.Static(city.PortEnv, top, CityLayers.Default, CityTags.Ground);
            Ground.Slab(b, step.Tread, step.Top, CityHeights.SeaBed, Palette.Shade(Palette.Concrete, 0.75f), Palette.Shade(Palette.Concrete, 1.08f));
        }
    }

    private static void Lighthouse(CityContext city, Vector3 foot)
    {
        MeshBuilder b = city.Static(city.PortEnv, foot, CityLayers.Default, CityTags.Building);
        city.Shapes.Cylinder(b, foot, 3.2f, 20f, White, smooth: true);
        // The bands cover 4 to 7 m and 12 to 15 m, and stand 5 cm proud of the 3.2 m tower so that
        // the two surfaces do not flicker through each other.
        foreach (float band in (float[])[4f, 12f])
            city.Shapes.Cylinder(b, foot + new Vector3(0f, band, 0f), 3.25f, 3f, Palette.Hex(0xc23b2b), smooth: true);
        city.Shapes.Cylinder(b, foot + new Vector3(0f, 20f, 0f), 3.8f, 0.5f, Steel, smooth: true);
        city.Shapes.Cone(b, foot + new Vector3(0f, 23f, 0f), 2.6f, 2.5f, Palette.Hex(0xc23b2b));
        // The lamp needs the glow material, hence a builder of its own; it fills 20.5 to 23 m,
        // between the gallery and the roof.
        MeshBuilder lamp = city.Batches.For(city.PortEnv, foot, CityLayers.Default, CityTags.Building, city.Materials.Glow);
        city.Shapes.Cylinder(lamp, foot + new Vector3(0f, 20.5f, 0f), 2f, 2.5f, Palette.Hex(0xfff0c8));
    }
}
