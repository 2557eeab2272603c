namespace PortCalder.Engine;

public sealed class SimulationOptions
{
    /// <summary>Where the settings file lives; null keeps settings in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The log file; null writes no file.</summary>
    public string? LogFile { get; init; }

    /// <summary>Echo log lines to standard error.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Seeds every scene's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>
    /// When true an exception in a component hook is thrown out of <see cref="Simulation.Step"/>
    /// (tests); when false it is logged with the component's name and the frame goes on (the game).
    /// </summary>
    public bool RethrowComponentErrors { get; init; } = true;

    /// <summary>Physical memory to report, for tests; null reads the machine.</summary>
    public int? DeviceMemoryMegabytes { get; init; }

    /// <summary>The operating-system description to report, for tests; null reads the machine.</summary>
    public string? DeviceOperatingSystem { get; init; }

    /// <summary>Opens checked web addresses; null records them without opening (headless runs).</summary>
    public Action<string>? UrlLauncher { get; init; }

    /// <summary>The standard data directory: $XDG_DATA_HOME/port-calder, else ~/.local/share/port-calder.</summary>
    public static string DefaultDataDirectory() => XdgDirectory("XDG_DATA_HOME", ".local/share");

    /// <summary>The standard log file: $XDG_STATE_HOME/port-calder/game.log, else ~/.local/state/port-calder/game.log.</summary>
    public static string DefaultLogFile() => Path.Combine(XdgDirectory("XDG_STATE_HOME", ".local/state"), "game.log");

    private static string XdgDirectory(string variable, string fallback)
    {
        string? root = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrWhiteSpace(root) || !Path.IsPathRooted(root))
            // Not checked here: a home folder that is not there is for the caller to refuse, not to become "" and so the current folder.
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), fallback);
        return Path.Combine(root, "port-calder");
    }
}
