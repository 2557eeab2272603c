namespace PortCalder.Engine;

/// <summary>Draws a finished frame: called after visibility and overlays, before end-of-frame destruction.</summary>
public interface IFramePresenter
{
    void Present(Simulation simulation);
}
