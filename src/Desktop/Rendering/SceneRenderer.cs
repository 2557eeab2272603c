using PortCalder.Engine;
using Raylib_cs;
using Camera = PortCalder.Engine.Camera;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// Draws each finished frame: every enabled camera of the playing scene and of the objects kept
/// across loads, in increasing depth, into the window or its target texture; then the interface,
/// the overlay labels and the debug layers over the window. Runs inside the engine's frame,
/// between the host's BeginDrawing and EndDrawing, on the frame thread.
/// </summary>
internal sealed class SceneRenderer : IFramePresenter, IDisposable
{
    /// <summary>A GPU copy no frame has used for this long belonged to an unloaded scene.</summary>
    private const int IdleFramesBeforeFree = 600;

    private readonly record struct Pass(Camera Camera, RenderSystem System, RenderSystem? Other);

    private readonly Logger _log;
    private readonly LitShader _shader;
    private readonly SkyPainter _sky;
    private readonly DrawCounter _counter = new();
    private readonly GameFont _font;
    private readonly GpuCache<Engine.Mesh, GpuMesh> _meshes;
    private readonly TextureBank _textures;
    private readonly InstanceBatcher _batcher = new();
    private readonly ParticlePainter _particles = new();
    private readonly CameraPass _cameraPass;
    private readonly CanvasPainter _canvases;
    private readonly OverlayPainter _overlays;
    private readonly LoadingPainter _loading;
    private readonly DebugCanvas _debugCanvas;
    private readonly List<Pass> _passes = new();
    private readonly int _windowMsaa;
    private int _warnedMsaa;
    private Scene? _warnedNoCamera;

    private SceneRenderer(Simulation simulation, LitShader shader, SkyPainter sky)
    {
        _log = simulation.Log.For("render");
        _shader = shader;
        _sky = sky;
        var quads = new QuadBatch(_counter);
        _font = GameFont.Load(quads, _log);
        _log.Debug($"Text is drawn in {_font.Name}.");
        _meshes = new GpuCache<Engine.Mesh, GpuMesh>(Upload, m => m.Unload(), m => m.Version);
        _textures = new TextureBank(shader.WhiteTexture);
        _cameraPass = new CameraPass(shader, sky, _batcher, _particles, new TrailPainter(shader.WhiteTexture), quads, _meshes, _textures);
        _canvases = new CanvasPainter(quads, _font, _textures, shader.WhiteTexture);
        _overlays = new OverlayPainter(_font);
        _loading = new LoadingPainter(_font);
        _debugCanvas = new DebugCanvas(_font, _counter);
        simulation.UI.MeasureText = (text, size) => _font.Measure(text, size);
        _windowMsaa = _warnedMsaa = simulation.Quality.Msaa;
    }

    /// <summary>Call with the window open. Null when the graphics driver would not compile the shaders.</summary>
    public static SceneRenderer? Create(Simulation simulation)
    {
        LitShader? shader = LitShader.Load();
        if (shader is null) return null;
        SkyPainter? sky = SkyPainter.Load(shader.WhiteTexture);
        if (sky is not null) return new SceneRenderer(simulation, shader, sky);
        shader.Dispose();
        return null;
    }

    /// <summary>Debug layers drawn into every frame while set.</summary>
    public IDebugDrawer? DebugDrawer { get; set; }

    /// <summary>Where the frame is drawn instead of the window (a scripted run's picture larger than the screen), or null.</summary>
    public PictureCanvas? Canvas { get; set; }

    /// <summary>What the last finished frame drew.</summary>
    public FrameCounts LastFrame => _counter.LastFrame;

