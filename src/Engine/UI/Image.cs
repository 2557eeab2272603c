using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// A coloured rectangle, optionally showing a <see cref="Sprite"/>; with <see cref="ImageType.Filled"/>
/// only the part given by <see cref="FillAmount"/> shows (health bars, the chase meter, dials).
/// A panel is an image that fills its parent.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The most points <see cref="GetFillShape"/> writes.</summary>
    public const int MaxFillShapePoints = 7;

    public Sprite? Sprite;
    public ImageType Type;
    public FillMethod FillMethod;
    public FillOrigin FillOrigin;
    /// <summary>Radial fills sweep clockwise on screen unless this is false.</summary>
    public bool FillClockwise = true;

    [CloneField] private float _fillAmount = 1f;

    /// <summary>0..1; other values are clamped and a value that is not a number counts as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>
    /// The part of the rectangle that shows, as a fan of triangles around the first point, in
    /// fractions of the rectangle from its top-left corner (so also the sprite's texture
    /// coordinates). Returns how many points it wrote, 0 when nothing shows.
    /// </summary>
    public int GetFillShape(Span<Vector2> points)
    {
        if (Type != ImageType.Filled) return WriteRect(points, 0f, 0f, 1f, 1f);
        float f = _fillAmount;
        if (f <= 0f) return 0;
        return FillMethod switch
        {
            FillMethod.Horizontal when FillOrigin == FillOrigin.Right => WriteRect(points, 1f - f, 0f, 1f, 1f),
            FillMethod.Horizontal => WriteRect(points, 0f, 0f, f, 1f),
            FillMethod.Vertical when FillOrigin == FillOrigin.Top => WriteRect(points, 0f, 0f, 1f, f),
            FillMethod.Vertical => WriteRect(points, 0f, 1f - f, 1f, 1f),
            _ => WriteRadial(points, f),
        };
    }

    private static int WriteRect(Span<Vector2> points, float x0, float y0, float x1, float y1)
    {
        points[0] = new Vector2(x0, y0);
        points[1] = new Vector2(x1, y0);
        points[2] = new Vector2(x1, y1);
        points[3] = new Vector2(x0, y1);
        return 4;
    }

    private int WriteRadial(Span<Vector2> points, float fill)
    {
        // Angles run from +x towards +y, which on a y-down screen is clockwise.
        float start = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => MathF.PI / 2f,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        float turn = FillClockwise ? 1f : -1f;
        float sweep = fill * 2f * MathF.PI;
        var centre = new Vector2(0.5f);
        int n = 0;
        points[n++] = centre;
        points[n++] = OnEdge(start);
        // Starting at an edge's middle, the corners lie at 45°, 135°, 225° and 315° of sweep.
        for (int k = 0; k < 4; k++)
        {
            float corner = (2 * k + 1) * MathF.PI / 4f;
            if (corner >= sweep) break;
            float a = start + turn * corner;
            points[n++] = centre + 0.5f * new Vector2(MathF.Sign(MathF.Cos(a)), MathF.Sign(MathF.Sin(a)));
        }
        points[n++] = OnEdge(start + turn * sweep);
        return n;

        Vector2 OnEdge(float angle)
        {
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            return centre + d * (0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)));
        }
    }
}
