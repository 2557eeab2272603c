using System.Numerics;
using PortCalder.Desktop.Rendering;
using PortCalder.Engine;
using Raylib_cs;
using Camera = PortCalder.Engine.Camera;

namespace PortCalder.Desktop.Debug;

/// <summary>
/// The F3 debug view: the layers' lines in the picture of every camera that draws to the screen,
/// and a panel of frame figures in the top-left corner. While it is hidden the renderer is not
/// handed it at all and the layers stop whatever they kept running, so it costs nothing.
/// </summary>
internal sealed class DebugOverlay(Simulation simulation) : IDebugDrawer
{
    private const float TextSize = 16f;
    private const float Margin = 10f;
    private const float Row = 20f;
    private const float Width = 230f;
    /// <summary>Each frame moves the shown frame time this share of the way to the newest, so the figure is readable.</summary>
    private const double Smoothing = 0.1;
    // Dark enough to read over the HUD it covers.
    private static readonly Raylib_cs.Color Backing = new(10, 12, 16, 220);
    private static readonly Raylib_cs.Color Names = new(190, 190, 190, 255);

    private readonly DebugLines _lines = new();
    private readonly char[] _value = new char[DebugPanel.ValueLength];
    private int _gatheredFrame = -1;
    private double _frameMilliseconds;

    public DebugLayers Layers { get; } = new();

    public bool Visible { get; private set; }

    public void Toggle()
    {
        Visible = !Visible;
        _frameMilliseconds = 0;
        if (!Visible) Layers.Hidden(simulation);
    }

    public void Draw3D(Camera camera)
    {
        // The maps draw into their own pictures; lines there would only clutter them.
        if (camera.TargetTexture is not null) return;
        int frame = simulation.Time.FrameCount;
        if (frame != _gatheredFrame)
        {
            Layers.Gather(simulation, _lines);
            _gatheredFrame = frame;
        }
        // Drawn through everything: a collider's edges lie on its mesh's and would flicker in and out of it, and hidden ones matter too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        IReadOnlyList<DebugLine> lines = _lines.Lines;
        for (int i = 0; i < lines.Count; i++) Raylib.DrawLine3D(lines[i].From, lines[i].To, RaylibSpace.Color(lines[i].Color));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    public void Draw2D(DebugCanvas canvas)
    {
        double milliseconds = Raylib.GetFrameTime() * 1000.0;
        _frameMilliseconds = _frameMilliseconds == 0 ? milliseconds : _frameMilliseconds + (milliseconds - _frameMilliseconds) * Smoothing;
        var figures = new PanelFigures(_frameMilliseconds, simulation.PhysicsMilliseconds, canvas.LastFrame.DrawCalls, Objects(), Bodies());

        Raylib.DrawRectangleRec(new Rectangle(Margin, Margin, Width, Margin * 2 + Row * DebugPanel.Names.Length), Backing);
        for (int row = 0; row < DebugPanel.Names.Length; row++)
        {
            float y = Margin * 2 + Row * row;
            canvas.Font.Draw(DebugPanel.Names[row], new Vector2(Margin * 2, y), TextSize, Names);
            ReadOnlySpan<char> value = _value.AsSpan(0, DebugPanel.Value(row, figures, _value));
            canvas.Font.Draw(value, new Vector2(Margin + Width - Margin - canvas.Font.Measure(value, TextSize), y), TextSize, Raylib_cs.Color.White);
        }
    }

    private int Objects() => (simulation.ActiveScene?.Objects.Count ?? 0) + (simulation.PersistentScene?.Objects.Count ?? 0);

    private int Bodies() =>
        (simulation.ActiveScene?.TryGetSystem<PhysicsWorld>()?.BodyCount ?? 0) + (simulation.PersistentScene?.TryGetSystem<PhysicsWorld>()?.BodyCount ?? 0);
}
