using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// Simple solids for the scenery, each under its area's root: a box per building (and per upper
/// tier), per stack of containers, per crane leg; the tower, the airliners, the fence; and a slim
/// box for each tree trunk, lamp post, signal pole, bench, bin, hydrant, bollard and rock. Loose
/// barrels and crates get bodies.
/// </summary>
internal static class SceneryColliders
{
    public static void Build(CityContext city)
    {
        CityPlan plan = city.Plan;
        // The gun shop is hollow at the front; its own builder makes its walls.
        foreach (BuildingPlan b in plan.Downtown.AllBuildings.Where(b => b != plan.Downtown.GunShop)) Building(city, city.CityEnv, b);
        foreach (BuildingPlan b in plan.Port.Warehouses) Building(city, city.PortEnv, b);
        foreach (BuildingPlan b in plan.Airport.Hangars.Append(plan.Airport.Terminal)) Building(city, city.AirportEnv, b);
        Building(city, city.OffroadEnv, plan.OffRoad.Cabin);
        Containers(city, plan.Port);
        foreach (CranePlan crane in plan.Port.Cranes) Crane(city, crane);
        Airport(city, plan.Airport);
        foreach (Prop prop in Furniture(plan)) Prop(city, prop);
        foreach (SignalHead head in plan.Furniture.Signals)
            Solids.Box(city, "Signal", city.AreaRoot(head.Position), head.Position + new Vector3(0f, SignalPole.Y / 2f, 0f), SignalPole, head.Yaw, CityTags.Untagged, CityLayers.TrafficSignals);
    }

    private static void Building(CityContext city, Transform area, BuildingPlan b)
    {
        Rect f = b.Footprint;
        SceneObject obj = Solids.Box(city, b.Name, area, new Vector3(f.Center.X, b.Ground + b.Height / 2f, f.Center.Y), new Vector3(f.Width, b.Height, f.Height), 0f, CityTags.Building);
        if (b.Upper is { } u)
            Solids.AddBox(obj, new Vector3(u.Center.X - f.Center.X, (b.Height + b.UpperHeight) / 2f - b.Height / 2f, u.Center.Y - f.Center.Y),
                new Vector3(u.Width, b.UpperHeight - b.Height, u.Height));
    }

    /// <summary>One box per stack: containers stand on each other, so a stack is a single solid.</summary>
    private static void Containers(CityContext city, PortPlan port)
    {
        Vector3 size = ContainerPlan.Size;
        foreach (IGrouping<(float, float), ContainerPlan> stack in port.Containers.GroupBy(c => (c.Centre.X, c.Centre.Z)))
        {
            float top = stack.Max(c => c.Centre.Y) + size.Y / 2f;
            Solids.Box(city, "Containers", city.PortEnv, new Vector3(stack.Key.Item1, (CityHeights.Street + top) / 2f, stack.Key.Item2),
                new Vector3(size.X, top - CityHeights.Street, size.Z), 0f, CityTags.Building);
        }
    }

    private static void Crane(CityContext city, CranePlan crane)
    {
        const float legHeight = 32f, span = 7f;
        SceneObject obj = city.Place(crane.Name, city.PortEnv, Shapes.At(crane.Position, CityHeights.Street));
        obj.Tag = CityTags.Building;
        foreach (float dx in (float[])[-span, span])
            foreach (float dz in (float[])[-span, span])
                Solids.AddBox(obj, new Vector3(dx, legHeight / 2f, dz), new Vector3(1.2f, legHeight, 1.2f));
    }

