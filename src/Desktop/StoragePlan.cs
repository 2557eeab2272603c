using PortCalder.Engine;

namespace PortCalder.Desktop;

/// <summary>
/// Where settings and the log go, checked before the game starts so that a place that cannot be
/// written is said once, plainly, and the game runs on with what it can keep.
/// </summary>
/// <param name="DataDirectory">Where settings are read and saved; null when it does not exist and cannot be made, so they live in memory.</param>
/// <param name="LogFile">The log file; null when it cannot be written, and then the log goes to the console.</param>
internal sealed record StoragePlan(string? DataDirectory, string? LogFile, bool LogToConsole, IReadOnlyList<string> Warnings)
{
    public const string LogFileName = "game.log";

    /// <param name="dataDirectory">The --data-dir value: settings and the log both go there, so a test run never writes into the home directory.</param>
    public static StoragePlan Resolve(string? dataDirectory)
    {
        string data = Path.GetFullPath(dataDirectory ?? SimulationOptions.DefaultDataDirectory());
        string log = dataDirectory is null ? SimulationOptions.DefaultLogFile() : Path.Combine(data, LogFileName);
        var warnings = new List<string>();

        string logDirectory = Path.GetDirectoryName(log)!;
        bool shared = logDirectory == data;

        // The standard places are in the home folder, and one that is not there is not made.
        string? homeFault = dataDirectory is null ? HomeFault() : null;
        string? dataFault = homeFault is not null && IsInHome(data) ? homeFault : WriteProbe(data);
        string? logFault = shared ? dataFault : homeFault is not null && IsInHome(logDirectory) ? homeFault : WriteProbe(logDirectory);
        // One cause, one message.
        bool together = shared || dataFault is not null && dataFault == logFault;
        if (dataFault is not null)
            warnings.Add($"Cannot write to the data directory {data} ({dataFault}); settings are kept in memory for this run{(together ? " and the log goes to the console" : "")}.");
        if (logFault is not null && !together)
            warnings.Add($"Cannot write the log file {log} ({logFault}); the log goes to the console.");

        // A directory that is there but read-only still holds the settings saved before; they are read.
        string? settings = dataFault is null || Directory.Exists(data) ? data : null;
        // Without a file the console is the only place a log line can be read.
        return logFault is null
            ? new StoragePlan(settings, log, false, warnings)
            : new StoragePlan(settings, null, true, warnings);
    }

    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>Null when the home folder is there, else why it cannot be used.</summary>
    private static string? HomeFault() =>
        !Path.IsPathRooted(Home) ? "there is no home folder: HOME is not set to a full path"
        : !Directory.Exists(Home) ? $"the home folder {Home} does not exist"
        : null;

    private static bool IsInHome(string directory) =>
        !Path.IsPathRooted(Home) || directory.StartsWith(Path.TrimEndingDirectorySeparator(Home) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>Null when a file can be made in the directory (made first if missing), else why not.</summary>
    private static string? WriteProbe(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            string probe = Path.Combine(directory, $".write-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message.TrimEnd('.');
        }
    }
}
