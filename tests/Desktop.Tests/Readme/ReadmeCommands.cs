using System.Text;
using System.Text.RegularExpressions;

namespace PortCalder.Desktop.Tests.Readme;

/// <summary>One command the README tells a reader to type, and the exit code it promises.</summary>
public readonly record struct ReadmeCommand(string Text, int ExpectedExit);

/// <summary>
/// Finds the commands in the README: every line of its shell code blocks (a trailing comment may
/// promise an exit code, "# exits 2"), and every inline code span that starts with dotnet,
/// xvfb-run or one of the repository's own scripts.
/// </summary>
public static partial class ReadmeCommands
{
    public static string RepositoryRoot { get; } = FindRoot();

    public static string ReadmePath => Path.Combine(RepositoryRoot, "README.md");

    public static IEnumerable<ReadmeCommand> All() => In(File.ReadAllLines(ReadmePath));

    /// <summary>The commands in these lines of Markdown, each once, in the order they first appear.</summary>
    public static IEnumerable<ReadmeCommand> In(IEnumerable<string> lines)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool inShell = false, inOther = false;
        var continued = new StringBuilder();
        foreach (string line in lines)
        {
            Match fence = Fence().Match(line);
            if (fence.Success)
            {
                if (inShell || inOther) inShell = inOther = false;
                else if (fence.Groups["lang"].Value is "sh" or "bash" or "shell" or "console") inShell = true;
                else inOther = true;
                continue;
            }
            if (inOther) continue;
            if (inShell)
            {
                string part = line.Trim();
                if (part.EndsWith('\\'))
                {
                    continued.Append(part[..^1].TrimEnd()).Append(' ');
                    continue;
                }
                string whole = continued.Append(part).ToString();
                continued.Clear();
                if (FromBlockLine(whole) is { } command && seen.Add(command.Text)) yield return command;
                continue;
            }
            foreach (Match span in InlineCode().Matches(line))
            {
                string text = span.Groups["code"].Value.Trim();
                if (IsCommand(text) && seen.Add(text)) yield return new ReadmeCommand(text, 0);
            }
        }
    }

    /// <summary>The line's command and promised exit code, or null for a blank or comment-only line.</summary>
    private static ReadmeCommand? FromBlockLine(string line)
    {
        string text = line.TrimStart().StartsWith("$ ", StringComparison.Ordinal) ? line.TrimStart()[2..] : line;
        int hash = CommentStart(text);
        string comment = hash < 0 ? "" : text[(hash + 1)..];
        text = (hash < 0 ? text : text[..hash]).Trim();
        if (text.Length == 0) return null;
        Match promise = ExitPromise().Match(comment);
        return new ReadmeCommand(text, promise.Success ? int.Parse(promise.Groups["code"].Value) : 0);
    }

    /// <summary>Where a shell comment starts: a # outside quotes, at the start or after blank space.</summary>
    private static int CommentStart(string text)
    {
        char quote = '\0';
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quote != '\0') { if (c == quote) quote = '\0'; }
            else if (c is '\'' or '"') quote = c;
            else if (c == '#' && (i == 0 || char.IsWhiteSpace(text[i - 1]))) return i;
        }
        return -1;
    }

    private static bool IsCommand(string text)
    {
        string first = text.Split(' ', 2)[0];
        // A lone "dotnet" or "xvfb-run" in prose names the tool, not a command.
        if (first is "dotnet" or "xvfb-run") return text.Contains(' ');
        // A script or program of the repository's own, as opposed to a folder or a source file named in prose.
        return first.Contains('/') && (ProgramCommand.IsBuiltProgram(first) || IsExecutable(Path.Combine(RepositoryRoot, first)));
    }

    private static bool IsExecutable(string path) =>
        File.Exists(path) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & UnixFileMode.UserExecute) != 0);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "README.md")) && File.Exists(Path.Combine(dir.FullName, "PortCalder.sln")))
                return dir.FullName;
        throw new InvalidOperationException($"No README.md beside PortCalder.sln above {AppContext.BaseDirectory}.");
    }

    [GeneratedRegex(@"^\s*```(?<lang>[\w-]*)\s*$")]
    private static partial Regex Fence();

    [GeneratedRegex(@"(?<!`)`(?<code>[^`]+)`(?!`)")]
    private static partial Regex InlineCode();

    [GeneratedRegex(@"\bexits? (?:with )?(?:code )?(?<code>\d+)\b")]
    private static partial Regex ExitPromise();
}
