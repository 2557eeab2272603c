namespace PortCalder.Engine;

/// <summary>
/// Poses transforms from an animator's state, normalized time and parameters. Register with
/// <see cref="Animator.AddPose"/>; the animator calls <see cref="Pose"/> on the frame thread every
/// frame right after it advances (after Update, before LateUpdate), and not while it is disabled,
/// so a disabled animator holds its pose.
/// </summary>
public interface IAnimatorPose
{
    void Pose(Animator animator);
}
