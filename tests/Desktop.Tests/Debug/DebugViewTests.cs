/*
 * Checks how the set of debug layers keeps, replaces and asks its layers, and how the panel turns
 * figures into text. CountingLayer stands in for a real layer: its line's colour tells which layer
 * was asked, and the line's length tells which scene. The panel tests call DebugPanel.Value
 * directly, which writes into the caller's buffer and returns the length used.
 */
using System.Numerics;
using PortCalder.Desktop.Debug;
using PortCalder.Engine;

namespace PortCalder.Desktop.Tests.Debug;

public class DebugViewTests
{
    /// <summary>Marks each scene it is asked about with one line at the scene's object count.</summary>
    private sealed class CountingLayer(string name, Color color) : IDebugLayer
    {
        public int HiddenCalls;
        public string Name => name;
        public void Gather(Scene scene, DebugLines lines) => lines.Line(Vector3.Zero, new Vector3(scene.Objects.Count, 0, 0), color);
        public void Hidden(Simulation simulation) => HiddenCalls++;
    }

    [Fact]
    public void Layers_are_kept_by_name_and_asked_about_the_scene_and_the_objects_kept_across_loads()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        scene.Create("one");
        SceneObject kept = scene.Create("kept");
        scene.KeepAcrossLoads(kept);
        scene.Create("two");
        var layers = new DebugLayers();
        var first = new CountingLayer("roads", Color.Red);
        var second = new CountingLayer("roads", Color.Blue);
        layers.Register(first);
        layers.Register(new CountingLayer("sensors", Color.Green));
        // This has the same name as the first layer, so it takes over that one's place ahead of
        // "sensors".
        layers.Register(second);

        var lines = new DebugLines();
        // A line from before is put in on purpose; it is missing from the expected list, so
        // gathering has to clear the old ones.
        lines.Line(Vector3.One, Vector3.One, Color.White);
        layers.Gather(sim, lines);

        Assert.Equal(["roads", "sensors"], layers.All.Select(l => l.Name));
        // Each layer is asked twice: first about the kept objects, of which there is 1, then about
        // the scene, where 2 remain.
        Assert.Equal([(Color.Blue, 1f), (Color.Blue, 2f), (Color.Green, 1f), (Color.Green, 2f)], lines.Lines.Select(l => (l.Color, l.To.X)));
        layers.Hidden(sim);
        Assert.Equal((0, 1), (first.HiddenCalls, second.HiddenCalls));
    }

    [Theory]
    [InlineData(0, "16.7 ms, 60 fps")]
    [InlineData(1, "1.25 ms")]
    [InlineData(2, "412")]
    [InlineData(3, "12034")]
    [InlineData(4, "2301")]
    public void The_panel_shows_each_figure(int row, string value)
    {
        // Only the frame time is turned into a second figure: 1000 / 60 is 16.7 ms when rounded,
        // and gives back 60 fps.
        var figures = new PanelFigures(1000.0 / 60, 1.25, 412, 12034, 2301);
        Span<char> buffer = stackalloc char[DebugPanel.ValueLength];

        int length = DebugPanel.Value(row, figures, buffer);

        Assert.Equal(value, buffer[..length].ToString());
        Assert.Equal(5, DebugPanel.Names.Length);
    }

    [Fact]
    public void A_frame_of_no_time_shows_no_rate_rather_than_infinity()
    {
        Span<char> buffer = stackalloc char[DebugPanel.ValueLength];
        int length = DebugPanel.Value(0, new PanelFigures(0, 0, 0, 0, 0), buffer);
        Assert.Equal("0.0 ms, 0 fps", buffer[..length].ToString());
    }
}
