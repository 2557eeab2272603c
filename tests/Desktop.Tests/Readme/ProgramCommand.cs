using System.Text.RegularExpressions;

namespace PortCalder.Desktop.Tests.Readme;

/// <summary>
/// A README command that starts the game (through <c>dotnet run --project src/Desktop</c> or the
/// built program, under <c>xvfb-run</c> or not), read as the flags it hands the game.
/// </summary>
public sealed partial record ProgramCommand(IReadOnlyList<string> Flags)
{
    /// <summary>Frames an otherwise interactive command is given, so its window closes by itself.</summary>
    public const int FramesForPlay = 30;

    // xvfb-run's options that take a value.
    private static readonly string[] XvfbValued = ["-s", "-n", "-e", "-f", "-w", "-p", "--server-args", "--server-num", "--error-file", "--auth-file", "--wait", "--xauth-protocol"];

    /// <summary>The command's game flags, or null when it does not start the game.</summary>
    public static ProgramCommand? Parse(string text)
    {
        List<string> words = ShellWords.Split(text);
        int i = 0;
        if (words is ["xvfb-run", ..])
            for (i = 1; i < words.Count && words[i].StartsWith('-'); i++)
                if (XvfbValued.Contains(words[i])) i++;
        if (i >= words.Count) return null;
        List<string> rest = words[(i + 1)..];
        if (IsBuiltProgram(words[i])) return new ProgramCommand(rest);
        if (words[i] != "dotnet" || rest.Count == 0) return null;
        if (rest[0].EndsWith(".dll", StringComparison.Ordinal)) return IsBuiltProgram(rest[0]) ? new ProgramCommand(rest[1..]) : null;
        if (rest[0] != "run") return null;
        int dashes = rest.IndexOf("--");
        List<string> runOptions = dashes < 0 ? rest : rest[..dashes];
        int project = runOptions.IndexOf("--project");
        string? path = project >= 0 && project + 1 < runOptions.Count ? runOptions[project + 1]
            : runOptions.FirstOrDefault(o => o.StartsWith("--project=", StringComparison.Ordinal))?["--project=".Length..];
        if (path is null || !DesktopProject().IsMatch(path)) return null;
        return new ProgramCommand(dashes < 0 ? [] : rest[(dashes + 1)..]);
    }

    /// <summary>The path of the built program (its apphost or its dll) in any configuration.</summary>
    public static bool IsBuiltProgram(string path) => BuiltProgram().IsMatch(path);

    public bool Headless => Has("--headless");

    /// <summary>Whether the run opens a window, and so needs an X server.</summary>
    public bool NeedsWindow => !Headless && !Has("--help");

    /// <summary>
    /// The flags to run with: files the command would write (its screenshot, its data directory)
    /// moved into <paramref name="scratch"/>, a data directory there if it names none, and
    /// <see cref="FramesForPlay"/> frames where it would otherwise wait for a player.
    /// </summary>
    public List<string> ArgumentsIn(string scratch)
    {
        var args = new List<string>();
        for (int i = 0; i < Flags.Count; i++)
        {
            string flag = Flags[i];
            string name = flag.Split('=', 2)[0];
            if (name is not ("--screenshot" or "--data-dir"))
            {
                args.Add(flag);
                continue;
            }
            string value = flag.Contains('=') ? flag[(name.Length + 1)..] : i + 1 < Flags.Count ? Flags[++i] : "";
            args.Add(name);
            args.Add(name == "--data-dir" ? Path.Combine(scratch, "data") : Path.Combine(scratch, "shots", value.TrimStart('/')));
        }
        if (!Has("--data-dir")) args.AddRange(["--data-dir", Path.Combine(scratch, "data")]);
        if (NeedsWindow && !Has("--frames")) args.AddRange(["--frames", FramesForPlay.ToString()]);
        return args;
    }

    private bool Has(string name) => Flags.Any(f => f == name || f.StartsWith(name + "=", StringComparison.Ordinal));

    [GeneratedRegex(@"^(\./)?src/Desktop/?(Desktop\.csproj)?$")]
    private static partial Regex DesktopProject();

    [GeneratedRegex(@"^(\./)?src/Desktop/bin/[^/]+/net[\d.]+/PortCalder(\.dll)?$")]
    private static partial Regex BuiltProgram();
}
