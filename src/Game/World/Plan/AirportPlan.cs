using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;

namespace PortCalder.Game.World.Plan;

/// <summary>A parked airliner: where its nose points and where it stands.</summary>
public readonly record struct AircraftPlan(Vector3 Position, float Yaw, Color Livery);

/// <summary>
/// The airport east of the ring: a runway with a parallel taxiway and three links, the apron
/// with two helipads behind the terminal, hangars to the north, a control tower, and a fence
/// round the airside with one gate by the tower.
/// </summary>
public sealed class AirportPlan
{
    public const float RunwayX = 700f;
    public const float TaxiwayX = 615f;
    public const float HelipadRadius = 9f;
    public const float FenceLine = 446f;

    public AirportPlan(EngineRandom random)
    {
        Runway = Rect.FromMinMax(new(RunwayX - 22.5f, -330f), new(RunwayX + 22.5f, 520f));
        Taxiway = Rect.FromMinMax(new(TaxiwayX - 11.5f, -300f), new(TaxiwayX + 11.5f, 490f));
        foreach (float z in (float[])[-300f, 100f, 490f])
            Links.Add(Rect.FromMinMax(new(Taxiway.XMax, z - 11.5f), new(Runway.X, z + 11.5f)));
        Apron = Rect.FromMinMax(new(486f, -270f), new(TaxiwayX - 11.5f, 420f));

        Terminal = Buildings.Low("Terminal", Rect.FromMinMax(new(452f, -190f), new(486f, -30f)), CityHeights.Street, 15f, Palette.Airport[2], FacadeStyle.Office, random);
        for (int k = 0; k < 3; k++)
        {
            var footprint = Rect.FromMinMax(new(490f, 200f + k * 75f), new(560f, 255f + k * 75f));
            Hangars.Add(Buildings.Low($"Hangar {k + 1}", footprint, CityHeights.Street, 14f, Palette.Pick(random, Palette.Airport), FacadeStyle.Industrial, random));
        }
        Tower = new Vector3(468f, CityHeights.Street, -250f);
        Helipads.Add(new Vector3(530f, CityHeights.Street, -235f));
        Helipads.Add(new Vector3(560f, CityHeights.Street, -235f));
        Aircraft.Add(new AircraftPlan(new Vector3(525f, CityHeights.Street, -150f), 270f, Palette.Hex(0x2a5d9f)));
        Aircraft.Add(new AircraftPlan(new Vector3(525f, CityHeights.Street, -65f), 270f, Palette.Hex(0xb7372f)));
        AddFence();
        for (float z = Runway.Y + 10f; z <= Runway.YMax - 10f; z += 50f)
        {
            RunwayLights.Add(new Vector3(Runway.X - 1.5f, CityHeights.Street, z));
            RunwayLights.Add(new Vector3(Runway.XMax + 1.5f, CityHeights.Street, z));
        }
    }

    public Rect Runway { get; }
    public Rect Taxiway { get; }
    /// <summary>Paved links from the taxiway to the runway; the apron runs straight onto the taxiway.</summary>
    public List<Rect> Links { get; } = new();
    public Rect Apron { get; }
    public BuildingPlan Terminal { get; }
    public List<BuildingPlan> Hangars { get; } = new();
    public Vector3 Tower { get; }
    public List<Vector3> Helipads { get; } = new();
    public List<AircraftPlan> Aircraft { get; } = new();
    /// <summary>Fence runs as pairs of end points; the gate is the gap south of the terminal.</summary>
    public List<(Vector2 From, Vector2 To)> Fence { get; } = new();
    public Vector2 Gate { get; private set; }
    public List<Vector3> RunwayLights { get; } = new();

    private void AddFence()
    {
        float south = -360f, north = 570f, east = 785f;
        Gate = new Vector2(FenceLine, -215f);
        Fence.Add((new(FenceLine, south), new(FenceLine, Gate.Y - 6f)));
        // The terminal itself closes the fence between its two corners.
        Fence.Add((new(FenceLine, Gate.Y + 6f), new(FenceLine, Terminal.Footprint.Y)));
        Fence.Add((new(FenceLine, Terminal.Footprint.Y), new(Terminal.Footprint.X, Terminal.Footprint.Y)));
        Fence.Add((new(Terminal.Footprint.X, Terminal.Footprint.YMax), new(FenceLine, Terminal.Footprint.YMax)));
        Fence.Add((new(FenceLine, Terminal.Footprint.YMax), new(FenceLine, north)));
        Fence.Add((new(FenceLine, north), new(east, north)));
        Fence.Add((new(east, north), new(east, south)));
        Fence.Add((new(east, south), new(FenceLine, south)));
    }
}
