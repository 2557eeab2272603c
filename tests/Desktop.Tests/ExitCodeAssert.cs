namespace PortCalder.Desktop.Tests;

/// <summary>Exit-code checks of a program run that show what the run wrote to stderr, which says why it ended as it did.</summary>
internal static class ExitCodeAssert
{
    public static void Is(int expected, int actual, string errors) =>
        Assert.True(actual == expected, $"exit code {actual}, expected {expected}; stderr:\n{errors}");

    public static void Is(int expected, ProgramProcess.Outcome run) => Is(expected, run.ExitCode, run.Errors);
}
