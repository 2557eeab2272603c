using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// Downtown's scenery under the city root: every building's shell and roof clutter merged per
/// block, the park's lawns and paths, the dealer's painted pads, the gun shop,
/// and the furniture of the squares and the park.
/// </summary>
internal static class Downtown
{
    public static void Build(CityContext city)
    {
        DowntownPlan plan = city.Plan.Downtown;
        foreach (BlockPlan block in plan.Blocks)
            foreach (BuildingPlan building in block.Buildings.Where(b => b != plan.GunShop)) AddBuilding(city, city.CityEnv, building, block.Land);
        foreach (BuildingPlan building in plan.Outskirts) AddBuilding(city, city.CityEnv, building);
        Park(city, plan.Block(DowntownPlan.ParkBlock));
        LotPads(city);
        GunShop.Build(city);
        Props.Build(city, plan.Props);
    }

    /// <summary>A building's shell on the default layer and its roof clutter on its own, merged into its tile.</summary>
    public static void AddBuilding(CityContext city, Transform area, BuildingPlan building, Rect? street = null)
    {
        Vector3 centre = Shapes.At(building.Footprint.Center, building.Ground);
        Facades.Build(city.Static(area, centre, CityLayers.Default, CityTags.Building), building, street, city.Decor);
        if (building.Roof.Count == 0) return;
        MeshBuilder roof = city.Static(area, centre, CityLayers.RoofDetails, CityTags.Building);
        foreach (RoofDetail d in building.Roof)
        {
            if (d.Round) city.Shapes.Cylinder(roof, d.Centre - new Vector3(0f, d.Size.Y / 2f, 0f), d.Size.X / 2f, d.Size.Y, d.Size.X < 1f ? Palette.Hex(0xb8b8b8) : Palette.Hex(0x8a6f55));
            else city.Shapes.Box(roof, d.Centre, d.Size, Palette.RoofPlant);
        }
    }

    private static void Park(CityContext city, BlockPlan park)
    {
        Rect land = park.Land;
        Vector3 centre = Shapes.At(land.Center, CityHeights.Pavement);
        MeshBuilder b = city.Static(city.World, centre, CityLayers.Default, CityTags.Ground);
        Rect[] paths = DowntownPlan.ParkPaths(park);
        float h = DowntownPlan.PathWidth / 2f;
        Vector2 c = land.Center;
        // Four lawns between the two paths, then the paths over the middle.
        foreach (Rect lawn in (Rect[])[
                     Rect.FromMinMax(land.Min, c - new Vector2(h)), Rect.FromMinMax(new(c.X + h, land.Y), new(land.XMax, c.Y - h)),
                     Rect.FromMinMax(c + new Vector2(h), land.Max), Rect.FromMinMax(new(land.X, c.Y + h), new(c.X - h, land.YMax))])
            Shapes.Patch(b, Shapes.At(lawn.Center, CityHeights.Pavement), lawn.Size, 0f, Palette.ParkGrass);
        Shapes.Patch(b, Shapes.At(paths[0].Center, CityHeights.Pavement), paths[0].Size, 0f, Palette.PlazaStone);
        Shapes.Patch(b, Shapes.At(new(paths[1].X + paths[1].Width / 4f - h / 2f, c.Y), CityHeights.Pavement), new(paths[1].Width / 2f - h, paths[1].Height), 0f, Palette.PlazaStone);
        Shapes.Patch(b, Shapes.At(new(paths[1].XMax - paths[1].Width / 4f + h / 2f, c.Y), CityHeights.Pavement), new(paths[1].Width / 2f - h, paths[1].Height), 0f, Palette.PlazaStone);
    }

    /// <summary>White boxes painted round each pad on the dealer's lot.</summary>
    private static void LotPads(CityContext city)
    {
        float paint = CityHeights.Pavement + Paint.Lift;
        foreach (PurchasePadPlan pad in city.Plan.Markers.PurchasePads.Where(p => p.Vehicle != SaleVehicle.Helicopter))
        {
            MeshBuilder b = city.Static(city.CityEnv, pad.Position, CityLayers.GroundDecals, CityTags.Untagged);
            Vector3 size = Markers.PadSize(pad.Vehicle);
            Vector3 along = Props.Forward(pad.Yaw), side = Props.Right(pad.Yaw);
            Vector3 at = pad.Position with { Y = paint };
            Shapes.Patch(b, at + side * size.X / 2f, new Vector2(0.15f, size.Z), pad.Yaw, Palette.Hex(0xf2f0e8));
            Shapes.Patch(b, at - side * size.X / 2f, new Vector2(0.15f, size.Z), pad.Yaw, Palette.Hex(0xf2f0e8));
            Shapes.Patch(b, at - along * size.Z / 2f, new Vector2(size.X, 0.15f), pad.Yaw, Palette.Hex(0xf2f0e8));
        }
    }
}
