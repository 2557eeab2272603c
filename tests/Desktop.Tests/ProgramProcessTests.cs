using PortCalder.Engine.Tests.Core;

namespace PortCalder.Desktop.Tests;

/// <summary>The test helper that runs commands under xvfb-run reports the command's own exit code, not xvfb-run's.</summary>
public class ProgramProcessTests
{
    [SkippableTheory]
    // The command runs and exits cleanly, but xvfb-run then fails to clean up its temporary folder (its exit code 5).
    [InlineData("rm -rf \"$(dirname \"$XAUTHORITY\")\"; exit 0", 0)]
    [InlineData("rm -rf \"$(dirname \"$XAUTHORITY\")\"; exit 7", 7)]
    // A command that fails is a failure however tidily xvfb-run ends.
    [InlineData("exit 7", 7)]
    [InlineData("kill -SEGV $$", 139)]
    public void The_outcome_is_the_commands_own_exit_code(string script, int expected)
    {
        Skip.If(ProgramProcess.XvfbRun is null, "xvfb-run is not installed (apt-get install xvfb).");
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, "command.sh");
        File.WriteAllText(file, script);

        ProgramProcess.Outcome run = ProgramProcess.RunScriptUnderXvfb(file, new Dictionary<string, string?>());

        Assert.True(run.ExitCode == expected, $"exit {run.ExitCode}, not {expected}: {run.Errors}");
    }
}
