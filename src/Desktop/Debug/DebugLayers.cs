using PortCalder.Engine;

namespace PortCalder.Desktop.Debug;

/// <summary>The debug view's layers by name, and the gathering of their segments for a frame.</summary>
internal sealed class DebugLayers
{
    private readonly List<IDebugLayer> _layers = new();

    public IReadOnlyList<IDebugLayer> All => _layers;

    /// <summary>Adds a layer; one already registered under the same name is replaced.</summary>
    public void Register(IDebugLayer layer)
    {
        int i = _layers.FindIndex(l => l.Name == layer.Name);
        if (i >= 0) _layers[i] = layer;
        else _layers.Add(layer);
    }

    /// <summary>Starts the frame's segments afresh from every layer.</summary>
    public void Gather(Simulation simulation, DebugLines lines)
    {
        lines.Clear();
        foreach (IDebugLayer layer in _layers)
        {
            if (simulation.PersistentScene is { } kept) layer.Gather(kept, lines);
            if (simulation.ActiveScene is { } scene) layer.Gather(scene, lines);
        }
    }

    public void Hidden(Simulation simulation)
    {
        foreach (IDebugLayer layer in _layers) layer.Hidden(simulation);
    }
}
