/*
 * Turns a plot or footprint into a building plan, drawing sizes, colours and roof clutter from the
 * random source the caller passes in. Both entry points settle the walls first and add clutter
 * last, since the clutter is placed on whichever roof ends up highest. Draws happen in a fixed
 * order and some only under a condition, so adding, dropping or moving one changes everything
 * drawn later from the same source.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;

namespace PortCalder.Game.World.Plan;

/// <summary>Makes the building that suits a plot: taller towards the centre of town, glass offices among stone and brick.</summary>
public static class Buildings
{
    public const float FloorHeight = 3.4f;

    /// <summary>
    /// A downtown building; <paramref name="centrality"/> runs from 0 at the edge of town to 1 at
    /// its heart and sets how tall buildings grow.
    /// </summary>
    public static BuildingPlan Downtown(string name, Rect plot, float centrality, EngineRandom random)
    {
        // Squaring keeps tall buildings near the centre: centrality 0.5 gives a base of 3 + 19 ×
        // 0.25 = 7.75 floors, while 1 gives 22, before the random factor.
        float shape = centrality * centrality;
        int floors = Math.Max(2, (int)MathF.Round((3f + 19f * shape) * random.Range(0.55f, 1.5f)));
        if (centrality > 0.55f && random.Value < 0.25f) floors = Math.Min(40, (int)(floors * random.Range(1.6f, 2.2f)));
        bool office = floors >= 10 && random.Value < 0.55f;
        Color colour = Palette.Pick(random, office ? Palette.DowntownGlass : Palette.DowntownStone);
        Rect footprint = Rects.Inset(plot, random.Range(0f, 1.5f));
        float height = floors * FloorHeight;
        var building = new BuildingPlan(name, footprint, CityHeights.Pavement, height, colour, office ? FacadeStyle.Office : FacadeStyle.Residential);
        if (floors >= 12 && random.Value < 0.5f)
        {
            float inset = MathF.Min(footprint.Width, footprint.Height) * random.Range(0.15f, 0.25f);
            int lower = Math.Max(6, (int)(floors * random.Range(0.55f, 0.75f)));
            // Height drops to the lower tier while UpperHeight keeps the full height: 20 floors
            // with a factor of 0.6 gives 12 floors below (40.8 m) and a top at 68 m.
            building = building with { Height = lower * FloorHeight, Upper = Rects.Inset(footprint, inset), UpperHeight = height };
        }
        AddRoofClutter(building, random, tank: !office && random.Value < 0.35f, mast: floors >= 25);
        return building;
    }

    /// <summary>A plain low building: warehouses, sheds, showrooms, workshops.</summary>
    public static BuildingPlan Low(string name, Rect footprint, float ground, float height, Color colour, FacadeStyle style, EngineRandom random)
    {
        var building = new BuildingPlan(name, footprint, ground, height, colour, style);
        AddRoofClutter(building, random, tank: false, mast: false);
        return building;
    }

    private static void AddRoofClutter(BuildingPlan building, EngineRandom random, bool tank, bool mast)
    {
        Rect roof = Rects.Inset(building.TopFootprint, 2f);
        // A top tier under 8 m on either side loses 2 m at each edge and gets no clutter at all,
        // not even a tank or mast.
        if (roof.Width < 4f || roof.Height < 4f) return;
        float top = building.Ground + building.TopHeight;
        int units = random.Range(1, 4);
        for (int i = 0; i < units; i++)
        {
            var size = new Vector3(random.Range(1.5f, 4f), random.Range(1f, 2.2f), random.Range(1.5f, 4f));
            building.Roof.Add(new RoofDetail(OnRoof(roof, size, top, random), size, Round: false));
        }
        if (tank)
        {
            var size = new Vector3(3f, 3.5f, 3f);
            building.Roof.Add(new RoofDetail(OnRoof(roof, size, top, random), size, Round: true));
        }
        if (mast)
        {
            var size = new Vector3(0.5f, random.Range(8f, 16f), 0.5f);
            building.Roof.Add(new RoofDetail(new Vector3(roof.Center.X, top + size.Y / 2f, roof.Center.Y), size, Round: true));
        }
    }

    private static Vector3 OnRoof(Rect roof, Vector3 size, float top, EngineRandom random)
    {
        // The centre stays half a box in from each edge; Max stops the range from inverting when
        // the box is as wide as the roof.
        float x = random.Range(roof.X + size.X / 2f, MathF.Max(roof.X + size.X / 2f, roof.XMax - size.X / 2f));
        float z = random.Range(roof.Y + size.Z / 2f, MathF.Max(roof.Y + size.Z / 2f, roof.YMax - size.Z / 2f));
        return new Vector3(x, top + size.Y / 2f, z);
    }
}
