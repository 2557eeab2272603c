using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;

namespace PortCalder.Game.World.Plan;

/// <summary>A shipping container: 40 ft long along x, standing on the quay or on another.</summary>
public readonly record struct ContainerPlan(Vector3 Centre, Color Colour)
{
    public static readonly Vector3 Size = new(12.2f, 2.6f, 2.45f);
}

/// <summary>One step of a flight down the quay wall: its tread on the ground plan and the height of its top.</summary>
public readonly record struct QuayStep(Rect Tread, float Top);

/// <summary>A gantry crane astride the quay edge, its boom out over the water.</summary>
public readonly record struct CranePlan(string Name, Vector2 Position, Color Colour);

/// <summary>
/// The port along the south of the ring: a quay 2 m above the sea with warehouses behind the
/// container yard, gantry cranes at the quay edge, three piers out into the sea with boat
/// moorings, bollards, loose cargo and a lighthouse on the western pier; flights of steps down
/// the quay wall, the way out of the sea for a swimmer.
/// </summary>
public sealed class PortPlan
{
    public const float PierLength = 120f;
    public const float PierWidth = 24f;
    public static readonly float[] PierCentres = [-250f, -20f, 230f];
    public static readonly float[] CraneLines = [-340f, -135f, 105f, 330f];

    /// <summary>
    /// Where each flight of steps meets the quay: it runs west from there along the wall, down into
    /// the sea, clear of the piers, the cranes' legs and the bollards.
    /// </summary>
    public static readonly float[] StepFlights = [-190f, 50f, 300f];
    /// <summary>
    /// A rise a walker takes in a stride (the motor steps 0.4 m), so a swimmer at the surface meets
    /// the first step above the water 0.2 m up and walks out; two more steps go on under the water.
    /// </summary>
    public const float StepRise = 0.3f, StepTread = 0.45f, StepWidth = 1.6f, LandingTread = 1.4f;
    public const int StepCount = 8;

    /// <summary>The lanes through the yard kept clear to reach each pier.</summary>
    private const float LaneHalfWidth = 16f;

    public PortPlan(EngineRandom random)
    {
        foreach (float x in PierCentres)
            Piers.Add(Rect.FromMinMax(new(x - PierWidth / 2f, CityMap.QuayEdge - PierLength), new(x + PierWidth / 2f, CityMap.QuayEdge + 0.5f)));
        AddWarehouses(random);
        AddContainers(random);
        int n = 0;
        foreach (float x in CraneLines) Cranes.Add(new CranePlan($"Crane {++n}", new(x, CityMap.QuayEdge + 9f), Palette.Hex(n % 2 == 0 ? 0xd9822b : 0xc23b2b)));
        AddMooringsAndBollards();
        AddSteps();
        AddLooseCargo(random);
        Lighthouse = new Vector3(PierCentres[0], CityHeights.Street, CityMap.QuayEdge - PierLength + 6f);
    }

    /// <summary>The quay: paved land from the harbour road's pavement to the quay wall.</summary>
    public static Rect Quay => Rect.FromMinMax(new(CityMap.Mainland.X, CityMap.QuayEdge), new(CityMap.Mainland.XMax, CityMap.RingSouth - RoadProfile.Of(RoadKind.MainRoad).CorridorHalfWidth));

    public List<Rect> Piers { get; } = new();
    public List<BuildingPlan> Warehouses { get; } = new();
    public List<ContainerPlan> Containers { get; } = new();
    public List<CranePlan> Cranes { get; } = new();
    public List<Vector3> Bollards { get; } = new();
    public List<QuayStep> Steps { get; } = new();
    /// <summary>Berths in the water beside the piers, facing out to sea.</summary>
    public List<Vector3> Moorings { get; } = new();
    public List<Prop> Props { get; } = new();
    public Vector3 Lighthouse { get; }

    private static bool InLane(float x0, float x1) => PierCentres.Any(p => x1 > p - LaneHalfWidth && x0 < p + LaneHalfWidth);

