namespace PortCalder.Engine;

/// <summary>
/// A component that can be switched on and off and that takes the per-frame and physics calls.
/// Game components derive from it and override only the hooks they need; the engine calls a hook
/// only on types that override it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) Scene.RefreshLifecycle(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    internal override bool SelfEnabled => _enabled;

    internal void SetEnabledSilently(bool enabled) => _enabled = enabled;

    // The engine's way in: hooks stay protected so game code overrides them the same way everywhere.
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOverlay(Overlay overlay) => OnOverlay(overlay);
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallCollisionExit(Collision collision) => OnCollisionExit(collision);

    /// <summary>Runs once, before the first <see cref="Update"/>.</summary>
    protected virtual void Start() { }
    protected virtual void Update() { }
    /// <summary>Runs every physics step, before the solver.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Runs after all per-frame work and the timed sequences.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Immediate-mode labels drawn over the frame.</summary>
    protected virtual void OnOverlay(Overlay overlay) { }

    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Starts a timed sequence; it runs to its first wait at once. Starting it twice runs two copies.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Scene.Sequences.Start(this, routine);

    public void StopSequence(Sequence sequence) => sequence.Stop();

    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="call"/> once after the given seconds of game time.</summary>
    public ScheduledCall Schedule(Action call, float seconds) => Scene.Delayed.Schedule(this, call, seconds);

    public void Cancel(ScheduledCall handle) => Scene.Delayed.Cancel(handle);

    /// <summary>Cancels every pending call of this component to the same method.</summary>
    public void CancelAll(Action call) => Scene.Delayed.CancelAll(this, call);

    public bool IsScheduled(Action call) => Scene.Delayed.IsScheduled(this, call);
}
