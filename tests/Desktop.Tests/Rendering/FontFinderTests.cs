/*
 * Checks how a font lookup's answer is judged: a usable path comes back unchanged with no reason,
 * anything else gives null and a reason to report.
 */
using PortCalder.Desktop.Rendering;
using PortCalder.Engine.Tests.Core;

namespace PortCalder.Desktop.Tests.Rendering;

public class FontFinderTests
{
    [Theory]
    [InlineData("", "fc-match found no font for 'sans:bold'")]
    [InlineData("/usr/share/fonts/misc/6x13.pcf.gz", "which is not a TrueType or OpenType file")]
    [InlineData("/no/such/font.ttf", "fc-match offered /no/such/font.ttf, which does not exist")]
    public void An_answer_that_is_no_usable_font_file_says_why(string answer, string problem)
    {
        Assert.Null(FontFinder.Check(answer, out string? why));
        Assert.Contains(problem, why);
    }

    [Theory]
    [InlineData("Sans-Bold.ttf")]
    [InlineData("Sans-Bold.OTF")]
    public void A_font_file_that_exists_is_taken(string name)
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, name);
        // One zero byte is no real font, yet the path is accepted, so Check goes by existence and
        // extension, in either case, and leaves parsing to later code.
        File.WriteAllBytes(path, [0]);

        Assert.Equal(path, FontFinder.Check(path, out string? why));
        Assert.Null(why);
    }
}
