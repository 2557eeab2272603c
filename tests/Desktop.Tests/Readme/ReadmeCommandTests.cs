/*
 * Sorts the commands that ReadmeCommands finds by what ProgramCommand.Parse makes of them. A
 * command that parses runs through ProgramProcess with its output paths moved to a temporary
 * folder, and passes on its exit code alone. The others go to SkipByDesign, which ends in a skip
 * or, when the slow script lacks the command, in a failure. A second test holds the package list
 * in .ci/run against the README's install commands.
 */
using PortCalder.Engine.Tests.Core;

namespace PortCalder.Desktop.Tests.Readme;

/// <summary>
/// Every command the README gives is run: those that start the game here, with their own flags
/// (and a few frames where they would wait for a player); builds and benchmarks, too slow for a
/// test, by tools/readme-slow-commands, which must name each of them.
/// </summary>
public class ReadmeCommandTests
{
    private const string SlowScript = "tools/readme-slow-commands";

    public static TheoryData<string, int> Commands()
    {
        var data = new TheoryData<string, int>();
        foreach (ReadmeCommand c in ReadmeCommands.All()) data.Add(c.Text, c.ExpectedExit);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Commands))]
    public void Every_command_in_the_readme_does_what_it_says(string command, int expectedExit)
    {
        if (ProgramCommand.Parse(command) is not { } program)
        {
            // Each path through this call throws, as a skip or a failed assertion, so a command
            // that does not start the game never counts as passed.
            SkipByDesign(command);
            return;
        }
        using var dir = new TempDir();
        List<string> args = program.ArgumentsIn(dir.Path);
        ProgramProcess.Outcome run;
        if (program.NeedsWindow)
        {
            Skip.If(ProgramProcess.XvfbRun is null, "xvfb-run is not installed, so there is no X server to open the window in (apt-get install xvfb).");
            run = ProgramProcess.RunUnderXvfb(args);
        }
        else
        {
            run = ProgramProcess.RunDirectly(args);
        }

        Assert.True(run.ExitCode == expectedExit,
            $"`{command}` run as `{string.Join(' ', args)}` exited {run.ExitCode}, not {expectedExit}:\n{run.Errors}{run.Output}");
    }

    private static void SkipByDesign(string command)
    {
        string first = ShellWords.Split(command)[0];
        // Only the exact text `dotnet test` is let off here; with options added it goes on to the
        // slow script check below.
        Skip.If(command == "dotnet test" || first == ".ci/run", "it runs the whole test suite, this test among them.");
        if (first == "dotnet" || first.Contains('/'))
        {
            Assert.True(SlowScriptRuns(command), $"`{command}` in the README is neither run by this test nor by {SlowScript}; add it there.");
            Skip.If(true, $"a build or a benchmark, too slow for a test: {SlowScript} runs it.");
        }
        Skip.If(true, "a command of the system (installing packages, a desktop tool), not one of the project's.");
    }

    /// <summary>Whether a line of the script holds the command's words, less the optional arguments its usage shows in brackets.</summary>
    private static bool SlowScriptRuns(string command)
    {
        // For example, `bench/tool [count] fast` is looked for as `bench/tool fast`.
        string[] wanted = [.. ShellWords.Split(command).Where(w => !(w.StartsWith('[') && w.EndsWith(']')))];
        // The wanted words must stand side by side, but may start anywhere in a line: five words
        // hold three at starts 0 to 2, and a shorter line gives no start. Each line is split
        // alone, so a quotation running over several lines would make Split throw.
        return File.ReadLines(Path.Combine(ReadmeCommands.RepositoryRoot, SlowScript))
            .Where(line => !line.TrimStart().StartsWith('#'))
            .Select(ShellWords.Split)
            .Any(words => Enumerable.Range(0, Math.Max(0, words.Count - wanted.Length + 1)).Any(i => words.Skip(i).Take(wanted.Length).SequenceEqual(wanted)));
    }

    [Fact]
    public void The_readme_asks_Debian_for_the_packages_CI_installs()
    {
        string ci = File.ReadAllText(Path.Combine(ReadmeCommands.RepositoryRoot, ".ci/run"));
        int open = ci.IndexOf("packages=(", StringComparison.Ordinal) + "packages=(".Length;
        // Only spaces part the names, so the list has to stay on one line.
        var ciPackages = ci[open..ci.IndexOf(')', open)].Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();

        var readmePackages = ReadmeCommands.All().SelectMany(c => AptInstalls(ShellWords.Split(c.Text))).ToHashSet();

        Assert.Equal(ciPackages.Order(), readmePackages.Order());
    }

    private static IEnumerable<string> AptInstalls(List<string> words)
    {
        // `sudo apt-get install -y xvfb` yields just `xvfb`.
        List<string> w = [.. words.SkipWhile(x => x == "sudo")];
        if (w.Count < 2 || w[0] is not ("apt-get" or "apt") || w[1] != "install") return [];
        return w.Skip(2).Where(x => !x.StartsWith('-'));
    }
}
