using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>
/// The drivable asphalt as the plan draws it: one four-sided piece per stretch of each road's
/// carriageway and one square per junction. Answers whether a ground point is on the road.
/// </summary>
public sealed class RoadSurface
{
    /// <summary>A convex piece of carriageway, corners in order round its edge.</summary>
    public readonly record struct Piece(Vector2 A, Vector2 B, Vector2 C, Vector2 D)
    {
        public bool Contains(Vector2 p)
        {
            float ab = Cross(B - A, p - A), bc = Cross(C - B, p - B), cd = Cross(D - C, p - C), da = Cross(A - D, p - D);
            const float edge = -1e-3f;
            return (ab >= edge && bc >= edge && cd >= edge && da >= edge) || (ab <= -edge && bc <= -edge && cd <= -edge && da <= -edge);
        }

        private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
    }

    private readonly List<Piece> _pieces = new();
    private readonly List<Rect> _squares = new();

    public RoadSurface(RoadNetworkPlan roads)
    {
        foreach (RoadPlan road in roads.Roads)
        {
            List<Vector2> open = road.OpenPath();
            Vector2[] left = Polyline.Offset(open, -road.Profile.HalfWidth), right = Polyline.Offset(open, road.Profile.HalfWidth);
            for (int i = 1; i < left.Length; i++) _pieces.Add(new Piece(left[i - 1], left[i], right[i], right[i - 1]));
        }
        foreach (JunctionPlan j in roads.Junctions) _squares.Add(SquareOf(j));
    }

    public IReadOnlyList<Piece> Pieces => _pieces;
    public IReadOnlyList<Rect> Squares => _squares;

    public static Rect SquareOf(JunctionPlan junction)
    {
        var half = new Vector2(junction.HalfSize);
        return Rect.FromMinMax(junction.Position - half, junction.Position + half);
    }

    public bool Contains(Vector2 point)
    {
        foreach (Rect square in _squares)
            if (point.X >= square.X && point.X <= square.XMax && point.Y >= square.Y && point.Y <= square.YMax) return true;
        foreach (Piece piece in _pieces)
            if (piece.Contains(point)) return true;
        return false;
    }
}
