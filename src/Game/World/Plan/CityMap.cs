using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>
/// The fixed frame of the city: where downtown's grid, the ring of main road and highway, the quay
/// and the four areas lie. Everything else is drawn from the seed inside this frame.
/// x runs east, z north.
/// </summary>
public static class CityMap
{
    public const float BlockPitch = 100f;
    /// <summary>Grid lines 0..6 run at −300, −200, …, 300 both ways; blocks 0..5 lie between them.</summary>
    public const int GridLines = 7;
    public const int Blocks = GridLines - 1;
    public const float GridOrigin = -300f;

    public const float RingWest = -420f;
    public const float RingEast = 420f;
    public const float RingNorth = 480f;
    public const float RingSouth = -390f;
    public const float RingCornerRadius = 60f;

    /// <summary>The quay wall's face: the sea lies south of it.</summary>
    public const float QuayEdge = -500f;

    /// <summary>Avenues run north–south on the x lines, streets east–west on the z lines.</summary>
    public static readonly string[] AvenueNames = ["Quarry", "Mill", "Chapel", "Calder", "Market", "Foundry", "Beacon"];
    public static readonly string[] StreetNames = ["Dock", "Ferry", "Union", "Crown", "Lantern", "Garden", "Summit"];

    /// <summary>The mainland outside the hills: flat ground at street level.</summary>
    public static readonly Rect Mainland = Rect.FromMinMax(new(-432f, QuayEdge), new(800f, 720f));
    public static readonly Rect Downtown = Rect.FromMinMax(new(-310f, -310f), new(310f, 310f));
    public static readonly Rect Port = Rect.FromMinMax(new(-432f, -640f), new(432f, RingSouth + 11f));
    public static readonly Rect Airport = Rect.FromMinMax(new(RingEast + 11f, -400f), new(800f, 600f));
    public static readonly Rect Hills = Rect.FromMinMax(new(-830f, -560f), new(-430f, 720f));

    public static float GridLine(int index) => GridOrigin + index * BlockPitch;

    public static Vector2 GridPoint(int column, int row) => new(GridLine(column), GridLine(row));

    /// <summary>The centre of block (column, row).</summary>
    public static Vector2 BlockCentre(int column, int row) => GridPoint(column, row) + new Vector2(BlockPitch / 2f);
}