    private void AddWarehouses(EngineRandom random)
    {
        float back = Quay.YMax - 4f;
        float x = Quay.X + 12f;
        while (x < 420f)
        {
            float width = random.Range(40f, 72f);
            if (InLane(x, x + width)) { x += 6f; continue; }
            if (x + width > 420f) break;
            var footprint = Rect.FromMinMax(new(x, back - random.Range(26f, 32f)), new(x + width, back));
            Warehouses.Add(Buildings.Low($"Warehouse {Warehouses.Count + 1}", footprint, CityHeights.Street, random.Range(9f, 14f), Palette.Pick(random, Palette.Port), FacadeStyle.Industrial, random));
            x += width + random.Range(8f, 14f);
        }
    }

    /// <summary>Bays of stacked containers in two bands between the warehouses and the cranes.</summary>
    private void AddContainers(EngineRandom random)
    {
        const float pitchX = 12.7f, bayWidth = pitchX * 6f;
        foreach (float band in (float[])[CityMap.QuayEdge + 22f, CityMap.QuayEdge + 36f])
        {
            float x = Quay.X + 10f;
            while (x + bayWidth < 420f)
            {
                if (InLane(x, x + bayWidth))
                {
                    x += 8f;
                    continue;
                }
                AddBay(x, band, pitchX, random);
                x += bayWidth + 9f;
            }
        }
    }

    /// <summary>Six stacks along x by four deep, each zero to four high.</summary>
    private void AddBay(float x, float z, float pitchX, EngineRandom random)
    {
        const float pitchZ = 2.75f;
        Vector3 size = ContainerPlan.Size;
        for (int col = 0; col < 6; col++)
            for (int row = 0; row < 4; row++)
            {
                int stack = random.Range(0, 5);
                for (int level = 0; level < stack; level++)
                    Containers.Add(new ContainerPlan(
                        new Vector3(x + col * pitchX + size.X / 2f, CityHeights.Street + size.Y * (level + 0.5f), z + row * pitchZ),
                        Palette.Pick(random, Palette.Containers)));
            }
    }

    private void AddMooringsAndBollards()
    {
        for (float x = Quay.X + 8f; x < Quay.XMax - 8f; x += 15f)
            if (!Piers.Any(p => x > p.X - 1f && x < p.XMax + 1f)) Bollards.Add(new Vector3(x, CityHeights.Street, CityMap.QuayEdge + 0.8f));
        foreach (Rect pier in Piers)
        {
            for (float z = pier.YMax - 12f; z > pier.Y + 4f; z -= 15f)
            {
                Bollards.Add(new Vector3(pier.X + 0.8f, CityHeights.Street, z));
                Bollards.Add(new Vector3(pier.XMax - 0.8f, CityHeights.Street, z));
            }
            foreach (float z in (float[])[pier.Y + 30f, pier.Y + 75f])
            {
                Moorings.Add(new Vector3(pier.X - 5f, CityHeights.Sea, z));
                Moorings.Add(new Vector3(pier.XMax + 5f, CityHeights.Sea, z));
            }
        }
    }

    private void AddSteps()
    {
        foreach (float east in StepFlights)
        {
            float x = east;
            for (int k = 1; k <= StepCount; k++)
            {
                // The top step is a landing, long enough to turn on and step up onto the quay.
                float tread = k == 1 ? LandingTread : StepTread;
                Steps.Add(new QuayStep(Rect.FromMinMax(new(x - tread, CityMap.QuayEdge - StepWidth), new(x, CityMap.QuayEdge)), CityHeights.Street - k * StepRise));
                x -= tread;
            }
        }
    }

    /// <summary>Barrels and crates left about in front of the warehouses.</summary>
    private void AddLooseCargo(EngineRandom random)
    {
        foreach (BuildingPlan shed in Warehouses)
        {
            Vector2 door = new(shed.Footprint.Center.X + random.Range(-10f, 10f), shed.Footprint.Y - 3f);
            int count = random.Range(2, 6);
            for (int i = 0; i < count; i++)
            {
                PropKind kind = random.Value < 0.5f ? PropKind.Barrel : PropKind.Crate;
                var at = new Vector2(door.X + random.Range(-5f, 5f), door.Y - random.Range(0f, 3f));
                Props.Add(new Prop(kind, new Vector3(at.X, CityHeights.Street, at.Y), random.Range(0f, 360f)));
            }
        }
    }
}
