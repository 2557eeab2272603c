/*
 * Turns the command line into an exit code, running the game in between. Run settles what can be
 * checked without an engine (arguments, help text, storage and the lock on the data directory),
 * then builds the simulation and hands it to Start. Start loads one scene, lets the flags that
 * stage something act on it in a fixed order, and ends in either the headless run or the windowed
 * one. Refusals go to the error writer and come back as a Usage or Failure code, and an exception
 * that escapes Start is turned into Failure by Run.
 */
using PortCalder.Engine;
using PortCalder.Game.DevScenes;
using PortCalder.Game.Platform.Controls;
using PortCalder.Game.UI;
using PortCalder.Game;

namespace PortCalder.Desktop;

/// <summary>From the command line to a running game: checks what was asked, sets up the engine, then runs it with or without a window.</summary>
internal static class Launcher
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        CommandLine.Result parsed = CommandLine.Parse(args);
        // A null Options is the parser's sign of failure, with the reason in Error; past this
        // block options is known not to be null.
        if (parsed.Options is not { } options)
        {
            errors.WriteLine($"port-calder: {parsed.Error}.");
            errors.WriteLine();
            errors.Write(CommandLine.Usage);
            return ExitCode.Usage;
        }
        if (options.Help)
        {
            output.Write(CommandLine.Usage);
            return ExitCode.Ok;
        }

        // The directory is claimed before the simulation is built with its data and log paths, so
        // a second game gives up without opening either. A null directory, from the option to
        // allow a second instance or from storage that has none, yields a lock that holds nothing
        // and the run goes on. Being declared before the simulation, the lock is disposed after
        // it, so the directory stays claimed until the simulation has shut down.
        StoragePlan storage = StoragePlan.Resolve(options.DataDirectory);
        using InstanceLock instance = InstanceLock.Take(options.AllowSecondInstance ? null : storage.DataDirectory);
        if (instance.HeldElsewhere)
        {
            errors.WriteLine($"port-calder: the game is already running with the data directory {storage.DataDirectory}.");
            return ExitCode.Failure;
        }
        foreach (string warning in storage.Warnings) errors.WriteLine($"port-calder: {warning}");

        // Without a seed option the seed is 1, so plain runs all start from the same one.
        using var simulation = new Simulation(new SimulationOptions
        {
            DataDirectory = storage.DataDirectory,
            LogFile = storage.LogFile,
            LogToConsole = storage.LogToConsole,
            Seed = options.Seed ?? 1,
            // A component's bug is logged and the frame goes on; a player should not lose the game to it.
            RethrowComponentErrors = false,
            // Scripted and headless runs never open a browser.
            UrlLauncher = options.Frames is null ? Application.LaunchWithSystemOpener : null,
        });
        // The try starts only once the simulation exists, because the handler writes to its log.
        try
        {
            return Start(simulation, options, output, errors);
        }
        catch (Exception e)
        {
            // The log gets the whole exception with its stack trace; the player gets only the
            // message, plus the log's path when there is a file.
            simulation.Log.For("desktop").Error(e.ToString());
            string where = simulation.Log.FilePath is { } file ? $"; the details are in {file}" : "";
            errors.WriteLine($"port-calder: stopped by an internal error: {e.Message}{where}");
            return ExitCode.Failure;
        }
    }

    private static int Start(Simulation simulation, LaunchOptions options, TextWriter output, TextWriter errors)
    {
        // Known before the window opens, since multisampling is fixed when it does.
        simulation.Quality.SetQualityLevel(options.Quality ?? QualityPreference.Stored(simulation.Settings), applyExpensiveChanges: true);
        // Registration has to precede the name check and the load below, which both look scenes up
        // by name.
        GameScenes.Register(simulation.Scenes);
        TouchPreference.Requested = options.Touch;
        // An explicit scene wins even over flags that want the city. With --ride alone the city
        // loads; with --ride and another scene, that scene loads and the ride check below decides
        // whether it will do.
        string sceneName = options.Scene ?? (NeedsCity(options) ? GameScenes.City : GameScenes.DefaultScene);
        if (!simulation.Scenes.Contains(sceneName))
        {
            errors.WriteLine($"port-calder: there is no scene named '{sceneName}'. Scenes: {string.Join(", ", simulation.Scenes.Names)}.");
            return ExitCode.Usage;
        }
        // Everything staged below acts on the active scene, so it must come after this load.
        simulation.LoadScene(sceneName);
        // Apply answers with null on success and with the problem's text otherwise, the reverse of
        // the checks after it, where false means failure.
        if (options.View is { } view && ViewpointStart.Apply(simulation.ActiveScene!, view) is { } viewProblem)
        {
            errors.WriteLine($"port-calder: {viewProblem}");
            return ExitCode.Usage;
        }

        // Here and in the blocks below, the call inside the condition does the staging itself, and
        // && keeps it from running when its flag is absent. Flags can be combined: they act in the
        // order written, and the first that fails ends the run with Usage.
        if (options.Ride && !RideAlong.Toggle(simulation.ActiveScene!))
        {
            errors.WriteLine($"port-calder: --ride needs a scene with traffic; '{sceneName}' has no vehicle camera.");
            return ExitCode.Usage;
        }

        if (options.BigMap && !BigMapAtStart.Request(simulation.ActiveScene!))
        {
            errors.WriteLine($"port-calder: --big-map needs a scene with the HUD's maps; '{sceneName}' has none.");
            return ExitCode.Usage;
        }

        if (options.Board is { } board && !Boarding.Start(simulation.ActiveScene!, board))
        {
            errors.WriteLine($"port-calder: --board needs car, bike, boat or bin and a scene with the player, not '{board}' in '{sceneName}'.");
            return ExitCode.Usage;
        }

        if (options.Arms is { } arms && !ArmsShow.Start(simulation.ActiveScene!, arms))
        {
            errors.WriteLine($"port-calder: --arms needs {string.Join(", ", ArmsShow.Shows)} and a scene with the player's guns, not '{arms}' in '{sceneName}'.");
            return ExitCode.Usage;
        }

        if (options.Ad is { } ad && !AdShow.Start(simulation.ActiveScene!, ad))
        {
            errors.WriteLine($"port-calder: --ad needs {string.Join(", ", AdShow.Kinds)} and a scene with the ad manager, not '{ad}' in '{sceneName}'.");
            return ExitCode.Usage;
        }

        if (options.Punch && !Sparring.Start(simulation.ActiveScene!))
        {
            errors.WriteLine($"port-calder: --punch needs a scene with the player; '{sceneName}' has none.");
            return ExitCode.Usage;
        }

        if (options.Police && !PoliceChaseShow.Start(simulation.ActiveScene!))
        {
            errors.WriteLine($"port-calder: --police needs the city with its police; '{sceneName}' has none.");
            return ExitCode.Usage;
        }

        if (options.Wreck && !WreckShow.Start(simulation.ActiveScene!))
        {
            errors.WriteLine($"port-calder: --wreck needs a scene with the player; '{sceneName}' has none.");
            return ExitCode.Usage;
        }

        if (options.GunShop is { } where && !ShopWalkIn.Start(simulation.ActiveScene!, where))
        {
            errors.WriteLine($"port-calder: --gun-shop needs outside or inside and the city, not '{where}' in '{sceneName}'.");
            return ExitCode.Usage;
        }

        if (options.Swim is { } swim && !SwimShow.Start(simulation.ActiveScene!, swim))
        {
            errors.WriteLine($"port-calder: --swim needs sea or lake and a scene with the player, not '{swim}' in '{sceneName}'.");
            return ExitCode.Usage;
        }

        if (options.Screen is { } screen && !ScreenAtStart.Request(simulation.ActiveScene!, screen))
        {
            errors.WriteLine($"port-calder: --screen needs one of {string.Join(", ", ScreenAtStart.Names)} in a scene that has it, not '{screen}' in '{sceneName}'.");
            return ExitCode.Usage;
        }

        if (options.People is { } people && !PeopleShow.Start(simulation.ActiveScene!, people))
        {
            errors.WriteLine($"port-calder: --people needs {string.Join(", ", PeopleShow.Kinds)} and a scene with the player and passers-by, not '{people}' in '{sceneName}'.");
            return ExitCode.Usage;
        }

        // This comes before the display checks, so a headless run works on a machine without a
        // screen. Frames must be set by now: Value throws on null, which Run would report as an
        // internal error.
        if (options.Headless) return HeadlessRun.Run(simulation, options.Frames!.Value, output);

        // The graphics probe runs only if the display check found nothing wrong; null from both
        // means a window can be opened.
        string? noWindow = DisplayCheck.Problem() ?? GraphicsProbe.Problem();
        if (noWindow is not null)
        {
            errors.WriteLine($"port-calder: {noWindow}");
            return ExitCode.Failure;
        }
        return WindowRun.Run(simulation, options, output, errors);
    }

    /// <summary>Flags that look at the city start there rather than at the splash.</summary>
    private static bool NeedsCity(LaunchOptions options) =>
        options.View is not null || options.Ride || options.BigMap || options.Board is not null || options.HudCost || options.Screen is not null ||
        options.Arms is not null || options.Ad is not null || options.Punch || options.Wreck || options.Police || options.GunShop is not null || options.Swim is not null || options.People is not null;
}
