/*
 * Checks how Text splits its content into lines and where it places them. Label replaces the
 * simulation's text measuring with TenPerCharacter, so a box 100 wide holds ten characters
 * whatever the font size. Tests run a Step after a change before they read Lines.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.UI;

public class TextTests
{
    // Ten units per character at any size makes line widths easy to read.
    private static float TenPerCharacter(ReadOnlySpan<char> text, int fontSize) => text.Length * 10f;

    private static Text Label(UIFixture ui, string content, float width, float height, bool wrap = true, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        ui.Sim.UI.MeasureText = TenPerCharacter;
        var text = ui.Element("Label", 0, 0, width, height).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 20;
        text.Wrap = wrap;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// A line is only a start and a length within Content, so its text has to be cut out.
    /// </summary>
    private static string[] LinesOf(Text text) => text.Lines.Select(l => text.Content.Substring(l.Start, l.Length)).ToArray();

    /// <summary>
    /// At width 100, "HEY DUDE !" is exactly ten characters and still fits. A word wider than its
    /// box is split, and its remainder can share a line with the next word. At width 0 each line
    /// still takes one character.
    /// </summary>
    [Theory]
    [InlineData("BHOLA : HEY DUDE ! WHATS UP ?", 100f, true, new[] { "BHOLA :", "HEY DUDE !", "WHATS UP ?" })]
    [InlineData("BHOLA : HEY DUDE ! WHATS UP ?", 100f, false, new[] { "BHOLA : HEY DUDE ! WHATS UP ?" })]
    [InlineData("first\nsecond line\r\n\nlast", 1000f, true, new[] { "first", "second line", "", "last" })]
    [InlineData("ABCDEFGHIJKLMNO go", 60f, true, new[] { "ABCDEF", "GHIJKL", "MNO go" })]
    [InlineData("", 100f, true, new[] { "" })]
    [InlineData("wide", 0f, true, new[] { "w", "i", "d", "e" })]
    public void Lines_break_at_newlines_and_wrap_between_words(string content, float width, bool wrap, string[] expected)
    {
        using var ui = new UIFixture();
        Text text = Label(ui, content, width, 500f, wrap);
        ui.Sim.Step();
        Assert.Equal(expected, LinesOf(text));
    }

    /// <summary>
    /// The line is 50 wide, so centring in 200 gives 75 and right alignment 150. The y values
    /// follow from a line height of 23: 100 - 23 = 77, and half of that is 38.5.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 75f, 38.5f)]
    [InlineData(TextAnchor.LowerRight, 150f, 77f)]
    public void Lines_are_placed_by_the_alignment(TextAnchor alignment, float x, float y)
    {
        using var ui = new UIFixture();
        Text text = Label(ui, "12345", 200f, 100f, alignment: alignment);
        ui.Sim.Step();
        Assert.Equal(20f * Text.LineHeightEm, text.LineHeight, 4);
        TextLine line = Assert.Single(text.Lines);
        Assert.Equal(50f, line.Width);
        Assert.Equal(x, line.Position.X, 3);
        Assert.Equal(y, line.Position.Y, 3);
    }

    [Fact]
    public void A_changed_string_or_width_is_laid_out_again()
    {
        using var ui = new UIFixture();
        Text text = Label(ui, "0", 300f, 100f);
        ui.Sim.Step();
        text.Content = 100000.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture);
        ui.Sim.Step();
        Assert.Equal(["100,000"], LinesOf(text));

        // Only the box changes. Four characters fit in 40, so "100,000" is split after the comma.
        text.RectTransform.SizeDelta = new Vector2(40f, 100f);
        ui.Sim.Step();
        Assert.Equal(["100,", "000"], LinesOf(text));
    }
}
