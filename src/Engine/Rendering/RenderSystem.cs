namespace PortCalder.Engine;

/// <summary>
/// A scene's drawable world, for the host to draw from: the enabled cameras in drawing order,
/// renderers, lights, particle systems and trails. After LateUpdate it steps particles and
/// trails in scaled time and then works out what every camera sees. All lists are reused and
/// read on the frame thread; walk them with an index, as a foreach over the interface allocates.
/// A scene's renderers are seen by the cameras of the same scene (the objects kept across loads
/// form a scene of their own).
/// </summary>
public sealed class RenderSystem : SceneSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _drawn = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particleSystems = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly Visibility _visibility = new();

    /// <summary>
    /// Enabled cameras that draw, in increasing <see cref="Camera.Depth"/> as of the last pass. A camera
    /// drawing to the window before a later one that fills the whole window is left out: every camera
    /// clears its viewport, so nothing of it would be seen.
    /// </summary>
    public IReadOnlyList<Camera> Cameras => _drawn;
    public IReadOnlyList<MeshRenderer> Renderers => _visibility.Renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;
    public IReadOnlyList<TrailRenderer> Trails => _trails;

    /// <summary>Particles alive in this scene after the last step.</summary>
    public int LiveParticles { get; private set; }

    /// <summary>The first enabled directional light, which the host draws as the sun.</summary>
    public Light? Sun
    {
        get
        {
            foreach (Light l in _lights)
                if (l.Type == LightType.Directional) return l;
            return null;
        }
    }

    /// <summary>The first enabled camera, in drawing order, on an object tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (Camera c in _drawn)
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            return null;
        }
    }

    internal int VisibilityStamp => _visibility.Stamp;

    internal Visibility Visibility => _visibility;

    protected internal override void AfterLateUpdate()
    {
        StepEffects(Scene.Simulation.Time.DeltaTime);
        UpdateVisibility();
    }

    /// <summary>Sorts the cameras and fills each one's list of visible renderers.</summary>
    internal void UpdateVisibility()
    {
        OrderCameras();
        _visibility.Run(_drawn, Scene.Simulation.Quality.DrawDistance);
    }

    /// <summary>Moves every particle and trail on by a frame, keeping the scene within the quality level's particle budget.</summary>
    internal void StepEffects(float dt)
    {
        int live = 0;
        foreach (ParticleSystem p in _particleSystems)
        {
            p.Advance(dt);
            live += p.ParticleCount;
        }
        int room = Scene.Simulation.Quality.ParticleBudget - live;
        foreach (ParticleSystem p in _particleSystems)
        {
            int emitted = p.Emit(dt, room);
            room -= emitted;
            live += emitted;
        }
        LiveParticles = live;
        foreach (TrailRenderer t in _trails) t.Step();
    }

    internal void Add(Camera c)
    {
        _cameras.Add(c);
        OrderCameras();
    }

    internal void Remove(Camera c)
    {
        _cameras.Remove(c);
        OrderCameras();
    }
    internal void Add(MeshRenderer r) => _visibility.Add(r);
    internal void Remove(MeshRenderer r) => _visibility.Remove(r);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(ParticleSystem p) => _particleSystems.Add(p);
    internal void Remove(ParticleSystem p) => _particleSystems.Remove(p);
    internal void Add(TrailRenderer t) => _trails.Add(t);
    internal void Remove(TrailRenderer t) => _trails.Remove(t);

    /// <summary>Also on every enable and disable, so a scene just built knows its main camera before its first frame.</summary>
    private void OrderCameras()
    {
        SortCamerasByDepth();
        GatherDrawn();
    }

    /// <summary>Insertion sort: a handful of cameras, already in order nearly every frame, and stable for equal depths.</summary>
    private void SortCamerasByDepth()
    {
        for (int i = 1; i < _cameras.Count; i++)
        {
            Camera c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    private void GatherDrawn()
    {
        int firstSeen = 0;
        for (int i = _cameras.Count - 1; i > 0 && firstSeen == 0; i--)
            if (FillsWindow(_cameras[i])) firstSeen = i;
        _drawn.Clear();
        for (int i = 0; i < _cameras.Count; i++)
            if (i >= firstSeen || _cameras[i].TargetTexture is not null) _drawn.Add(_cameras[i]);
    }

    private static bool FillsWindow(Camera c)
    {
        Rect r = c.ViewportRect;
        return c.TargetTexture is null && r.X <= 0f && r.Y <= 0f && r.XMax >= 1f && r.YMax >= 1f;
    }
}
