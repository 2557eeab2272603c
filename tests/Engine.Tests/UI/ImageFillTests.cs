/*
 * Checks the outline an Image returns for its fill, in a unit square with y down. Filled makes an
 * image, Shape asks it for its points, and AssertPoints or Area judges them. No simulation or
 * canvas is needed, because the shape follows from the image's own settings.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.UI;

public class ImageFillTests
{
    private static Image Filled(FillMethod method, FillOrigin origin, float amount, bool clockwise = true) => new()
    {
        Type = ImageType.Filled,
        FillMethod = method,
        FillOrigin = origin,
        FillClockwise = clockwise,
        FillAmount = amount,
    };

    /// <summary>
    /// GetFillShape writes into the caller's buffer and returns how many points it wrote. The
    /// buffer lives on the stack, so the used part is copied to an array before returning.
    /// </summary>
    private static Vector2[] Shape(Image image)
    {
        Span<Vector2> points = stackalloc Vector2[Image.MaxFillShapePoints];
        return points[..image.GetFillShape(points)].ToArray();
    }

    /// <summary>
    /// Points are compared in order, so the starting point and the direction round the outline
    /// count as well as the shape.
    /// </summary>
    private static void AssertPoints(Vector2[] expected, Vector2[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector2.Distance(expected[i], actual[i]) < 1e-5f, $"point {i}: expected {expected[i]}, got {actual[i]}");
    }

    /// <summary>The area of a fan around its first point (shoelace formula).</summary>
    private static float Area(Vector2[] p)
    {
        float twice = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            // The modulo joins the last point to the first. For the quarter (0.5, 0.5), (0.5, 0),
            // (1, 0), (1, 0.5) the terms are -0.25, 0, 0.5 and 0.25, so twice is 0.5 and the area
            // 0.25.
            Vector2 a = p[i], b = p[(i + 1) % p.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(twice) / 2f;
    }

    // The visible rectangle of bar fills, y down: x0, y0, x1, y1.
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.3f, 0.7f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f, 0f, 0.75f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 0f, 0f, 1f, 1f)]
    public void Bar_fills_show_the_filled_part_from_their_origin(FillMethod method, FillOrigin origin, float amount, float x0, float y0, float x1, float y1)
    {
        // Corners run top left, top right, bottom right, bottom left. A vertical fill of 0.25 from
        // the bottom has its upper edge at 1 - 0.25 = 0.75.
        AssertPoints([new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)], Shape(Filled(method, origin, amount)));
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_top_sweeps_clockwise_through_the_top_right_corner()
    {
        // The points are the centre, the start of the sweep, the corner it passes and its end: a
        // quarter turn from the top middle ends at the right middle.
        AssertPoints([new(0.5f, 0.5f), new(0.5f, 0f), new(1f, 0f), new(1f, 0.5f)], Shape(Filled(FillMethod.Radial, FillOrigin.Top, 0.25f)));
        AssertPoints([new(0.5f, 0.5f), new(0.5f, 0f), new(0f, 0f), new(0f, 0.5f)], Shape(Filled(FillMethod.Radial, FillOrigin.Top, 0.25f, clockwise: false)));
        // Clockwise from the left middle runs upwards, through the top left corner to the top
        // middle.
        AssertPoints([new(0.5f, 0.5f), new(0f, 0.5f), new(0f, 0f), new(0.5f, 0f)], Shape(Filled(FillMethod.Radial, FillOrigin.Left, 0.25f)));
    }

    // At each eighth the sweep ends on a corner or an edge's middle, where its area equals the fill.
    [Theory]
    [InlineData(FillOrigin.Top, 0.125f)]
    [InlineData(FillOrigin.Bottom, 0.375f)]
    [InlineData(FillOrigin.Right, 0.5f)]
    [InlineData(FillOrigin.Left, 0.875f)]
    [InlineData(FillOrigin.Top, 1f)]
    public void Radial_fills_cover_their_share_of_the_rectangle(FillOrigin origin, float amount)
    {
        Vector2[] shape = Shape(Filled(FillMethod.Radial, origin, amount));
        // Each eighth is a triangle from the centre over half an edge, 0.5 × 0.5 / 2 = 0.125, so a
        // fill of 0.375 covers three of them.
        Assert.Equal(amount, Area(shape), 4);
        // The area alone would not notice a shape that had slipped outside the unit square.
        Assert.All(shape, p => Assert.InRange(p.X, 0f, 1f));
        Assert.All(shape, p => Assert.InRange(p.Y, 0f, 1f));
    }

    /// <summary>
    /// NaN needs a case of its own: ordering comparisons with it are false, so a plain clamp would
    /// let it through, but it must read back as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void The_fill_amount_stays_within_0_and_1(float set, float kept)
    {
        Assert.Equal(kept, Filled(FillMethod.Horizontal, FillOrigin.Left, set).FillAmount);
    }

    [Fact]
    public void An_empty_fill_shows_nothing_and_an_unfilled_image_shows_all_of_itself()
    {
        Assert.Empty(Shape(Filled(FillMethod.Radial, FillOrigin.Top, 0f)));
        // Type keeps its default here, so the amount of 0.2 must have no effect on the shape.
        var simple = new Image { FillAmount = 0.2f };
        AssertPoints([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)], Shape(simple));
    }
}
