using System.Diagnostics;

namespace PortCalder.Engine;

/// <summary>
/// The names a contract allows: input actions, or the game's tags. A name outside it matches
/// nothing and reads as 0 or null, so in debug builds the first use of each such name is logged.
/// Nothing is checked until a table is declared: the engine cannot know the game's own names.
/// Used on the frame thread.
/// </summary>
public sealed class KnownNames
{
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Logger? _log;
    private readonly string _kind;

    /// <param name="log">Where unknown names are reported; null reports nothing.</param>
    /// <param name="kind">What the names are, for the log line ("axis", "button", "tag").</param>
    /// <param name="builtIn">Names that are always known, though they do not turn the check on.</param>
    internal KnownNames(Logger? log, string kind, params string[] builtIn)
    {
        _log = log;
        _kind = kind;
        foreach (string name in builtIn) _names.Add(name);
    }

    /// <summary>True once a table has been declared; until then every name passes.</summary>
    public bool IsDeclared { get; private set; }

    /// <summary>Adds names to the table and turns the check on.</summary>
    public void Declare(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        foreach (string name in names) _names.Add(name);
        IsDeclared = true;
    }

    /// <summary>Logs a name outside the table, once per name; <paramref name="use"/> says what asked for it.</summary>
    [Conditional("DEBUG")]
    internal void Check(string name, string use)
    {
        if (!IsDeclared || _names.Contains(name) || !_reported.Add(name)) return;
        _log?.Warning($"{use}(\"{name}\"): '{name}' is not a known {_kind}, so it matches nothing.");
    }
}
