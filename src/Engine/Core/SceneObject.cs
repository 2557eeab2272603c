namespace PortCalder.Engine;

/// <summary>
/// A named object in a scene: tag, layer, active flag, a <see cref="Transform"/> and components.
/// Objects are made through <see cref="Scene.Create(string, Transform?)"/> or <see cref="Scene.Instantiate"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>The tag an object has until it is given one.</summary>
    public const string Untagged = "Untagged";

    private string _name;
    private string _tag = Untagged;
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private readonly List<Component> _components = new();

    internal SceneObject(Scene scene, string name, bool isTemplate)
    {
        Scene = scene;
        _name = name;
        IsTemplate = isTemplate;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public Scene Scene { get; internal set; }
    public Transform Transform { get; }

    /// <summary>True for an object template: it is never live, only copied.</summary>
    public bool IsTemplate { get; }

    /// <summary>Position in the scene's list of live objects; -1 when not listed.</summary>
    internal int SceneIndex { get; set; } = -1;

    public override string DisplayName => _name;

    public string Name
    {
        get => _name;
        set
        {
            value ??= "";
            if (_name == value) return;
            string old = _name;
            _name = value;
            if (SceneIndex >= 0) Scene.RenameObject(this, old);
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            value ??= Untagged;
            if (_tag == value) return;
            string old = _tag;
            _tag = value;
            if (SceneIndex >= 0) Scene.RetagObject(this, old);
        }
    }

    /// <summary>Layer 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentException($"'{_name}' was given layer {value}; layers are 0..31.");
            if (_layer == value) return;
            _layer = value;
            foreach (Component c in _components)
                if (c is Collider collider) collider.LayerChanged();
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active only if this object and all its parents are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The same list as <see cref="Components"/>, for the engine's loops that must not go through the interface.</summary>
    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag)
    {
        Scene.Simulation.Scenes.Tags.Check(tag, nameof(CompareTag));
        return _tag == tag;
    }

    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshHierarchyActivation();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} cannot be added to '{_name}' as a component.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component made outside (a copy of another's), as <see cref="AddComponent{T}"/> would a new one.</summary>
    internal Component AddComponentCopy(Component component) => AddComponent(component);

    private Component AddComponent(Component component)
    {
        ThrowIfDestroyed();
        component.Attach(this);
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type T on this object to results (not cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ThrowIfDestroyed();
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (!includeInactive && !o._activeInHierarchy && !o.IsTemplate) return null;
        T? own = o.GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in o.Transform.Children)
        {
            T? found = FindInChildren<T>(child.SceneObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds every T on this object and its descendants to results, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        CollectInChildren(this, results, includeInactive);
    }

    private static void CollectInChildren<T>(SceneObject o, List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !o._activeInHierarchy && !o.IsTemplate) return;
        o.GetComponents(results);
        foreach (Transform child in o.Transform.Children) CollectInChildren(child.SceneObject, results, includeInactive);
    }

    /// <summary>The first T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        ThrowIfDestroyed();
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        Scene.OnRootStatusChanged(this, oldParent is null, Transform.Parent is null);
        RefreshHierarchyActivation();
    }

    /// <summary>Recomputes the hierarchy flag of this subtree and brings every component's lifecycle in line.</summary>
    internal void RefreshHierarchyActivation()
    {
        bool parentActive = Transform.Parent is null || Transform.Parent.SceneObject._activeInHierarchy;
        bool now = _activeSelf && parentActive && !IsTemplate;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        Scene.RefreshLifecycle(this);
        foreach (Transform child in Transform.Children.ToArray()) child.SceneObject.RefreshHierarchyActivation();
    }

    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;
    internal void SetLayerSilently(int layer) => _layer = layer;
    internal void MarkDestroyed() => IsDestroyed = true;
    internal void MarkInactiveForDestroy() => _activeInHierarchy = false;
    internal new void ThrowIfDestroyed() => base.ThrowIfDestroyed();
}
