using System.Globalization;

namespace PortCalder.Desktop.Debug;

/// <summary>The figures in the debug view's corner for one frame.</summary>
/// <param name="FrameMilliseconds">Time from one frame to the next, averaged over the last few.</param>
/// <param name="PhysicsMilliseconds">Time the last frame spent in its physics steps.</param>
/// <param name="DrawCalls">What the renderer issued in the last finished frame.</param>
/// <param name="Objects">Scene objects alive in the active scene and among those kept across loads.</param>
/// <param name="Bodies">Physics bodies in their worlds, static colliders' own bodies included.</param>
internal readonly record struct PanelFigures(double FrameMilliseconds, double PhysicsMilliseconds, int DrawCalls, int Objects, int Bodies);

/// <summary>The rows of the corner panel: a name and a value, written into a reused buffer so a shown panel allocates nothing.</summary>
internal static class DebugPanel
{
    public static readonly string[] Names = ["frame", "physics", "draw calls", "objects", "bodies"];
    /// <summary>Enough for any row's value.</summary>
    public const int ValueLength = 32;

    /// <summary>Writes row <paramref name="row"/>'s value and returns its length.</summary>
    public static int Value(int row, in PanelFigures f, Span<char> into)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        double fps = f.FrameMilliseconds > 0 ? 1000 / f.FrameMilliseconds : 0;
        int n;
        bool written = row switch
        {
            0 => into.TryWrite(c, $"{f.FrameMilliseconds:0.0} ms, {fps:0} fps", out n),
            1 => into.TryWrite(c, $"{f.PhysicsMilliseconds:0.00} ms", out n),
            2 => into.TryWrite(c, $"{f.DrawCalls}", out n),
            3 => into.TryWrite(c, $"{f.Objects}", out n),
            _ => into.TryWrite(c, $"{f.Bodies}", out n),
        };
        return written ? n : 0;
    }
}
