namespace PortCalder.Engine;

/// <summary>
/// The player's bindings of the host's input actions ("Jump" to Space, "Fire" to the left mouse
/// button), kept in the settings store under "bind." and the action's id. The host declares its
/// actions with their defaults and reads the bindings each frame; the game's settings screen lists,
/// rebinds and resets them. A stored binding that cannot be read falls back to the action's
/// defaults, with one log line. While a capture is open the host offers the next control pressed.
/// </summary>
public sealed class InputBindings
{
    public const string KeyPrefix = "bind.";

    private readonly SettingsStore _settings;
    private readonly Logger _log;
    private readonly List<InputAction> _actions = new();
    private readonly Dictionary<string, InputBinding[]> _current = new(StringComparer.Ordinal);

    /// <summary>An action as the host declared it.</summary>
    public sealed record InputAction(string Id, string Label, InputBinding[] Defaults);

    internal InputBindings(SettingsStore settings, Log log)
    {
        _settings = settings;
        _log = log.For("input");
    }

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>True from <see cref="BeginCapture"/> until a control is offered or the capture is ended.</summary>
    public bool Capturing { get; private set; }

    /// <summary>The control offered since the capture began; null until one is.</summary>
    public InputBinding? Captured { get; private set; }

    /// <summary>Grows with every change of a binding, so a host can tell when to read them again.</summary>
    public int Version { get; private set; }

    /// <summary>Declares an action (or declares it again, with new defaults) and reads its stored binding.</summary>
    public void Declare(string id, string label, params InputBinding[] defaults)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (defaults.Length == 0) throw new ArgumentException($"The action '{id}' needs at least one default binding.");
        _actions.RemoveAll(a => a.Id == id);
        _actions.Add(new InputAction(id, label, defaults));
        _current[id] = Stored(id, defaults);
        Version++;
    }

    /// <summary>What the action is bound to now; empty for an action never declared.</summary>
    public IReadOnlyList<InputBinding> Get(string id) => _current.TryGetValue(id, out InputBinding[]? b) ? b : [];

    /// <summary>The other action already bound to <paramref name="binding"/>, if any.</summary>
    public InputAction? UserOf(InputBinding binding, string exceptId) =>
        _actions.Find(a => a.Id != exceptId && Array.IndexOf(_current[a.Id], binding) >= 0);

    /// <summary>The actions that share at least one binding with another action.</summary>
    public bool InConflict(string id) => Get(id).Any(b => UserOf(b, id) is not null);

    /// <summary>Binds the action to this one control alone, and stores it.</summary>
    public void Set(string id, InputBinding binding) => Store(id, [binding]);

    /// <summary>
    /// Binds the action to <paramref name="binding"/>; the action that had it takes the action's
    /// old bindings instead, so no control is left doing two things.
    /// </summary>
    public void SwapWith(string id, InputBinding binding)
    {
        InputBinding[] old = [.. Get(id)];
        if (UserOf(binding, id) is { } other) Store(other.Id, [.. Get(other.Id).Where(b => b != binding).Concat(old.Where(b => !Get(other.Id).Contains(b)))]);
        Set(id, binding);
    }

    /// <summary>Every action back to its defaults; the stored bindings are removed.</summary>
    public void ResetAll()
    {
        foreach (InputAction a in _actions)
        {
            _settings.DeleteKey(KeyPrefix + a.Id);
            _current[a.Id] = a.Defaults;
        }
        Version++;
    }

    public void BeginCapture()
    {
        Capturing = true;
        Captured = null;
    }

    /// <summary>The host's report of the first control pressed after the capture began; later ones are ignored.</summary>
    public void Offer(InputBinding binding)
    {
        if (!Capturing) return;
        Captured = binding;
        Capturing = false;
    }

    public void EndCapture()
    {
        Capturing = false;
        Captured = null;
    }

    private void Store(string id, InputBinding[] bindings)
    {
        if (!_current.ContainsKey(id)) throw new ArgumentException($"There is no action '{id}'.");
        _current[id] = bindings;
        _settings.SetString(KeyPrefix + id, string.Join(',', bindings.Select(b => b.Name)));
        Version++;
    }

    private InputBinding[] Stored(string id, InputBinding[] defaults)
    {
        string key = KeyPrefix + id;
        if (!_settings.HasKey(key)) return defaults;
        string text = _settings.GetString(key);
        var bindings = new List<InputBinding>();
        foreach (string name in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!InputBinding.TryParse(name, out InputBinding b))
            {
                _log.Warning($"The stored binding '{text}' of {id} cannot be read; {id} keeps its default ({string.Join(", ", defaults.Select(d => d.Label))}).");
                return defaults;
            }
            if (!bindings.Contains(b)) bindings.Add(b);
        }
        return bindings.Count > 0 ? bindings.ToArray() : defaults;
    }
}
