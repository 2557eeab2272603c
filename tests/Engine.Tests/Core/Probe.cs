
/*
 * Records hook calls as "label.hook" strings in the order they arrive, so a test can compare a
 * whole frame with an expected list. Give several probes the same Journal and different Labels to
 * see the order between objects.
 */
namespace PortCalder.Engine.Tests.Core;

/// <summary>A behaviour that writes each hook it receives into a shared journal.</summary>
public class Probe : Behaviour
{
    public List<string> Journal = new();
    public string Label = "p";
    public Action<Probe>? OnUpdate;

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update()
    {
        // Noted before the callback runs, so the entry is there even when OnUpdate throws.
        Note("Update");
        OnUpdate?.Invoke(this);
    }
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