    public void Present(Simulation simulation)
    {
        int frame = simulation.Time.FrameCount;
        if (Canvas is { } canvas) Raylib.BeginTextureMode(canvas.Target);
        if (simulation.Loading is { } loading)
        {
            _loading.Draw(loading, simulation.Screen.Width, simulation.Screen.Height, simulation.Time.UnscaledTime);
            Rlgl.DrawRenderBatchActive();
            if (Canvas is not null) Raylib.EndTextureMode();
            return;
        }
        GatherPasses(simulation);
        // A camera over the whole window clears it anyway; on software GL a clear costs a pass over every pixel.
        if (!CoversWindow()) Raylib.ClearBackground(Raylib_cs.Color.Black);
        bool screenDrawn = false;
        foreach (Pass pass in _passes)
        {
            Camera camera = pass.Camera;
            if (camera.TargetTexture is { } target)
            {
                Raylib.BeginTextureMode(_textures.Target(target, frame));
                _cameraPass.Draw(camera, pass.System, pass.Other, target.Width, target.Height, frame, DebugDrawer);
                Raylib.EndTextureMode();
                // raylib keeps no stack of targets: ending one goes back to the window.
                if (Canvas is { } back) Raylib.BeginTextureMode(back.Target);
            }
            else
            {
                _cameraPass.Draw(camera, pass.System, pass.Other, simulation.Screen.Width, simulation.Screen.Height, frame, DebugDrawer);
                screenDrawn = true;
            }
        }
        if (!screenDrawn) WarnNothingOnScreen(simulation.ActiveScene);
        if (simulation.Quality.Msaa != _warnedMsaa) NoteMultisampling(simulation.Quality.Msaa);

        // Turned or mirrored elements wind the other way; nothing flat on the screen has a back.
        Rlgl.DisableBackfaceCulling();
        _canvases.Draw(simulation.UI, frame);
        if (simulation.PersistentScene is { } kept) _overlays.Draw(kept.Overlay);
        if (simulation.ActiveScene is { } scene) _overlays.Draw(scene.Overlay);
        DebugDrawer?.Draw2D(_debugCanvas);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (Canvas is not null) Raylib.EndTextureMode();

        _counter.EndFrame(_passes.Count, _meshes.Count);
        if (frame % IdleFramesBeforeFree == 0)
        {
            _meshes.Evict(frame, IdleFramesBeforeFree);
            _textures.Evict(frame, IdleFramesBeforeFree);
            _batcher.Evict(frame);
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _particles.Dispose();
        _font.Dispose();
        _sky.Dispose();
        _shader.Dispose();
    }

    /// <summary>
    /// The cameras of both scenes in one drawing order: by depth, the kept objects' first among
    /// equals. Each scene has its cameras in depth order already, so the two lists are merged.
    /// </summary>
    private void GatherPasses(Simulation simulation)
    {
        _passes.Clear();
        RenderSystem? kept = simulation.PersistentScene?.TryGetSystem<RenderSystem>();
        RenderSystem? active = simulation.ActiveScene?.TryGetSystem<RenderSystem>();
        IReadOnlyList<Camera> first = kept?.Cameras ?? [], second = active?.Cameras ?? [];
        int i = 0, j = 0;
        while (i < first.Count || j < second.Count)
        {
            if (j == second.Count || (i < first.Count && !(first[i].Depth > second[j].Depth)))
                _passes.Add(new Pass(first[i++], kept!, active));
            else
                _passes.Add(new Pass(second[j++], active!, kept));
        }
    }

    private bool CoversWindow()
    {
        foreach (Pass pass in _passes)
        {
            Rect r = pass.Camera.ViewportRect;
            if (pass.Camera.TargetTexture is null && r.X <= 0f && r.Y <= 0f && r.XMax >= 1f && r.YMax >= 1f) return true;
        }
        return false;
    }

    private void WarnNothingOnScreen(Scene? scene)
    {
        if (scene is null || ReferenceEquals(_warnedNoCamera, scene)) return;
        _warnedNoCamera = scene;
        _log.Warning($"The scene '{scene.Name}' has no enabled camera drawing to the screen, so only its interface is drawn.");
    }

    /// <summary>The window's frame buffer was made with the multisampling of its day; a new one takes a restart.</summary>
    private void NoteMultisampling(int wanted)
    {
        _warnedMsaa = wanted;
        if (wanted == _windowMsaa) return;
        string now = _windowMsaa > 0 ? "on" : "off";
        _log.Debug($"Multisampling stays {now} until the game is started again with this quality level.");
    }

    private GpuMesh Upload(Engine.Mesh mesh)
    {
        GpuMesh gpu = GpuMesh.Upload(mesh, out string? problem);
        if (problem is not null) _log.Error($"The mesh '{mesh.Name}' is not drawn: {problem}.");
        return gpu;
    }
}
