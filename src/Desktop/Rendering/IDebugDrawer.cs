using PortCalder.Engine;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// Debug layers over the picture (colliders, rays, paths, the stats panel). The scene renderer
/// calls it on the frame thread while one is set, and not at all otherwise.
/// </summary>
internal interface IDebugDrawer
{
    /// <summary>
    /// Inside each camera's 3D pass, after the scene and before the 2D layers; raylib's 3D calls
    /// (DrawLine3D, DrawCubeWires …) draw in that camera's view, taking world points as the engine
    /// has them, unmirrored. Cameras with a <c>TargetTexture</c> (the maps) are drawing into it.
    /// </summary>
    void Draw3D(Camera camera);

    /// <summary>Once a frame over everything else, in screen pixels, with the game's font and the last frame's counts.</summary>
    void Draw2D(DebugCanvas canvas);
}

/// <summary>What a debug drawer's 2D layer gets to draw with.</summary>
internal sealed class DebugCanvas(GameFont font, DrawCounter counter)
{
    public GameFont Font => font;

    /// <summary>What the last finished frame drew.</summary>
    public FrameCounts LastFrame => counter.LastFrame;
}
