/*
 * Checks how the window's size and mode are chosen at launch, remembered while the program runs
 * and fitted to a monitor, all without opening a window. The tests call WindowMemory directly:
 * resizes, mode changes and passing time go in, and the values in the settings store or the
 * resulting WindowChoice come out. A resize is held back until enough time has passed or a flush
 * forces it, so the order of the calls matters.
 */
using PortCalder.Desktop.Window;
using PortCalder.Engine.Tests.Core;
using PortCalder.Engine;

namespace PortCalder.Desktop.Tests.Window;

public class WindowMemoryTests
{
    /// <summary>
    /// Without a folder a test reads back through the same store. A folder is given where a second
    /// store has to load what the first one saved.
    /// </summary>
    private static SettingsStore Store(string? dir = null) => new(dir, new Log(null, false));

    [Theory]
    // Nothing remembered: the default window.
    [InlineData(0, 0, 0, null, false, 1280, 720, false)]
    // What the player left.
    [InlineData(1600, 900, 1, null, false, 1600, 900, true)]
    [InlineData(1600, 900, 0, null, false, 1600, 900, false)]
    // Flags win for their run.
    [InlineData(1600, 900, 0, "800x600", false, 800, 600, false)]
    [InlineData(1600, 900, 0, null, true, 1600, 900, true)]
    // Sizes that cannot be right are not used.
    [InlineData(1, 1, 0, null, false, 1280, 720, false)]
    [InlineData(319, 900, 0, null, false, 1280, 720, false)]
    [InlineData(100000, 900, 0, null, false, 1280, 720, false)]
    [InlineData(-1600, 900, 7, null, false, 1280, 720, false)]
    public void Opens_as_the_flags_say_else_as_it_was_left(int storedWidth, int storedHeight, int storedFullscreen, string? size, bool fullscreenFlag,
        int width, int height, bool fullscreen)
    {
        SettingsStore settings = Store();
        // A zero row value leaves the key unset, which is how the first row covers a store with no
        // size at all.
        if (storedWidth != 0) settings.SetInt(WindowMemory.WidthKey, storedWidth);
        if (storedHeight != 0) settings.SetInt(WindowMemory.HeightKey, storedHeight);
        settings.SetInt(WindowMemory.FullscreenKey, storedFullscreen);
        var args = new List<string>();
        if (size is not null) args.AddRange(["--size", size]);
        if (fullscreenFlag) args.Add("--fullscreen");
        LaunchOptions options = CommandLine.Parse(args).Options!;

        // Width and height stand or fall together: a stored 319x900 gives 1280x720, not 1280x900.
        // The row with mode 7 also expects a plain window.
        Assert.Equal(new WindowChoice(width, height, fullscreen), new WindowMemory(settings).Choose(options));
    }

    [Fact]
    public void A_size_read_as_the_wrong_type_is_not_used()
    {
        SettingsStore settings = Store();
        // The height would be acceptable as a number, but it is stored as a float, and the width
        // is text, so the default size is expected.
        settings.SetString(WindowMemory.WidthKey, "wide");
        settings.SetFloat(WindowMemory.HeightKey, 900f);

        Assert.Equal(new WindowChoice(1280, 720, false), new WindowMemory(settings).Choose(new LaunchOptions()));
    }

    [Fact]
    public void A_size_is_written_once_the_drag_settles_and_read_back_at_the_next_start()
    {
        using var dir = new TempDir();
        SettingsStore settings = Store(dir.Path);
        var memory = new WindowMemory(settings);

        memory.Resized(1000, 600);
        memory.Tick(0.3f);
        // The second resize restarts the wait. The next tick brings the total to 0.7 s but only
        // 0.4 s since this call, so nothing is written yet; the last 0.1 s makes it 0.5 s and the
        // size is stored.
        memory.Resized(1100, 650);
        memory.Tick(0.4f);
        Assert.False(settings.HasKey(WindowMemory.WidthKey));
        memory.Tick(0.1f);
        Assert.Equal((1100, 650), (settings.GetInt(WindowMemory.WidthKey), settings.GetInt(WindowMemory.HeightKey)));

        memory.ModeChanged(fullscreen: true);
        // The choice below is made from a new store on the same folder, so the values have to be
        // on disk first.
        settings.Save();
        Assert.Equal(new WindowChoice(1100, 650, true), new WindowMemory(Store(dir.Path)).Choose(new LaunchOptions()));
    }

    [Fact]
    public void A_pending_size_is_written_on_closing_and_a_squashed_window_is_never_remembered()
    {
        SettingsStore settings = Store();
        var memory = new WindowMemory(settings);

        memory.Resized(900, 500);
        // The 1x1 size must not replace the pending 900x500, which the flush then writes without
        // any tick.
        memory.Resized(1, 1);
        memory.Flush();
        Assert.Equal((900, 500), (settings.GetInt(WindowMemory.WidthKey), settings.GetInt(WindowMemory.HeightKey)));

        memory.Resized(0, 0);
        memory.Tick(10f);
        Assert.Equal(900, settings.GetInt(WindowMemory.WidthKey));
    }

    [Theory]
    [InlineData(1600, 900, 1920, 1080, 1600, 900)]
    [InlineData(2560, 1440, 1920, 1080, 1920, 1080)]
    [InlineData(1600, 900, 0, 0, 1600, 900)]
    public void A_window_bigger_than_its_monitor_is_shrunk_to_fit(int width, int height, int monitorWidth, int monitorHeight, int fitWidth, int fitHeight)
    {
        // A 2560x1440 window is cut to a 1920x1080 monitor, while a monitor reported as 0x0 leaves
        // the size as it was.
        Assert.Equal((fitWidth, fitHeight), WindowMemory.Fit(width, height, monitorWidth, monitorHeight));
    }
}
