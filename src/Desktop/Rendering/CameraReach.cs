using PortCalder.Engine;

namespace PortCalder.Desktop.Rendering;

/// <summary>What a camera draws of each layer, for the effects drawn without the engine's visibility lists.</summary>
internal static class CameraReach
{
    public static bool Draws(this Camera camera, int layer) => (camera.CullingMask & (1 << layer)) != 0;

    /// <summary>How far the camera draws objects of the layer: its draw distance, or the layer's own limit within it.</summary>
    public static float ReachOf(this Camera camera, int layer)
    {
        float limit = camera.LayerCullDistances[layer];
        return limit > 0f ? MathF.Min(limit, camera.DrawDistance) : camera.DrawDistance;
    }
}
