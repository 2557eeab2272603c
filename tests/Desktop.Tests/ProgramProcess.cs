using PortCalder.Engine.Tests.Core;
using System.Diagnostics;
using System.Globalization;

namespace PortCalder.Desktop.Tests;

/// <summary>Runs the built program (the PortCalder.dll beside the tests) as a separate process, as a player would.</summary>
internal static class ProgramProcess
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);
    private static int s_runs;

    public readonly record struct Outcome(int ExitCode, string Output, string Errors);

    public static string Dll => typeof(Launcher).Assembly.Location;

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static string? Xdotool => FindOnPath("xdotool");

    /// <summary>Runs the program under xvfb-run with a 1280×720 screen.</summary>
    public static Outcome RunUnderXvfb(IEnumerable<string> args, IDictionary<string, string?>? environment = null) =>
        UnderXvfb([Dotnet, Dll, .. args], environment);

    /// <summary>Runs a bash script under xvfb-run, for tests that drive the window from outside (with xdotool); $DOTNET and $GAME name the program.</summary>
    public static Outcome RunScriptUnderXvfb(string script, IDictionary<string, string?> environment)
    {
        environment["DOTNET"] = Dotnet;
        environment["GAME"] = Dll;
        return UnderXvfb(["bash", script], environment);
    }

    // xvfb-run's exit code is the command's or its own (no display to be had, a failed clean-up of
    // its temporary folder while other X servers come and go), so the command's own code goes to a
    // file: a run that wrote one is judged by it, and one that never started is tried again.
    // Started at once from the same display number, two xvfb-runs can both take one display, and the
    // program of one then meets the other's X server (no authorisation); so each run looks for a free
    // display from a number of its own, apart from the other runs here and in other test processes.
    // The X authority file is ours too: left to make its own, xvfb-run sometimes fails to remove it.
    private static Outcome UnderXvfb(string[] command, IDictionary<string, string?>? environment)
    {
        using var auth = new TempDir();
        string codeFile = Path.GetTempFileName();
        int firstDisplay = 1000 + (Environment.ProcessId * 211 + Interlocked.Increment(ref s_runs) * 10) % 20000;
        string[] wrapped = ["-n", firstDisplay.ToString(CultureInfo.InvariantCulture), "-a", "-f", Path.Combine(auth.Path, "Xauthority"), "-s", "-screen 0 1280x720x24",
            "sh", "-c", "\"$@\"; echo $? > \"$0\"", codeFile, .. command];
        try
        {
            Outcome outcome = default;
            for (int attempt = 0; attempt < 3; attempt++)
            {
                File.WriteAllText(codeFile, "");
                outcome = Run(XvfbRun!, wrapped, environment);
                if (int.TryParse(File.ReadAllText(codeFile), out int code)) return outcome with { ExitCode = code };
            }
            return outcome;
        }
        finally
        {
            File.Delete(codeFile);
        }
    }

    /// <param name="workingDirectory">The folder the program starts in; null for the tests' own.</param>
    public static Outcome RunDirectly(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? workingDirectory = null) =>
        Run(Dotnet, [Dll, .. args], environment, workingDirectory);

    /// <summary>Starts the program without waiting for it; the caller ends it.</summary>
    public static Process StartDirectly(IEnumerable<string> args) => Process.Start(StartInfo(Dotnet, [Dll, .. args], null, null))!;

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static ProcessStartInfo StartInfo(string file, IEnumerable<string> args, IDictionary<string, string?>? environment, string? workingDirectory)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (workingDirectory is not null) info.WorkingDirectory = workingDirectory;
        foreach (string a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return info;
    }

    private static Outcome Run(string file, IEnumerable<string> args, IDictionary<string, string?>? environment, string? workingDirectory = null)
    {
        using Process p = Process.Start(StartInfo(file, args, environment, workingDirectory))!;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Patience))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish within {Patience}.");
        }
        p.WaitForExit();
        return new Outcome(p.ExitCode, output.Result, errors.Result);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
