using PortCalder.Engine;

namespace PortCalder.Desktop.Debug;

/// <summary>
/// One kind of thing the debug view shows, registered with <see cref="DebugLayers"/> under its
/// name. Later features add their own (road links, AI sensors) the same way. Layers are asked only
/// while the view is shown, so one costs nothing when it is off.
/// </summary>
internal interface IDebugLayer
{
    string Name { get; }

    /// <summary>Adds this frame's segments for one scene; the active scene and the objects kept across loads are each asked.</summary>
    void Gather(Scene scene, DebugLines lines);

    /// <summary>The view was hidden: stop anything kept running for it.</summary>
    void Hidden(Simulation simulation)
    {
    }
}
