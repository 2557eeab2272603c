/*
 * Covers three small helpers that share no state: the table between engine keys and raylib's
 * keyboard keys, the parser of OpenGL version strings, and the frame time statistics.
 */
using PortCalder.Desktop.InputDevices;
using PortCalder.Engine;

namespace PortCalder.Desktop.Tests;

public class SmallPartsTests
{
    [Fact]
    public void Every_engine_key_has_its_own_keyboard_key()
    {
        Key[] keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        // Compares in order, so the table must list each key once, in the order of the enum's
        // values.
        Assert.Equal(keys, KeyMap.Pairs.Select(p => p.Key));
        Assert.Equal(keys.Length, KeyMap.Pairs.Select(p => p.Keyboard).Distinct().Count());
        Assert.Contains((Key.Alpha7, Raylib_cs.KeyboardKey.Seven), KeyMap.Pairs);
        Assert.All(KeyMap.Pairs, p => Assert.Equal(p.Key, KeyMap.ToEngine(p.Keyboard)));
        // A keyboard key outside the table maps to None instead of throwing.
        Assert.Equal(Key.None, KeyMap.ToEngine(Raylib_cs.KeyboardKey.KpEnter));
    }

    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 22.3.6", 4, 5)]
    [InlineData("3.3.0 NVIDIA 535.183.01", 3, 3)]
    [InlineData("OpenGL ES 3.0 Mesa 20.0", 3, 0)]
    [InlineData("2.1 Mesa 10.1", 2, 1)]
    public void Reads_the_driver_version(string text, int major, int minor)
    {
        Assert.Equal(new Version(major, minor), GlVersion.Parse(text));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("no version here")]
    public void No_version_in_the_text_reads_as_none(string? text)
    {
        Assert.Null(GlVersion.Parse(text));
    }

    [Fact]
    public void Frame_figures_are_nearest_rank()
    {
        var times = new FrameTimes(100);
        // Added from slowest to fastest, so the percentiles come out right only if the samples are
        // ranked first. Nearest rank takes the 50th of 100 for 0.5, a real sample, while the mean
        // is 5050 / 100.
        for (int i = 100; i >= 1; i--) times.Add(i);

        Assert.Equal((50.5, 50.0, 99.0, 100.0), (times.Mean, times.Percentile(0.5), times.Percentile(0.99), times.Percentile(1)));
        Assert.Equal(0, new FrameTimes(0).Percentile(0.5));
        // The first second's frames are left out of the steady mean: 40 down to 1 averages 20.5.
        Assert.Equal(20.5, times.SteadyMean);
        var brief = new FrameTimes(10);
        brief.Add(3);
        brief.Add(5);
        // With two frames there is nothing left after a warm-up, so the mean covers both: (3 + 5)
        // / 2.
        Assert.Equal(4, brief.SteadyMean);
    }
}
