using System.Numerics;
using PortCalder.Engine;
using Raylib_cs;
using Camera = PortCalder.Engine.Camera;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// One camera's picture into the frame buffer bound now (the window or its target texture):
/// clears its viewport to its background, then draws with the camera's own view and projection
/// (perspective or orthographic) what the engine found it sees, solid surfaces batched, then the
/// sky, trails, particles and see-through surfaces, lit by its scene's sun and fogged to its draw
/// distance.
/// </summary>
internal sealed class CameraPass(
    LitShader shader, SkyPainter sky, InstanceBatcher batcher, ParticlePainter particles, TrailPainter trails,
    QuadBatch quads, GpuCache<Engine.Mesh, GpuMesh> meshes, TextureBank textures)
{
    // rlgl's names for the faces glCullFace removes: the engine's fronts run clockwise on screen.
    private const int CullCounterClockwise = 0, CullClockwise = 1;
    /// <summary>Fog that starts this far off never reaches anything a map camera draws.</summary>
    private const float UnfoggedReach = 1e7f;

    public void Draw(Camera camera, RenderSystem system, RenderSystem? kept, int targetWidth, int targetHeight, int frame, IDebugDrawer? debug)
    {
        Rect r = camera.PixelRect;
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y);
        int w = Math.Max(1, (int)MathF.Round(r.XMax) - x), h = Math.Max(1, (int)MathF.Round(r.YMax) - y);
        // OpenGL counts viewport rows from the bottom.
        int glY = targetHeight - y - h;
        Rlgl.DrawRenderBatchActive();
        quads.Flushed();
        Rlgl.Viewport(x, glY, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, w, h);
        Raylib.ClearBackground(RaylibSpace.Color(camera.BackgroundColor with { A = 1f }));
        Rlgl.DisableScissorTest();

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibSpace.Matrix(camera.ProjectionMatrix(w / (float)h)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibSpace.Matrix(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullCounterClockwise);

        Light? sun = system.Sun ?? kept?.Sun;
        Vector3 sunDirection = sun?.Transform.Forward ?? -Vector3.UnitY;
        Vector3 sunColor = sun is null ? Vector3.Zero : RaylibSpace.Rgb(sun.Color) * sun.Intensity;
        Vector3 eye = camera.Transform.Position;
        // An orthographic camera looks at a map: the haze of distance has no meaning there.
        float fogReach = camera.Orthographic ? UnfoggedReach : camera.DrawDistance;
        shader.SetFrame(eye, RaylibSpace.Rgb(camera.BackgroundColor), fogReach, sunDirection, sunColor);

        IReadOnlyList<MeshRenderer> visible = camera.VisibleRenderers;
        for (int i = 0; i < visible.Count; i++)
        {
            MeshRenderer renderer = visible[i];
            // One destroyed since the visibility pass may have lost its mesh.
            if (renderer.Mesh is not { } mesh || !renderer.IsActiveAndEnabled) continue;
            batcher.Add(renderer, meshes.Get(mesh, frame), textures, eye, frame);
        }
        batcher.DrawSolid(shader, quads.Counter);

        // Flat effects have no back to cull, and must not hide each other or what lies behind them.
        Rlgl.DisableBackfaceCulling();
        if (!camera.Orthographic) sky.Draw(camera, quads);
        var fog = Fog.For(camera);
        trails.Draw(system.Trails, camera, fog, quads);
        // raylib applies depth writes when it sends the batch, so the trails go before they are turned off.
        Rlgl.DrawRenderBatchActive();
        quads.Flushed();
        Rlgl.DisableDepthMask();
        particles.Draw(system.ParticleSystems, camera, fog, quads);
        Rlgl.DrawRenderBatchActive();
        quads.Flushed();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        batcher.DrawSeeThrough(shader, quads.Counter);
        debug?.Draw3D(camera);
        Raylib.EndMode3D();
        quads.Flushed();
        Rlgl.SetCullFace(CullClockwise);
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }
}