    private static void Airport(CityContext city, AirportPlan airport)
    {
        Transform root = city.AirportEnv;
        Solids.Box(city, "Tower", root, airport.Tower + new Vector3(0f, 18f, 0f), new Vector3(7f, 36f, 7f), 0f, CityTags.Building);
        foreach (AircraftPlan plane in airport.Aircraft)
        {
            SceneObject obj = Solids.Box(city, "Airliner", root, plane.Position + new Vector3(0f, 4.2f, 0f), new Vector3(3.8f, 3.8f, 34f), plane.Yaw, CityTags.Building);
            Solids.AddBox(obj, new Vector3(0f, -0.6f, 1f), new Vector3(34f, 0.5f, 5.5f));
        }
        foreach ((Vector2 from, Vector2 to) in airport.Fence)
        {
            float length = Vector2.Distance(from, to);
            if (length < 0.5f) continue;
            Solids.Box(city, "Fence", root, Shapes.At((from + to) / 2f, CityHeights.Verge + 1.2f), new Vector3(0.15f, 2.4f, length), StreetFurniture.YawOf(to - from), CityTags.Untagged, CityLayers.Fences);
        }
    }

    private static void Prop(CityContext city, Prop prop)
    {
        // Barrels, crates, benches and bins carry their own.
        if (prop.Kind is PropKind.Barrel or PropKind.Crate or PropKind.Bench or PropKind.Bin) return;
        Vector3 size = SolidSize(prop);
        if (size == Vector3.Zero) return;
        (string tag, int layer) = prop.Kind switch
        {
            PropKind.StreetLamp => (CityTags.Light, CityLayers.StreetLamps),
            PropKind.Tree or PropKind.Pine => (CityTags.Untagged, CityLayers.Trees),
            PropKind.Hydrant => (CityTags.Untagged, CityLayers.StreetClutter),
            PropKind.Bollard => (CityTags.Untagged, CityLayers.Bollards),
            PropKind.Rock => (CityTags.Ground, CityLayers.Default),
            _ => (CityTags.Untagged, CityLayers.SmallBuildings),
        };
        Solids.Box(city, prop.Kind.ToString(), city.AreaRoot(prop.Position), prop.Position + new Vector3(0f, size.Y / 2f, 0f), size, prop.Yaw, tag, layer);
    }

    /// <summary>The solid box a piece of furniture stands in, from its foot, turned by its yaw.</summary>
    internal static Vector3 SolidSize(Prop prop)
    {
        float s = prop.Scale;
        return prop.Kind switch
        {
            PropKind.StreetLamp => new Vector3(0.25f, 6.2f, 0.25f),
            PropKind.Tree => new Vector3(0.45f, 3f, 0.45f) * s,
            PropKind.Pine => new Vector3(0.5f, 3f, 0.5f) * s,
            PropKind.Hydrant => new Vector3(0.32f, 0.8f, 0.32f),
            PropKind.Bollard => new Vector3(0.44f, 0.6f, 0.44f),
            PropKind.Bench => new Vector3(1.8f, 1f, 0.55f),
            PropKind.Bin => new Vector3(0.6f, 1f, 0.6f),
            PropKind.Barrel => new Vector3(0.6f, 0.9f, 0.6f),
            PropKind.Crate => Vector3.One,
            PropKind.Rock => new Vector3(1.3f, 0.9f, 1.0f) * s,
            PropKind.Fountain => new Vector3(2f * DowntownPlan.FountainRadius, 0.6f, 2f * DowntownPlan.FountainRadius),
            PropKind.Bandstand => new Vector3(10f, 4f, 10f),
            _ => Vector3.Zero,
        };
    }

    /// <summary>Every piece of furniture with a solid of its own, the port's bollards among them.</summary>
    internal static IEnumerable<Prop> Furniture(CityPlan plan) =>
        plan.Furniture.Props.Concat(plan.Downtown.Props).Concat(plan.Port.Props).Concat(plan.OffRoad.Props)
            .Concat(plan.Port.Bollards.Select(at => new Prop(PropKind.Bollard, at, 0f)));

    /// <summary>A signal's pole, from its foot.</summary>
    internal static readonly Vector3 SignalPole = new(0.25f, 3.4f, 0.25f);
}
