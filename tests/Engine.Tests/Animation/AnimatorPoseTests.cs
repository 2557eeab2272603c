/*
 * Checks that code which poses a rig is driven by the animator's state and time, and that the last
 * pose stays while the animator is disabled. ArmSwing registers itself with the animator when
 * enabled and is then called back to rotate an arm transform. The test moves the animator through
 * Walk and Stand and reads the angle back from the arm's rotation.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Animation;

public class AnimatorPoseTests
{
    /// <summary>A one-bone rig: swings its arm ±45° over each pass of "Walk", hangs it straight in any other state.</summary>
    private sealed class ArmSwing : Behaviour, IAnimatorPose
    {
        /// <summary>
        /// Must be set before the first step, because the pose callback uses it without a check.
        /// </summary>
        public Transform? Arm;
        private Animator? _animator;

        protected override void OnEnable()
        {
            _animator = GetComponent<Animator>();
            _animator?.AddPose(this);
        }

        protected override void OnDisable() => _animator?.RemovePose(this);

        public void Pose(Animator animator)
        {
            // A quarter of the way through Walk the sine is sin(90°) = 1, which gives the full
            // 45°.
            float swing = animator.IsName("Walk") ? 45f * MathF.Sin(2f * MathF.PI * animator.NormalizedTime) : 0f;
            Arm!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing * Mathf.Deg2Rad);
        }
    }

    /// <summary>
    /// W is the cosine of half the angle: 45° gives about 0.924, and twice its arc cosine is 45°
    /// again. The clamp keeps a rounding error just above 1 from producing NaN. The direction of
    /// the swing is lost.
    /// </summary>
    private static float ArmAngle(Transform arm) => 2f * MathF.Acos(Math.Clamp(arm.LocalRotation.W, -1f, 1f)) * Mathf.Rad2Deg;

    [Fact]
    public void A_pose_follows_the_state_and_normalized_time_and_holds_while_the_animator_is_disabled()
    {
        var c = new AnimatorController("walker");
        c.AddBool("Walking");
        AnimatorState stand = c.AddState("Stand", 1f, loop: true);
        AnimatorState walk = c.AddState("Walk", 1f, loop: true);
        c.AddTransition(stand, walk).If("Walking");
        using var f = new AnimatorFixture(c);
        Transform arm = f.Scene.Create("Arm", f.Body.Transform).Transform;
        f.Body.AddComponent<ArmSwing>().Arm = arm;

        f.Animator.SetBool("Walking", true);
        f.Sim.Step();                  // enters Walk at 0
        f.Sim.RunFor(0.25f);           // a quarter pass: the arm is fully forward
        Assert.Equal(45f, ArmAngle(arm), 0.5f);

        f.Animator.Enabled = false;
        f.Sim.RunFor(0.25f);
        Assert.Equal(45f, ArmAngle(arm), 0.5f);

        f.Animator.Enabled = true;
        f.Animator.Play("Stand");
        // Play alone does not move the arm; the pose is applied in a frame.
        f.Sim.Step();
        Assert.Equal(0f, ArmAngle(arm), 0.5f);
    }
}
