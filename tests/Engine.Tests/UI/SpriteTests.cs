/*
 * Reads back pixels of generated sprites to check their shape through the alpha values, and checks
 * the borders used for slicing.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.UI;

public class SpriteTests
{
    [Fact]
    public void A_circle_is_opaque_inside_clear_outside_and_soft_on_its_edge()
    {
        Sprite circle = Sprite.Circle(64);
        Texture2D t = circle.Texture;
        Assert.Equal((64, 64), (t.Width, t.Height));
        Assert.Equal(Color.White, t.GetPixel(32, 32));
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        Assert.Equal(0f, t.GetPixel(63, 63).A);
        float edge = t.GetPixel(0, 32).A; // pixel centre 0.5 in from the rim
        Assert.InRange(edge, 0.5f, 1f);
        Assert.Equal(Vector4.Zero, circle.Border);
    }

    [Fact]
    public void A_rounded_rectangle_is_sliced_at_its_radius_and_clear_only_at_the_corners()
    {
        Sprite box = Sprite.RoundedRectangle(48, 32, 12);
        Texture2D t = box.Texture;
        Assert.Equal(new Vector4(12f), box.Border);
        // This pixel's centre is (0.5, 0.5), about 16.3 from the centre of the corner's arc at
        // (12, 12), so it lies outside the radius of 12.
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        Assert.Equal(0f, t.GetPixel(47, 31).A);
        // Between the corners the edges are straight, so even the outermost pixels are fully
        // opaque.
        Assert.Equal(1f, t.GetPixel(24, 0).A);
        Assert.Equal(1f, t.GetPixel(0, 16).A);
        Assert.Equal(1f, t.GetPixel(24, 16).A);
        // A radius larger than the box allows is cut to half its short side.
        Assert.Equal(new Vector4(16f), Sprite.RoundedRectangle(48, 32, 40).Border);
    }
}
