using System.Numerics;
using PortCalder.Engine;
using Raylib_cs;
using Camera = PortCalder.Engine.Camera;
using Color = PortCalder.Engine.Color;
using Mesh = PortCalder.Engine.Mesh;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// Draws every enabled <see cref="MeshRenderer"/> of the active scene and of the objects kept across
/// loads through the main camera, lit by the scene's sun. Runs inside the engine's frame, between
/// the host's BeginDrawing and EndDrawing.
/// </summary>
internal sealed class SceneRenderer : IFramePresenter, IDisposable
{
    /// <summary>A GPU mesh no frame has drawn for this long belonged to an unloaded scene.</summary>
    private const int IdleFramesBeforeFree = 600;
    // rlgl's names for the faces glCullFace removes.
    private const int CullFront = 0, CullBack = 1;

    private readonly LitShader _shader;
    private readonly MeshCache<Raylib_cs.Mesh> _meshes;
    private readonly Logger _log;
    private readonly DrawCounter _counter = new();
    private readonly GameFont _font;
    private readonly OverlayPainter _overlays;
    private readonly DebugCanvas _debugCanvas;
    private Scene? _warnedNoCamera;

    /// <summary>Call with the window open: the font's atlases go to the GPU.</summary>
    public SceneRenderer(LitShader shader, Log log)
    {
        _shader = shader;
        _log = log.For("render");
        _meshes = new MeshCache<Raylib_cs.Mesh>(Upload, GpuMesh.Unload);
        _font = GameFont.Load(new QuadBatch(_counter), _log);
        _log.Debug($"Text is drawn in {_font.Name}.");
        _overlays = new OverlayPainter(_font);
        _debugCanvas = new DebugCanvas(_font, _counter);
    }

    /// <summary>Meshes on the GPU now.</summary>
    public int MeshCount => _meshes.Count;

    /// <summary>Debug layers drawn into every frame while set.</summary>
    public IDebugDrawer? DebugDrawer { get; set; }

    /// <summary>What the last finished frame drew.</summary>
    public FrameCounts LastFrame => _counter.LastFrame;

    public void Present(Simulation simulation)
    {
        Scene? scene = simulation.ActiveScene;
        Camera? camera = scene is null ? null : MainCamera.Find(scene);
        if (scene is null || camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            if (scene is not null && !ReferenceEquals(_warnedNoCamera, scene))
                _log.Warning($"The scene '{scene.Name}' has no enabled camera on an object tagged \"{Camera.MainCameraTag}\", so nothing is drawn.");
            _warnedNoCamera = scene;
        }
        else
        {
            DrawCamera(simulation, scene, camera);
        }
        DrawScreenLayers(simulation);
        _counter.EndFrame(camera is null ? 0 : 1, _meshes.Count);
        if (simulation.Time.FrameCount % IdleFramesBeforeFree == 0) _meshes.Evict(simulation.Time.FrameCount, IdleFramesBeforeFree);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _font.Dispose();
    }

    private void DrawCamera(Simulation simulation, Scene scene, Camera camera)
    {

        int frame = simulation.Time.FrameCount;
        Color sky = camera.BackgroundColor;
        Raylib.ClearBackground(RaylibSpace.Color(sky));
        SetLighting(scene, camera);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(RaylibSpace.Camera(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView));
        Rlgl.SetCullFace(CullFront);
        DrawAll(scene.Objects, frame);
        if (simulation.PersistentScene is { } kept) DrawAll(kept.Objects, frame);
        Rlgl.SetCullFace(CullBack);
        DebugDrawer?.Draw3D(camera);
        Raylib.EndMode3D();
        _counter.Flushed();
    }

    /// <summary>Overlay labels, then the debug layer, over the whole window.</summary>
    private void DrawScreenLayers(Simulation simulation)
    {
        // Mirrored or turned elements wind the other way; nothing flat on the screen has a back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (simulation.PersistentScene is { } kept) _overlays.Draw(kept.Overlay);
        if (simulation.ActiveScene is { } scene) _overlays.Draw(scene.Overlay);
        DebugDrawer?.Draw2D(_debugCanvas);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _counter.Flushed();
    }

    private void SetLighting(Scene scene, Camera camera)
    {
        Light? sun = FindSun(scene.Objects) ?? (scene.Simulation.PersistentScene is { } kept ? FindSun(kept.Objects) : null);
        Vector3 direction = sun is null ? -Vector3.UnitY : RaylibSpace.Point(sun.Transform.Forward);
        Vector3 color = sun is null ? Vector3.Zero : RaylibSpace.Rgb(sun.Color) * sun.Intensity;
        _shader.SetFrame(RaylibSpace.Point(camera.Transform.Position), RaylibSpace.Rgb(camera.BackgroundColor), camera.FarClip, direction, color);
    }

    private static Light? FindSun(IReadOnlyList<SceneObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].ActiveInHierarchy) continue;
            IReadOnlyList<Component> components = objects[i].Components;
            for (int j = 0; j < components.Count; j++)
                if (components[j] is Light { Enabled: true, Type: LightType.Directional } light) return light;
        }
        return null;
    }

    private void DrawAll(IReadOnlyList<SceneObject> objects, int frame)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (!obj.ActiveInHierarchy) continue;
            IReadOnlyList<Component> components = obj.Components;
            for (int j = 0; j < components.Count; j++)
                if (components[j] is MeshRenderer { Enabled: true, Mesh: { } mesh } renderer) Draw(renderer, mesh, frame);
        }
    }

    private void Draw(MeshRenderer renderer, Mesh mesh, int frame)
    {
        Raylib_cs.Mesh gpu = _meshes.Get(mesh, frame);
        if (gpu.VertexCount == 0) return;
        _shader.DrawOne(gpu, RaylibSpace.Model(renderer.Transform.LocalToWorld), (renderer.Material?.Color ?? Color.White).ToVector4(), _shader.WhiteTexture, Vector3.Zero);
        _counter.Mesh(gpu.TriangleCount);
    }

    private Raylib_cs.Mesh Upload(Mesh mesh)
    {
        Raylib_cs.Mesh gpu = GpuMesh.Upload(mesh, out string? problem);
        if (problem is not null) _log.Error($"The mesh '{mesh.Name}' is not drawn: {problem}.");
        return gpu;
    }
}
