using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art;

/// <summary>
/// Swings a hinged door about its upright from its animator's one state: closed at the start,
/// open by <see cref="OpenAngle"/> at the end, easing in and out as a pushed door does. The door's
/// object is its hinge; whatever hangs under it swings with it.
/// </summary>
public sealed class DoorSwing : Behaviour, IAnimatorPose
{
    /// <summary>Degrees about y, positive turning the door's +z towards +x.</summary>
    public float OpenAngle = 90f;

    private Quaternion _closed;
    private Animator? _animator;

    /// <summary>The one-state controller a swinging door plays: the opening, over a push's length.</summary>
    public static AnimatorController Controller => LazyController.Value;

    private const float OpeningSeconds = 0.6f;
    private static readonly Lazy<AnimatorController> LazyController = new(() =>
    {
        var c = new AnimatorController("Door");
        c.DefaultState = c.AddState("Open", OpeningSeconds);
        return c;
    });

    protected override void Awake()
    {
        _closed = Transform.LocalRotation;
        _animator = GetComponent<Animator>();
        _animator?.AddPose(this);
    }

    protected override void OnDestroy() => _animator?.RemovePose(this);

    public void Pose(Animator animator)
    {
        float t = Mathf.SmoothStep(0f, 1f, Mathf.Clamp01(animator.NormalizedTime));
        Transform.LocalRotation = _closed * Quaternion.CreateFromAxisAngle(Vector3.UnitY, OpenAngle * t * Mathf.Deg2Rad);
    }
}
