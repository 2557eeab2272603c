using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace PortCalder.Engine;

/// <summary>
/// The running engine: clock, input, settings, log, scene catalogue, the active scene and the
/// objects kept across loads. Tests, benchmarks and the desktop host all drive the game through
/// it; nothing of it outlives <see cref="Dispose"/>, so many can run in one process.
/// </summary>
public sealed partial class Simulation : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly SimulationOptions _options;
    private readonly List<Scene> _searchActiveFirst = new(2);
    private Scene? _persistent;
    private (string Name, int Index, Func<Scene, IEnumerable<float>> Build)? _pendingLoad;
    private (Scene Scene, IEnumerator<float> Steps)? _building;

    public Simulation(SimulationOptions? options = null)
    {
        _options = options ?? new SimulationOptions();
        Time = new Time();
        Log = new Log(_options.LogFile, _options.LogToConsole, () => Time.FrameCount);
        Input = new Input(Log.For("input"));
        Settings = new SettingsStore(_options.DataDirectory, Log);
        Device = new Device(_options.DeviceMemoryMegabytes, _options.DeviceOperatingSystem);
        Application = new Application(Log, _options.UrlLauncher);
        Scenes = new SceneCatalogue(this);
        Bindings = new InputBindings(Settings, Log);
        Enter();
    }

    public Time Time { get; }
    public Input Input { get; }
    public Log Log { get; }
    public SettingsStore Settings { get; }
    public Device Device { get; }
    public Application Application { get; }
    public Screen Screen { get; } = new();
    public SceneCatalogue Scenes { get; }
    /// <summary>The host's input actions and what the player bound them to.</summary>
    public InputBindings Bindings { get; }
    public int Seed => _options.Seed;

    /// <summary>The scene that is playing; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The scene that holds the objects kept across loads; null until one is kept.</summary>
    public Scene? PersistentScene => _persistent;

    /// <summary>Draws each frame; the desktop host sets it, headless runs leave it null.</summary>
    public IFramePresenter? Presenter { get; set; }

    /// <summary>The scene being built a step a frame and how far it is; null when none is.</summary>
    public SceneLoading? Loading { get; private set; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Wall-clock milliseconds the last frame spent in its physics steps (FixedUpdate, the solver, contact and trigger events), for the debug view.</summary>
    public double PhysicsMilliseconds { get; private set; }

    /// <summary>Bytes the last frame's physics steps allocated on the simulating thread, for the allocation budget's checks.</summary>
    public long PhysicsAllocatedBytes { get; private set; }

    /// <summary>Times each system's share of every frame while set; null (the default) costs next to nothing.</summary>
    public FrameProfiler? Profiler { get; set; }

    /// <summary>An empty scene, made active; the previous one is unloaded.</summary>
    public Scene NewScene(string name)
    {
        if (InFrame) throw new InvalidOperationException("NewScene cannot be called during a frame; load a catalogued scene instead.");
        Enter();
        UnloadActive();
        ActiveScene = MakeScene(name, -1);
        return ActiveScene;
    }

    /// <summary>Loads a catalogued scene by name; it is built before this returns when called between frames.</summary>
    public void LoadScene(string name) => Scenes.Load(name);

    public void LoadScene(int index) => Scenes.Load(index);

    /// <summary>One frame of the given unscaled length (1/60 s unless told).</summary>
    public void Step(float deltaTime = DefaultFrameTime)
    {
        if (InFrame) throw new InvalidOperationException("Step cannot be called from inside a frame.");
        Enter();
        InFrame = true;
        try
        {
            FrameProfiler? profiler = Profiler;
            profiler?.BeginFrame();
            int steps = Time.BeginFrame(deltaTime);
            Input.BeginFrame();
            ForEachScene(static s => s.BeginFrame());
            long physicsStart = Stopwatch.GetTimestamp(), physicsBytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < steps; i++)
            {
                Time.BeginPhysicsStep();
                try
                {
                    ForEachScene(static s => s.RunFixedUpdate());
                    ForEachScene(static s => s.RunPhysicsSystems(Time.FixedStep));
                }
                finally
                {
                    Time.EndPhysicsStep();
                }
            }
            PhysicsMilliseconds = Stopwatch.GetElapsedTime(physicsStart).TotalMilliseconds;
            PhysicsAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - physicsBytes;
            FrameProfiler.Stamp start = profiler is null ? default : FrameProfiler.Now();
            ForEachScene(static s => s.RunStart());
            profiler?.Add(typeof(Behaviour), "Start", start);
            ForEachScene(static s => s.RunUpdate());
            start = profiler is null ? default : FrameProfiler.Now();
            if (Time.TimeScale > 0f) ForEachScene(static s => s.RunSequencesAndDelayedCalls());
            profiler?.Add(typeof(Sequence), "Run", start);
            ForEachScene(static s => s.RunLateUpdate());
            start = profiler is null ? default : FrameProfiler.Now();
            ForEachScene(static s => s.RunOverlay());
            profiler?.Add(typeof(Overlay), "Draw", start);
            start = profiler is null ? default : FrameProfiler.Now();
            _audio?.EndFrame(Time.UnscaledDeltaTime);
            profiler?.Add(typeof(AudioMixer), "EndFrame", start);
            start = profiler is null ? default : FrameProfiler.Now();
            Presenter?.Present(this);
            profiler?.Add(typeof(IFramePresenter), "Present", start);
            start = profiler is null ? default : FrameProfiler.Now();
            ForEachScene(static s => s.RunEndOfFrame());
            profiler?.Add(typeof(Scene), "EndOfFrame", start);
            start = profiler is null ? default : FrameProfiler.Now();
            Settings.SaveInBackground();
            profiler?.Add(typeof(SettingsStore), "SaveInBackground", start);
            start = profiler is null ? default : FrameProfiler.Now();
            Log.Flush();
            profiler?.Add(typeof(Log), "Flush", start);
            profiler?.EndFrame();
        }
        finally
        {
            InFrame = false;
        }
        if (_pendingLoad is { } load)
        {
            _pendingLoad = null;
            BeginLoad(load.Name, load.Index, load.Build);
        }
        // The first step at once: a scene built in one piece is then done in the frame that asked for it.
        if (_building is not null) BuildStep();
    }

    /// <summary>Frames of the given length until the given seconds of unscaled time have passed.</summary>
    public void RunFor(float seconds, float frameTime = DefaultFrameTime)
    {
        int frames = (int)Math.Ceiling(seconds / frameTime - 1e-4);
        for (int i = 0; i < frames; i++) Step(frameTime);
    }

    /// <summary>Frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float frameTime = DefaultFrameTime)
    {
        int frames = (int)Math.Ceiling(maxSeconds / frameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(frameTime);
        }
        return condition();
    }

    public void Dispose()
    {
        Enter();
        UnloadActive();
        _persistent?.Unload();
        _persistent = null;
        Settings.Save();
        Log.Dispose();
        Leave();
    }

    // ---------------------------------------------------------------- internals

    internal void RequestLoad(string name, int index, Func<Scene, IEnumerable<float>> build)
    {
        if (InFrame)
        {
            _pendingLoad = (name, index, build);
            return;
        }
        BeginLoad(name, index, build);
        while (_building is not null) BuildStep();
    }

    private void BeginLoad(string name, int index, Func<Scene, IEnumerable<float>> build)
    {
        Enter();
        UnloadActive();
        Scene scene = MakeScene(name, index);
        ActiveScene = scene;
        scene.IsBuilding = true;
        _building = (scene, build(scene).GetEnumerator());
        Loading = new SceneLoading(name, 0f);
    }

    /// <summary>One step of the scene being built; its objects wake once the last step is done.</summary>
    private void BuildStep()
    {
        Enter();
        (Scene scene, IEnumerator<float> steps) = _building!.Value;
        bool more;
        try
        {
            more = steps.MoveNext();
            if (more) Loading = new SceneLoading(scene.Name, Math.Clamp(steps.Current, 0f, 1f));
        }
        catch
        {
            EndBuilding();
            throw;
        }
        if (more) return;
        EndBuilding();
        scene.FlushPending();
        Log.For("scene").Debug($"Loaded scene '{scene.Name}' with {scene.Objects.Count} objects.");
    }

    private void EndBuilding()
    {
        if (_building is not { } b) return;
        _building = null;
        Loading = null;
        b.Steps.Dispose();
        b.Scene.IsBuilding = false;
    }

    private Scene MakeScene(string name, int index)
    {
        return new Scene(this, name, index, StableSeed(_options.Seed, name));
    }

    /// <summary>A per-scene seed that is the same in every process (string.GetHashCode is not).</summary>
    private static int StableSeed(int seed, string name)
    {
        uint h = 2166136261u ^ (uint)seed;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        return (int)h;
    }

    private void UnloadActive()
    {
        EndBuilding();
        ActiveScene?.Unload();
        ActiveScene = null;
    }

    internal void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.IsDestroyed) throw new ObjectDestroyedException(obj.Name);
        if (obj.IsTemplate) throw new InvalidOperationException($"The template '{obj.Name}' cannot be kept across loads.");
        SceneObject root = obj.Transform.Root.SceneObject;
        _persistent ??= new Scene(this, "KeptAcrossLoads", -1, StableSeed(_options.Seed, "KeptAcrossLoads"));
        if (ReferenceEquals(root.Scene, _persistent)) return;
        root.Scene.MoveHierarchyTo(root, _persistent);
    }

    /// <summary>The scenes a query from the given scene looks through: that scene first, then the kept objects.</summary>
    internal List<Scene> SearchOrder(Scene from)
    {
        _searchActiveFirst.Clear();
        _searchActiveFirst.Add(from);
        Scene? other = ReferenceEquals(from, _persistent) ? ActiveScene : _persistent;
        if (other is not null && !other.IsUnloaded) _searchActiveFirst.Add(other);
        return _searchActiveFirst;
    }

    private void ForEachScene(Action<Scene> phase)
    {
        if (_persistent is not null) phase(_persistent);
        // A scene still being built sleeps until its last step, as one built at once would.
        if (ActiveScene is not null && !ActiveScene.IsUnloaded && !ActiveScene.IsBuilding) phase(ActiveScene);
    }

    internal void ReportComponentError(Component c, string where, Exception e)
    {
        if (_options.RethrowComponentErrors) ExceptionDispatchInfo.Capture(e).Throw();
        Log.For("engine").Error($"{c.DisplayName} failed in {where}: {e}");
    }
}
