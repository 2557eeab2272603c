/*
 * Runs the launcher inside the test process and checks its exit code and what it writes, then
 * checks the parser on its own. The table covers two stages of refusal: a malformed command line
 * is answered with the usage, while a value that does not suit the chosen scene, or a name nobody
 * knows, gets a message without it. Both end with exit code 2. The two tests after the table call
 * CommandLine.Parse directly, so they see the options before any scene is picked or run.
 */
using PortCalder.Engine.Tests.Core;

namespace PortCalder.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row gives the command line, the exit code, a piece of the expected message and whether
    /// the usage must appear among the errors. The row for --help expects false in the last column
    /// because its usage goes to the normal output. Several rows hold a rule at its edge: --frames
    /// refuses 0 and also +5, which a plain integer parse would accept, while --seed takes -7. An
    /// option standing where a value belongs is not swallowed as that value, so "--scene --frames
    /// 3" reports a missing scene.
    /// </summary>
    [Theory]
    // Good command lines (headless, so no window opens).
    [InlineData("--headless --frames 3", 0, "Headless run of 'Splash'", false)]
    [InlineData("--headless --frames 3 --scene ToHome", 0, "Headless run of 'ToHome'", false)]
    [InlineData("--headless --frames=2 --seed -7 --scene Playground --view Corner --touch --size 800x600 --fullscreen", 0, "Headless run", false)]
    [InlineData("--help", 0, "Usage: PortCalder", false)]
    [InlineData("--headless --frames 2 --big-map", 0, "Headless run of 'ToHome'", false)]
    // Bad flags and values.
    [InlineData("--bogus", 2, "unknown option '--bogus'", true)]
    [InlineData("stray", 2, "unexpected argument 'stray'", true)]
    [InlineData("--frames", 2, "--frames needs a value", true)]
    [InlineData("--frames 0", 2, "at least 1, not '0'", true)]
    [InlineData("--frames ten", 2, "not 'ten'", true)]
    [InlineData("--frames +5", 2, "not '+5'", true)]
    [InlineData("--frames 5 --frames 6", 2, "more than once", true)]
    [InlineData("--seed 1.5", 2, "--seed needs a whole number", true)]
    [InlineData("--headless --frames 2 --quality 1", 0, "Headless run", false)]
    [InlineData("--quality 4", 2, "--quality needs 1, 2 or 3, not '4'", true)]
    [InlineData("--quality low", 2, "--quality needs 1, 2 or 3", true)]
    [InlineData("--size 1280", 2, "WIDTHxHEIGHT", true)]
    [InlineData("--size 0x720", 2, "WIDTHxHEIGHT", true)]
    [InlineData("--size 1280x720x2", 2, "WIDTHxHEIGHT", true)]
    [InlineData("--frames 4 --resize-to 10x10", 2, "--resize-to needs WIDTHxHEIGHT", true)]
    [InlineData("--resize-to 800x600", 2, "--resize-to needs a window and --frames N", true)]
    [InlineData("--headless --frames 4 --resize-to 800x600", 2, "--resize-to needs a window and --frames N", true)]
    [InlineData("--scene --frames 3", 2, "--scene needs a value", true)]
    [InlineData("--touch=yes", 2, "--touch takes no value", true)]
    [InlineData("--headless", 2, "--headless needs --frames", true)]
    [InlineData("--screenshot a.png", 2, "--screenshot needs --frames", true)]
    [InlineData("--headless --frames 3 --screenshot a.png", 2, "cannot be used with --headless", true)]
    [InlineData("--hud-cost", 2, "--hud-cost needs a window and --frames N", true)]
    [InlineData("--headless --frames 3 --hud-cost", 2, "--hud-cost needs a window and --frames N", true)]
    // Names the scene does not know.
    [InlineData("--headless --frames 3 --scene Nope", 2, "there is no scene named 'Nope'. Scenes: Playground", false)]
    [InlineData("--headless --frames 3 --scene Playground --view Nope", 2, "no viewpoint named 'Nope'; it has Overview, Corner.", false)]
    [InlineData("--headless --frames 3 --scene Playground --big-map", 2, "--big-map needs a scene with the HUD's maps; 'Playground' has none", false)]
    [InlineData("--headless --frames 3 --board plane", 2, "--board needs car, bike, boat or bin", false)]
    [InlineData("--headless --frames 3 --scene Playground --board car", 2, "a scene with the player", false)]
    [InlineData("--headless --frames 3 --board boat", 0, "Headless run", false)]
    [InlineData("--headless --frames 3 --gun-shop roof", 2, "--gun-shop needs outside or inside", false)]
    [InlineData("--headless --frames 3 --scene Playground --gun-shop inside", 2, "and the city, not 'inside' in 'Playground'", false)]
    [InlineData("--headless --frames 3 --gun-shop inside", 0, "Headless run", false)]
    [InlineData("--headless --frames 3 --scene Playground --punch", 2, "--punch needs a scene with the player", false)]
    [InlineData("--headless --frames 3 --punch", 0, "Headless run", false)]
    [InlineData("--headless --frames 3 --scene Playground --wreck", 2, "--wreck needs a scene with the player", false)]
    [InlineData("--headless --frames 3 --wreck", 0, "Headless run", false)]
    [InlineData("--headless --frames 3 --swim pool", 2, "--swim needs sea or lake", false)]
    [InlineData("--headless --frames 3 --scene Playground --swim sea", 2, "--swim needs sea or lake and a scene with the player", false)]
    [InlineData("--headless --frames 3 --swim lake", 0, "Headless run", false)]
    // Flags that look at the city start there rather than at the splash.
    [InlineData("--headless --frames 2 --screen pause", 0, "Headless run of 'ToHome'", false)]
    [InlineData("--headless --frames 2 --scene ToMenu --screen settings", 0, "Headless run of 'ToMenu'", false)]
    [InlineData("--headless --frames 3 --scene Playground --screen settings", 2, "--screen needs one of settings, pause, leaderboard, achievements", false)]
    [InlineData("--headless --frames 3 --screen credits", 2, "not 'credits' in 'ToHome'", false)]
    [InlineData("--headless --frames 3 --people riot", 2, "--people needs crowd, aim, ragdoll, hurt", false)]
    [InlineData("--headless --frames 3 --scene Playground --people crowd", 2, "a scene with the player and passers-by", false)]
    [InlineData("--headless --frames 30 --people ragdoll", 0, "Headless run", false)]
    public void Exit_codes_and_messages(string commandLine, int exitCode, string message, bool usage)
    {
        using var dir = new TempDir();
        var output = new StringWriter();
        var errors = new StringWriter();
        // The split is on single spaces, so no value in a row may contain one. The data directory
        // is added last, which means the row with a bare --frames is really followed by --data-dir
        // and still has to report a missing value.
        string[] args = [.. commandLine.Split(' '), "--data-dir", dir.Path];

        int code = Launcher.Run(args, output, errors);

        // The error text goes along with the codes, so that a failing row can show what the
        // launcher complained about.
        ExitCodeAssert.Is(exitCode, code, errors.ToString());
        // A successful run must put its message in the output and a refused one in the errors, so
        // text sent to the wrong writer fails the row.
        Assert.Contains(message, (code == 0 ? output : errors).ToString());
        // A malformed command line is answered with the usage; an unknown name lists the known ones instead.
        Assert.Equal(usage, errors.ToString().Contains("Usage: PortCalder", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_are_read_in_both_spellings()
    {
        // Parsing alone opens nothing, so this line can leave out --headless. It mixes
        // "--frames=120" with values given as the next argument, writes the size with a capital X,
        // and gives --seed a value that begins with a dash.
        CommandLine.Result r = CommandLine.Parse(["--frames=120", "--size", "800X600", "--seed", "-3", "--data-dir", "d", "--screenshot", "out/s.png", "--touch", "--view", "Corner"]);

        // IsType also fails on null, so a command line that was refused stops the test here rather
        // than at the first property.
        LaunchOptions o = Assert.IsType<LaunchOptions>(r.Options);
        Assert.Equal((120, 800, 600, -3), (o.Frames, o.Width, o.Height, o.Seed));
        Assert.Equal(("d", "out/s.png", "Corner"), (o.DataDirectory, o.Screenshot, o.View));
        Assert.True(o.Touch);
        // Switches that were not given must stay off; joined with "or", a single one that is on
        // fails the check.
        Assert.False(o.Headless || o.Fullscreen || o.Help);
    }

    [Fact]
    public void Nothing_given_means_the_default_window()
    {
        LaunchOptions o = Assert.IsType<LaunchOptions>(CommandLine.Parse([]).Options);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        // Without --frames the count is null rather than 0, a number that the option itself
        // refuses.
        Assert.Null(o.Frames);
        // The scene stays open here because its default depends on the other flags: in the table a
        // plain headless run starts in 'Splash', but one with --big-map starts in 'ToHome'.
        Assert.Null(o.Scene);
    }
}
