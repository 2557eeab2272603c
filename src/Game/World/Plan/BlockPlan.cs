using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

public enum BlockKind { Buildings, Park, Square, CarLot }

/// <summary>
/// One block of the downtown grid: its raised slab (pavement ring included) from kerb to kerb,
/// the land inside the pavements, and what stands on it.
/// </summary>
public sealed class BlockPlan
{
    /// <summary>The pavement ring round every block.</summary>
    public const float PavementWidth = 5f;

    public BlockPlan(int column, int row, BlockKind kind, float streetHalfWidth)
    {
        Column = column;
        Row = row;
        Kind = kind;
        Rect cell = Rect.FromMinMax(CityMap.GridPoint(column, row), CityMap.GridPoint(column + 1, row + 1));
        Slab = Rects.Inset(cell, streetHalfWidth);
        Land = Rects.Inset(Slab, PavementWidth);
    }

    public int Column { get; }
    public int Row { get; }
    public BlockKind Kind { get; }
    public string Name { get; init; } = "";
    public Rect Slab { get; }
    public Rect Land { get; }
    public List<BuildingPlan> Buildings { get; } = new();
}
