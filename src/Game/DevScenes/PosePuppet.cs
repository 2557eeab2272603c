using PortCalder.Engine;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// Holds a person's animator in one pose for looking at: gives it a controller, keeps a few
/// parameters set every frame, optionally plays a state once and fires a trigger again and again.
/// </summary>
public sealed class PosePuppet : Behaviour
{
    public AnimatorController? Controller;
    public readonly List<(string Name, float Value)> Floats = new();
    public readonly List<(string Name, bool Value)> Bools = new();
    /// <summary>Played once at the start, for states only the gameplay plays outright (the vehicle steps).</summary>
    public string? PlayOnStart;
    public string? RepeatTrigger;
    public float RepeatSeconds = 1.5f;

    private Animator? _animator;
    private float _sinceTrigger;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        if (_animator is null) return;
        _animator.Controller = Controller;
        Hold();
        if (PlayOnStart is not null) _animator.Play(PlayOnStart);
    }

    protected override void Update()
    {
        if (_animator is null) return;
        Hold();
        if (RepeatTrigger is null) return;
        _sinceTrigger += Time.DeltaTime;
        if (_sinceTrigger < RepeatSeconds) return;
        _sinceTrigger = 0f;
        _animator.SetTrigger(RepeatTrigger);
    }

    private void Hold()
    {
        foreach ((string name, float value) in Floats) _animator!.SetFloat(name, value);
        foreach ((string name, bool value) in Bools) _animator!.SetBool(name, value);
    }
}
