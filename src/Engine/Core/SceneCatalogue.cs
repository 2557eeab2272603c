namespace PortCalder.Engine;

/// <summary>
/// The scenes the game can load, each a builder registered by name and optionally by index.
/// A load asked for during a frame happens at the end of that frame; between frames, at once.
/// A scene built in steps and asked for during a frame is built one step a frame, so the host
/// can draw its progress (<see cref="Simulation.Loading"/>) instead of a frozen picture.
/// </summary>
public sealed class SceneCatalogue
{
    private readonly Simulation _simulation;
    private readonly List<Entry> _entries = new();

    private sealed record Entry(string Name, int Index, Func<Scene, IEnumerable<float>> Build);

    internal SceneCatalogue(Simulation simulation)
    {
        _simulation = simulation;
        Tags = new KnownNames(simulation.Log.For("scene"), "tag", SceneObject.Untagged, Camera.MainCameraTag);
    }

    /// <summary>
    /// The tags the catalogued scenes use. The game declares its table when it registers its scenes;
    /// from then on, debug builds log a tag query for any other tag.
    /// </summary>
    public KnownNames Tags { get; }

    public IEnumerable<string> Names => _entries.Select(e => e.Name);

    public bool Contains(string name) => _entries.Exists(e => e.Name == name);

    /// <summary>Registers a builder; the index (0, 1, ...) is how the splash reaches "scene number 1".</summary>
    public void Register(string name, Action<Scene> build, int index = -1)
    {
        ArgumentNullException.ThrowIfNull(build);
        RegisterInSteps(name, scene => InOneStep(build, scene), index);
    }

    /// <summary>Registers a builder that yields its progress (0..1) after each of its steps.</summary>
    public void RegisterInSteps(string name, Func<Scene, IEnumerable<float>> build, int index = -1)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (Contains(name)) throw new ArgumentException($"A scene named '{name}' is already catalogued.");
        if (index >= 0 && _entries.Exists(e => e.Index == index)) throw new ArgumentException($"Scene index {index} is already taken.");
        _entries.Add(new Entry(name, index, build));
    }

    /// <summary>Builds all of it in its first step, so it is done in the frame the load happens.</summary>
    private static IEnumerable<float> InOneStep(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }

    /// <summary>Loads a catalogued scene by name. An unknown name is an error naming the scenes there are.</summary>
    public void Load(string name)
    {
        Entry? e = _entries.Find(x => x.Name == name);
        if (e is null)
        {
            string message = $"There is no scene named '{name}'. Scenes: {string.Join(", ", Names)}.";
            if (_simulation.InFrame)
            {
                _simulation.Log.Error(message);
                return;
            }
            throw new ArgumentException(message);
        }
        _simulation.RequestLoad(e.Name, e.Index, e.Build);
    }

    /// <summary>Loads a catalogued scene by its index.</summary>
    public void Load(int index)
    {
        Entry? e = _entries.Find(x => x.Index == index);
        if (e is null)
        {
            string message = $"There is no scene with index {index}.";
            if (_simulation.InFrame)
            {
                _simulation.Log.Error(message);
                return;
            }
            throw new ArgumentException(message);
        }
        _simulation.RequestLoad(e.Name, e.Index, e.Build);
    }

    /// <summary>Loads the active scene again from its builder.</summary>
    public void Reload()
    {
        Scene? active = _simulation.ActiveScene;
        if (active is null) return;
        Entry? e = _entries.Find(x => x.Name == active.Name);
        if (e is null)
        {
            _simulation.Log.Error($"The scene '{active.Name}' was not catalogued, so it cannot be reloaded.");
            return;
        }
        _simulation.RequestLoad(e.Name, e.Index, e.Build);
    }
}
