using System.ComponentModel;
using System.Diagnostics;

namespace PortCalder.Desktop.Rendering;

/// <summary>Asks fontconfig for the system's bold sans-serif font file.</summary>
internal static class FontFinder
{
    public const string Pattern = "sans:bold";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>The path of a TrueType or OpenType file, or null with the reason there is none.</summary>
    public static string? Find(out string? problem)
    {
        var info = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string arg in new[] { "-f", "%{file}", Pattern }) info.ArgumentList.Add(arg);
        try
        {
            using Process process = Process.Start(info)!;
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(Patience))
            {
                process.Kill(entireProcessTree: true);
                problem = $"fc-match gave no answer within {Patience.TotalSeconds:0} s";
                return null;
            }
            return Check(output.Result.Trim(), out problem);
        }
        catch (Win32Exception)
        {
            problem = "fontconfig's fc-match is not installed";
            return null;
        }
    }

    /// <summary>The path when it names a font file that exists, else null and why not.</summary>
    public static string? Check(string path, out string? problem)
    {
        string extension = Path.GetExtension(path).ToLowerInvariant();
        problem = path.Length == 0 ? $"fc-match found no font for '{Pattern}'"
            : extension is not (".ttf" or ".otf") ? $"fc-match offered {path}, which is not a TrueType or OpenType file"
            : !File.Exists(path) ? $"fc-match offered {path}, which does not exist"
            : null;
        return problem is null ? path : null;
    }
}
