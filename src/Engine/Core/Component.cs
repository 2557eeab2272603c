namespace PortCalder.Engine;

/// <summary>
/// Something attached to a scene object. The engine calls the lifecycle hooks; components
/// reach the running engine through <see cref="Scene"/> and the shortcuts here, never through globals.
/// </summary>
public abstract partial class Component : EngineObject
{
    private SceneObject? _sceneObject;

    // The scene's lifecycle bookkeeping.
    internal SceneLink SceneLink = new();

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene;

    public override string DisplayName => $"{GetType().Name} on '{_sceneObject?.Name}'";

    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>The running engine's clock.</summary>
    protected Time Time => Scene.Simulation.Time;
    protected Input Input => Scene.Simulation.Input;
    protected Log Log => Scene.Simulation.Log;
    protected SettingsStore Settings => Scene.Simulation.Settings;
    protected EngineRandom Random => Scene.Random;
    protected Screen Screen => Scene.Simulation.Screen;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Removes an object (with its children) or a component at the end of the frame, or after a delay of game time.</summary>
    protected void Destroy(EngineObject target, float delaySeconds = 0f) => Scene.Destroy(target, delaySeconds);

    protected SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Scene.Instantiate(original, position, rotation);

    /// <summary>Runs once, when the object is first active in the hierarchy.</summary>
    protected virtual void Awake() { }
    /// <summary>Runs every time the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called after this component's object moved into another scene (kept across a load).</summary>
    internal virtual void OnMovedToScene(Scene from) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    internal void Attach(SceneObject owner) => _sceneObject = owner;
    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Enabled flag of the component itself; plain components are always enabled.</summary>
    internal virtual bool SelfEnabled => true;
}
