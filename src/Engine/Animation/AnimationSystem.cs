namespace PortCalder.Engine;

/// <summary>
/// Advances the scene's enabled animators once per frame, right after Update, by scaled game time:
/// parameters set in Update take effect in the same frame, events fire before the timed sequences
/// and LateUpdate, and time scale 0 freezes playback.
/// </summary>
public sealed class AnimationSystem : SceneSystem
{
    private static readonly object NoController = new();

    private readonly List<Animator> _animators = new();
    private readonly HashSet<(object Controller, string Name)> _warned = new();
    private Animator[] _walk = new Animator[64];
    private Logger? _log;

    internal Logger Log => _log ??= Scene.Simulation.Log.For("animation");

    protected internal override void AfterUpdate()
    {
        // Events and poses may enable or disable animators; walk a copy and skip those that left.
        int n = _animators.Count;
        if (_walk.Length < n) _walk = new Animator[Math.Max(n, _walk.Length * 2)];
        _animators.CopyTo(_walk);
        float dt = Scene.Simulation.Time.DeltaTime;
        for (int i = 0; i < n; i++)
        {
            Animator a = _walk[i];
            _walk[i] = null!;
            if (ReferenceEquals(a.RegisteredWith, this)) a.Advance(dt);
        }
    }

    internal void Add(Animator animator)
    {
        if (ReferenceEquals(animator.RegisteredWith, this)) return;
        animator.RegisteredWith = this;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        if (!ReferenceEquals(animator.RegisteredWith, this)) return;
        animator.RegisteredWith = null;
        _animators.Remove(animator);
    }

    /// <summary>True the first time a name is reported for a controller, so a warning is written once, not every frame.</summary>
    internal bool FirstReport(AnimatorController? controller, string name) => _warned.Add((controller ?? NoController, name));
}
