/*
 * Turns the program's argument list into a LaunchOptions value, or into one error message saying
 * why it cannot. Parse walks the arguments once, splitting off an inline value, checking each name
 * with IsKnown and TakesValue, and copying the options with one property changed per flag. Rules
 * that involve several flags are checked after the loop, so flags may come in any order. The first
 * problem found ends the parse through Fail, and no partly filled options are returned. Adding a
 * flag means touching the name lists, the switch and the Usage text together, since nothing ties
 * them to each other.
 */
using System.Globalization;

namespace PortCalder.Desktop;

/// <summary>Reads the program's flags. Pure: it touches neither the window nor the disk.</summary>
internal static class CommandLine
{
    /// <summary>
    /// The Usage text spells this size out as 1280x720 instead of reading the constants, so a
    /// change here needs the same change there.
    /// </summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>
    /// Both limits are inclusive and apply to width and height separately: 64x64 is accepted and
    /// 63x720 is refused.
    /// </summary>
    private const int MinSize = 64;
    private const int MaxSize = 16384;

    /// <summary>
    /// The listed choices, such as car, bike and boat, are only help text: Parse stores those words
    /// as typed and does not compare them with this list.
    /// </summary>
    public const string Usage =
        """
        Usage: PortCalder [options]

          --help              show this help and exit
          --scene NAME        start in the named scene (default: the city, ToHome, seen from downtown-street)
          --view NAME         start with a free-flying camera at the scene's viewpoint NAME
          --ride              watch the traffic from the vehicle camera behind the nearest traffic vehicle (F6 in play)
          --big-map           start with the big map open (M in play)
          --screen NAME       start with a menu screen open: settings, pause, leaderboard or achievements
          --board KIND        put the player by a parked car, a motorbike or a moored boat (car, bike, boat) and get in;
                      bin: drive the parked car into a street bin
          --arms SHOW         show the guns: the weapon wheel open, the gun shop's panel, or a rifle firing at a wall (wheel, shop, aim)
          --police            make the player wanted, in a car on a long street, with a police car chasing behind
          --ad KIND           show an ad as soon as one is loaded: interstitial, rewarded, or banner (a second one, at the top)
          --punch             put a sparring partner in front of the player and throw a punch, holding the moment it lands
          --wreck             put a car in front of the player and shoot it: smoke at 1 s, an explosion at 3 s, fire until it goes at 8 s
          --gun-shop WHERE    put the player before the gun shop's door (outside) or walk them in through it (inside)
          --swim PLACE        walk the player into the sea off a quay and out up its steps, or into the lake and out (sea, lake)
          --people KIND       stage passers-by in front of the player: crowd, aim (a man turns on the player),
                              ragdoll (one dies and drops money) or hurt (the player takes hits)
          --frames N          run N frames, then quit
          --screenshot FILE   with --frames: save the last frame as a PNG at FILE
          --hud-cost          with --frames: show and hide the HUD in turns and print its share of the frame
          --headless          run without a window (needs --frames); prints frame-time figures
          --size WxH          window size in pixels (default: the size it was left at, else 1280x720);
                              with --frames, a size larger than the screen is drawn off the screen
          --resize-to WxH     with --frames: resize the window to WxH halfway through the run
          --fullscreen        fill the screen (F11 or Alt+Enter switches in play)
          --data-dir DIR      keep settings and the log in DIR
          --seed N            seed for the game's random numbers (default: 1)
          --quality N         graphics quality 1 (low), 2 or 3 (high) for this run (default: the one chosen in the menu, else 1)
          --touch             play with the on-screen controls (mouse or touch screen) instead of keyboard and mouse
          --allow-second-instance
                              run even when the game is already running with this data directory (for tests)

        Exit codes: 0 done, 1 the game cannot run here (no display, no OpenGL 3.3, already running with this data directory), 2 bad command line.

        """;

    /// <summary>The options, or the reason the command line is wrong.</summary>
    public readonly record struct Result(LaunchOptions? Options, string? Error);

    /// <summary>
    /// Expects the arguments alone, without the program's path, because a leading path would be
    /// refused as an unexpected argument. An empty list succeeds and gives the options' defaults.
    /// </summary>
    public static Result Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Holds names without their inline values, so "--seed=1 --seed 2" counts as a repeat.
        // Ordinal comparison keeps it case-sensitive, as the name lists are.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". Requiring a
            // position beyond 2 means at least one character follows the dashes; "--=x" stays
            // whole and is reported as unknown.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // A value left over after a flag that takes none also ends up here: in "--ride fast",
            // "fast" is reported as an unexpected argument.
            if (!IsKnown(name)) return Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            if (!seen.Add(name)) return Fail($"{name} was given more than once");

