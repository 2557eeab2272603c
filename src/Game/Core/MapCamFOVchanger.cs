using PortCalder.Engine;

namespace PortCalder.Game.Core;

/// <summary>The map screen's zoom buttons, one 3-degree step each way within 25 to 31 degrees.</summary>
public sealed class MapCamFOVchanger : Behaviour
{
    public SceneObject? Cam;

    public void ZoomIn()
    {
        if (Cam?.GetComponent<Camera>() is { FieldOfView: > 25f } camera) camera.FieldOfView -= 3f;
    }

    public void ZoomOut()
    {
        if (Cam?.GetComponent<Camera>() is { FieldOfView: < 31f } camera) camera.FieldOfView += 3f;
    }
}
