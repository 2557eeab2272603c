/*
 * Checks the steps from README text to game flags without starting a process: ReadmeCommands.In
 * picks the commands out, ProgramCommand reads one and rewrites its flags, and ShellWords cuts the
 * words both tests and parser rely on. The Markdown is made up, but inline spans with a slash are
 * still looked up under the repository root, so the result depends on the checkout too.
 */
namespace PortCalder.Desktop.Tests.Readme;

/// <summary>The README's commands are found and read as a reader would type them, so the README test runs what the README says.</summary>
public class ReadmeParsingTests
{
    [Fact]
    public void Commands_come_from_shell_blocks_and_inline_code_but_not_from_prose_or_data()
    {
        // `bench/` and `src/Game/World` have a slash but must not be executable files, while
        // `fc-match` fails for want of a slash in its first word. The json fence is tracked so
        // that its closing fence is not taken for an opening one.
        string[] markdown =
        [
            "Run `dotnet run --project src/Desktop -c Release -- --view port` or see `bench/` and `src/Desktop/Debug`.",
            "A folder `src/Game/World` and a system tool `fc-match sans:bold` are not ours to run.",
            "```sh",
            "dotnet test                       # run the tests",
            "",
            "# a comment alone",
            "xvfb-run -a -s \"-screen 0 1280x720x24\" \\",
            "  dotnet run --project src/Desktop -- --frames 2   # exits 0",
            "dotnet run --project src/Desktop -- --view nowhere   # exits 2: lists the viewpoints",
            "dotnet run -c Release --project bench -- --filter '*Frame*'",
            "```",
            "```json",
            "{ \"QualitySetting\": { \"int\": 2 } }",
            "```",
            "`dotnet test` again is the same command.",
        ];

        ReadmeCommand[] found = [.. ReadmeCommands.In(markdown)];

        // Order counts. The backslash and the blanks around the line break shrink to one space,
        // and a comment that promises no exit code means 0.
        Assert.Equal(
        [
            new ReadmeCommand("dotnet run --project src/Desktop -c Release -- --view port", 0),
            new ReadmeCommand("dotnet test", 0),
            new ReadmeCommand("xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Desktop -- --frames 2", 0),
            new ReadmeCommand("dotnet run --project src/Desktop -- --view nowhere", 2),
            new ReadmeCommand("dotnet run -c Release --project bench -- --filter '*Frame*'", 0),
        ], found);
    }

    /// <summary>
    /// Without a lone `--`, `-c Release` belongs to dotnet and no flag reaches the game.
    /// `--data-dir=/home/me/pc` comes back as two words in its old place, `--frames=5` counts as a
    /// frame limit, and `--help` and `--headless` get no added frames because they open no window.
    /// </summary>
    [Theory]
    [InlineData("dotnet run --project src/Desktop -c Release", "--data-dir D/data --frames 30")]
    [InlineData("dotnet run --project=src/Desktop/Desktop.csproj -- --help", "--help --data-dir D/data")]
    [InlineData("xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Desktop -c Release -- --frames 120 --screenshot docs/shot.png",
        "--frames 120 --screenshot D/shots/docs/shot.png --data-dir D/data")]
    [InlineData("dotnet run --project src/Desktop -- --headless --frames 600 --data-dir=/home/me/pc", "--headless --frames 600 --data-dir D/data")]
    [InlineData("src/Desktop/bin/Release/net10.0/PortCalder --view port", "--view port --data-dir D/data --frames 30")]
    [InlineData("dotnet src/Desktop/bin/Debug/net10.0/PortCalder.dll --frames=5", "--frames=5 --data-dir D/data")]
    public void A_command_that_starts_the_game_keeps_its_flags_and_writes_only_into_the_scratch_folder(string command, string args)
    {
        ProgramCommand program = Assert.IsType<ProgramCommand>(ProgramCommand.Parse(command));

        Assert.Equal(args, string.Join(' ', program.ArgumentsIn("D")));
    }

    /// <summary>
    /// Parse gives null for different reasons here: dotnet without `run`, a project path other than
    /// the desktop one, or a first word that is neither dotnet nor the built program.
    /// </summary>
    [Theory]
    [InlineData("dotnet test")]
    [InlineData("dotnet build -c Release")]
    [InlineData("dotnet run -c Release --project bench -- --filter '*Frame*'")]
    [InlineData("bench/render-compare 3 600")]
    [InlineData("sudo apt-get install xvfb")]
    public void Other_commands_do_not_start_the_game(string command) => Assert.Null(ProgramCommand.Parse(command));

    [Fact]
    public void Words_split_as_the_shell_splits_them()
    {
        // The last word is empty yet kept, and `*x*` is not expanded to file names.
        Assert.Equal(["a", "b c", "d'e", "*x*", "f\"g", ""], ShellWords.Split("a \"b c\" \"d'e\" '*x*' f\\\"g ''"));
    }
}
