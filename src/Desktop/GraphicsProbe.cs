using System.Diagnostics;
using Raylib_cs;

namespace PortCalder.Desktop;

/// <summary>
/// Asks a short-lived copy of the program to open a hidden OpenGL 3.3 window. The window library
/// crashes the whole process when the driver cannot give it that context, so the question is put
/// to a child that may crash instead of the game.
/// </summary>
internal static class GraphicsProbe
{
    public const string ChildVariable = "PORT_CALDER_GRAPHICS_PROBE";
    private const int TooOld = 3;
    private const int NoWindow = 4;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static bool IsChild => Environment.GetEnvironmentVariable(ChildVariable) == "1";

    /// <summary>In the child: open a hidden window, print the driver's version string, say by the exit code whether it will do.</summary>
    public static int RunChild()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Port Calder graphics check");
        if (!Raylib.IsWindowReady()) return NoWindow;
        string? text = GlVersion.ReadCurrent();
        Raylib.CloseWindow();
        Console.Out.WriteLine(text);
        return GlVersion.Parse(text) is { } v && v < GlVersion.Required ? TooOld : 0;
    }

    /// <summary>In the game: null when the child got its window, else why not, in one line.</summary>
    public static string? Problem()
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Started as "dotnet PortCalder.dll", the host needs the assembly again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") info.ArgumentList.Add(typeof(GraphicsProbe).Assembly.Location);
        info.Environment[ChildVariable] = "1";

        using Process child = Process.Start(info)!;
        Task<string> output = child.StandardOutput.ReadToEndAsync();
        Task<string> errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(Patience))
        {
            child.Kill(entireProcessTree: true);
            return $"No usable OpenGL: opening a test window took longer than {Patience.TotalSeconds:0} s.";
        }
        child.WaitForExit();
        // raylib writes its warnings to standard output, next to our version line.
        string[] lines = (output.Result + "\n" + errors.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string version = lines.FirstOrDefault(l => GlVersion.Parse(l) is not null && !l.StartsWith("WARNING:", StringComparison.Ordinal)) ?? "";
        string why = LastWarning(lines);
        return child.ExitCode switch
        {
            0 => null,
            TooOld => $"OpenGL {version} is too old: Port Calder needs OpenGL {GlVersion.Required}.",
            _ => $"No usable OpenGL {GlVersion.Required}: the graphics driver could not open a window with it{(why.Length > 0 ? $" ({why})" : "")}.",
        };
    }

    /// <summary>The window library's last complaint, without its "WARNING: GLFW: Error: 65543 Description:" preamble.</summary>
    private static string LastWarning(string[] lines)
    {
        string line = lines.LastOrDefault(l => l.Contains("Description:", StringComparison.Ordinal) || l.StartsWith("WARNING:", StringComparison.Ordinal)) ?? "";
        int at = line.IndexOf("Description:", StringComparison.Ordinal);
        return at >= 0 ? line[(at + "Description:".Length)..].Trim() : line.Replace("WARNING:", "", StringComparison.Ordinal).Trim();
    }
}
