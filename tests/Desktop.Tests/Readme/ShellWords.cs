/*
 * Walks the line once, character by character, with the open quote and the word so far as its only
 * state. Blanks end a word only outside quotes, and nothing is expanded, neither variables nor
 * wildcards.
 */
using System.Text;

namespace PortCalder.Desktop.Tests.Readme;

/// <summary>Splits a command line into words as a POSIX shell would for the plain cases a README holds: blanks, quotes and backslashes.</summary>
public static class ShellWords
{
    public static List<string> Split(string line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        // Kept apart from the word's length so that `''` still yields an empty word, while a run
        // of blanks yields none.
        bool inWord = false;
        char quote = '\0';
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quote == '\'')
            {
                if (c == '\'') quote = '\0';
                else word.Append(c);
            }
            else if (c == '\\' && i + 1 < line.Length && (quote == '\0' || line[i + 1] is '"' or '\\' or '$'))
            {
                // Inside double quotes `\$` becomes `$`, but `\n` keeps its backslash.
                word.Append(line[++i]);
                inWord = true;
            }
            else if (quote == '"')
            {
                if (c == '"') quote = '\0';
                else word.Append(c);
            }
            else if (c is '\'' or '"')
            {
                quote = c;
                inWord = true;
            }
            else if (char.IsWhiteSpace(c))
            {
                if (inWord) words.Add(word.ToString());
                word.Clear();
                inWord = false;
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }
        // An open quote would have swallowed the rest of the line into one word.
        if (quote != '\0') throw new FormatException($"Unclosed {quote} in: {line}");
        if (inWord) words.Add(word.ToString());
        return words;
    }
}