            string? value = null;
            if (TakesValue(name))
            {
                // An inline value wins and the next argument is left alone. Otherwise the next
                // argument is consumed by advancing i, unless it starts with "--": "--scene
                // --ride" reports a missing value rather than taking "--ride" as a scene. A single
                // dash is let through so that "--seed -5" works; a value that itself starts with
                // "--" has to be given inline.
                if (inline is not null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                // Also catches "--scene=" and blank values, so past this point every flag in
                // TakesValue has a non-blank value.
                if (string.IsNullOrWhiteSpace(value)) return Fail($"{name} needs a value");
            }
            else if (inline is not null)
            {
                return Fail($"{name} takes no value");
            }

            switch (name)
            {
                case "--help": options = options with { Help = true }; break;
                case "--headless": options = options with { Headless = true }; break;
                case "--fullscreen": options = options with { Fullscreen = true }; break;
                case "--touch": options = options with { Touch = true }; break;
                case "--ride": options = options with { Ride = true }; break;
                case "--big-map": options = options with { BigMap = true }; break;
                case "--wreck": options = options with { Wreck = true }; break;
                case "--punch": options = options with { Punch = true }; break;
                case "--police": options = options with { Police = true }; break;
                case "--gun-shop": options = options with { GunShop = value }; break;
                case "--hud-cost": options = options with { HudCost = true }; break;
                case "--allow-second-instance": options = options with { AllowSecondInstance = true }; break;
                case "--scene": options = options with { Scene = value }; break;
                case "--view": options = options with { View = value }; break;
                case "--board": options = options with { Board = value }; break;
                case "--arms": options = options with { Arms = value }; break;
                case "--ad": options = options with { Ad = value }; break;
                case "--swim": options = options with { Swim = value }; break;
                case "--screen": options = options with { Screen = value }; break;
                case "--people": options = options with { People = value }; break;
                case "--data-dir": options = options with { DataDirectory = value }; break;
                case "--screenshot": options = options with { Screenshot = value }; break;
                case "--frames":
                    // NumberStyles.None admits digits only, so signs, spaces and separators fail,
                    // as does a number too large for an int. Zero parses but is stopped by the
                    // second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail($"--frames needs a whole number of at least 1, not '{value}'");
                    options = options with { Frames = frames };
                    break;
                case "--seed":
                    // A leading sign is allowed here, so negative seeds are valid; anything
                    // outside the int range is refused.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed needs a whole number, not '{value}'");
                    options = options with { Seed = seed };
                    break;
                case "--quality":
                    if (value is not ("1" or "2" or "3")) return Fail($"--quality needs 1, 2 or 3, not '{value}'");
                    // The pattern above leaves exactly one digit character, so subtracting '0'
                    // gives its number: '3' - '0' is 3.
                    options = options with { Quality = value[0] - '0' };
                    break;
                case "--size" or "--resize-to":
                    // The value cannot be null here, because both names are in TakesValue and a
                    // missing value has already returned.
                    if (!TryParseSize(value!, out int w, out int h))
                        return Fail($"{name} needs WIDTHxHEIGHT between {MinSize} and {MaxSize} pixels, such as 1280x720, not '{value}'");
                    // SizeGiven records that the size was asked for, which the numbers alone
                    // cannot show when someone types 1280x720.
                    options = name == "--size" ? options with { Width = w, Height = h, SizeGiven = true } : options with { ResizeTo = (w, h) };
                    break;
            }
        }

        // Comes before the combination rules, so "--help --headless" still succeeds without
        // --frames. Errors found in the loop come first, though: "--help --bogus" fails.
        if (options.Help) return new Result(options, null);
        if (options.Screenshot is not null && options.Frames is null) return Fail("--screenshot needs --frames N to say which frame to save");
        if (options.Headless && options.Frames is null) return Fail("--headless needs --frames N");
        if (options.ResizeTo is not null && (options.Frames is null || options.Headless)) return Fail("--resize-to needs a window and --frames N to say when");
        if (options.HudCost && (options.Frames is null || options.Headless)) return Fail("--hud-cost needs a window and --frames N to say how long to measure");
        // Reached only when --frames was given; without it, the earlier checks have already
        // reported that instead.
        if (options.Headless && options.Screenshot is not null) return Fail("--screenshot needs a window, so it cannot be used with --headless");
        return new Result(options, null);
    }

    /// <summary>
    /// Keeps the rule that exactly one half of a Result is set: errors carry null options, and
    /// successes carry a null error.
    /// </summary>
    private static Result Fail(string error) => new(null, error);

    /// <summary>
    /// Must match the cases of the switch in Parse: a name listed only here would be accepted and
    /// do nothing, and one with only a case would be refused as unknown.
    /// </summary>
    private static bool IsKnown(string name) => name is
        "--help" or "--headless" or "--fullscreen" or "--touch" or "--ride" or "--big-map" or "--punch" or "--wreck" or "--police" or "--hud-cost" or "--allow-second-instance" or
        "--scene" or "--view" or "--board" or "--arms" or "--ad" or "--gun-shop" or "--swim" or "--screen" or "--people" or "--data-dir" or "--screenshot" or "--frames" or "--seed" or "--quality" or "--size" or "--resize-to";

    /// <summary>
    /// The subset of IsKnown that needs a value. A flag left out of it would refuse "--name=value"
    /// and reach its case with a null value.
    /// </summary>
    private static bool TakesValue(string name) => name is
        "--scene" or "--view" or "--board" or "--arms" or "--ad" or "--gun-shop" or "--swim" or "--screen" or "--people" or "--data-dir" or "--screenshot" or "--frames" or "--seed" or "--quality" or "--size" or "--resize-to";

    /// <summary>
    /// Accepts exactly two runs of digits around one x of either case: "1280X720" passes, while
    /// "1280x", "1280x720x2" and "-1x720" fail. On false the out values may be partly filled and
    /// must not be used.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        // The && chain can stop before either TryParse runs, so both out parameters need a value
        // first.
        width = height = 0;
        string[] parts = text.Split('x', 'X');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= MinSize and <= MaxSize && height is >= MinSize and <= MaxSize;
    }
}
