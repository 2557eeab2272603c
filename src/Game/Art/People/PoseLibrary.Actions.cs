/*
 * Draws the poses of a person on foot who idles, crouches, talks, jumps, falls, lands, punches or
 * dies. Each method works from the state's normalized time t and the body's measures, and keeps
 * nothing between frames. PersonRig reuses its BodyPose objects, so a method first lays down a
 * whole base with Stand or Rest and then sets single parts over it, in degrees. A state that does
 * not loop is held at t = 1, so its last pose must bear being looked at for long.
 */
using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.People;

public sealed partial class PoseLibrary
{
    /// <summary>The fist is furthest forward here; the punch's hit window opens at this time.</summary>
    public const float PunchReach = 0.35f;
    /// <summary>The fist is back in guard by here; the hit window closes.</summary>
    public const float PunchRecovered = 0.6f;

    private void Idle(BodyPose pose, float t)
    {
        float breathe = Wave(t, 2f);
        Stand(pose, 0f, 0.012f * Wave(t));
        // The head's pitch below runs against the torso's: together they come to 1 + 0.2 *
        // breathe, so the chest moves while the gaze stays almost level.
        pose.Set(BodyPart.Torso, 2f + 1.2f * breathe);
        pose.Set(BodyPart.Head, -1f - breathe, 6f * Wave(t + 0.2f));
        Limbs.Arm(pose, Side.Left, 4f + breathe, 7f + breathe, 0f, 12f);
        Limbs.Arm(pose, Side.Right, 4f + breathe, 7f + breathe, 0f, 12f);
    }

    private void CrouchIdle(BodyPose pose, float t)
    {
        // The deep knee bend comes first, as the head and arms are laid over the stance it writes.
        Stand(pose, 0.34f);
        pose.Set(BodyPart.Head, -15f + 2f * Wave(t), 8f * Wave(t + 0.25f));
        CrouchArms(pose);
    }

    private void Talk(BodyPose pose, float t)
    {
        Stand(pose, 0f, 0.01f * Wave(t));
        pose.Set(BodyPart.Head, 4f * Wave(t, 3f), 10f * Wave(t));
        pose.Set(BodyPart.Torso, 2f, 4f * Wave(t));
        Limbs.Arm(pose, Side.Right, 30f + 15f * Wave(t, 2f), 14f, 10f, 75f + 20f * Wave(t, 3f), -10f);
        Limbs.Arm(pose, Side.Left, 15f + 8f * Wave(t + 0.3f, 2f), 10f, 5f, 45f);
    }

    private void Jump(BodyPose pose, float t)
    {
        // The tuck is complete at 0.6 and stays so, which lets a long jump hang in the air with
        // the knees drawn up: the left knee goes from 35 to 80, the right from 25 to 75.
        float tuck = Ease(t, 0f, 0.6f);
        pose.Rest(_body);
        pose.HipsPosition = _body.HipsRest;
        pose.Set(BodyPart.Torso, 6f - 4f * tuck);
        pose.Set(BodyPart.Head, -6f);
        Limbs.Leg(pose, Side.Left, 20f + 30f * tuck, 35f + 45f * tuck, 0f, 15f);
        Limbs.Leg(pose, Side.Right, 5f + 10f * tuck, 25f + 50f * tuck, 0f, 20f);
        Limbs.Arm(pose, Side.Left, 30f + 50f * tuck, 25f, 0f, 30f);
        Limbs.Arm(pose, Side.Right, 20f + 40f * tuck, 25f, 0f, 30f);
    }

    private void Fall(BodyPose pose, float t)
    {
        // One wave drives both sides with opposite signs, so the limbs alternate: at 1 the arms
        // are at 72 and 48, at -1 at 48 and 72.
        float flail = Wave(t);
        pose.Rest(_body);
        pose.HipsPosition = _body.HipsRest;
        pose.Set(BodyPart.Torso, 4f);
        pose.Set(BodyPart.Head, -8f);
        Limbs.Leg(pose, Side.Left, 18f + 8f * flail, 30f, 4f, 12f);
        Limbs.Leg(pose, Side.Right, -4f - 8f * flail, 40f, 4f, 15f);
        Limbs.Arm(pose, Side.Left, 25f, 60f + 12f * flail, 0f, 35f);
        Limbs.Arm(pose, Side.Right, 25f, 60f - 12f * flail, 0f, 35f);
    }

    private void Land(BodyPose pose, float t)
    {
        // The sine is 0 at both ends, so the landing starts and finishes upright. The second
        // factor shrinks from 1 to 0.6, weakening the dip as time runs: an eased value of 0.5 at t
        // = 0.5 gives 1 * 0.8 = 0.8, a bend of 0.16.
        float dip = MathF.Sin(MathF.PI * Ease(t, 0f, 1f)) * (1f - 0.4f * t);
        Stand(pose, 0.2f * dip);
        Limbs.Arm(pose, Side.Left, 20f * dip, 15f + 15f * dip, 0f, 25f);
        Limbs.Arm(pose, Side.Right, 20f * dip, 15f + 15f * dip, 0f, 25f);
    }

    /// <summary>A right jab from a guard: out by <see cref="PunchReach"/>, back by <see cref="PunchRecovered"/>.</summary>
    private void Punch(BodyPose pose, float t)
    {
        // The first factor rises from 0.12 to 0.35 and the second falls from 0.4 to 0.6, so the
        // fist stays fully out between 0.35 and 0.4. Moving either constant also moves the hit
        // window.
        float jab = Ease(t, 0.12f, PunchReach) * (1f - Ease(t, 0.4f, PunchRecovered));
        pose.Rest(_body);
        pose.HipsPosition = new Vector3(0f, _body.HipsHeight - 0.05f * _body.Scale, 0f);
        pose.Set(BodyPart.Hips, 0f, 10f - 12f * jab);
        pose.Set(BodyPart.Torso, 6f + 4f * jab, 8f - 30f * jab);
        // The head turns against the body to keep facing the target: the yaws of hips, torso and
        // head add up to 3 in guard and -11 at full reach, though the torso alone swings by 30.
        pose.Set(BodyPart.Head, -8f, -15f + 28f * jab);
        // The hips are lowered and turned before this, since the legs have to fit between them and
        // the feet.
        PlantFeet(pose, 0.14f, -0.12f, 1.3f);
        Limbs.Arm(pose, Side.Left, 55f, 15f, 25f, 120f, -10f);
        Limbs.Arm(pose, Side.Right, Mathf.LerpUnclamped(45f, 90f, jab), 15f - 10f * jab, Mathf.LerpUnclamped(20f, 8f, jab), Mathf.LerpUnclamped(125f, 4f, jab));
    }

    /// <summary>Knees give, then the body topples backwards about the feet and lies flat.</summary>
    private void Death(BodyPose pose, float t)
    {
        float buckle = Ease(t, 0f, 0.3f);
        // The fall begins at 0.1, before the knees have finished giving at 0.3, so the two run
        // into one movement.
        float topple = Ease(t, 0.1f, 0.85f);
        float s = _body.Scale;
        float standing = _body.HipsHeight - 0.18f * s * buckle;
        float angle = 86f * topple * Mathf.Deg2Rad;
        float lying = 0.12f * s;
        pose.Rest(_body);
        // The hips follow an arc about the feet, so this angle must match the 86 degree pitch set
        // below. With standing 0.8 and scale 1 they end at y 0.12 + 0.68 * 0.07 = 0.17 and z
        // -0.73; the lying height keeps them above the ground.
        pose.HipsPosition = new Vector3(0f, lying + (standing - lying) * MathF.Cos(angle), -standing * 0.92f * MathF.Sin(angle));
        pose.Set(BodyPart.Hips, -86f * topple, 0f, 6f * topple);
        pose.Set(BodyPart.Torso, 8f * buckle - 4f * topple, -10f * topple);
        pose.Set(BodyPart.Head, -10f * buckle - 15f * topple, 20f * topple);
        // Since buckle stays at 1, the factor 1 - topple is what straightens the legs again;
        // uneven remainders of 8 and 15 degrees in the knees keep the lying body from looking
        // symmetrical.
        Limbs.Leg(pose, Side.Left, 30f * buckle * (1f - topple) + 6f * topple, 55f * buckle * (1f - topple) + 8f, 8f * topple);
        Limbs.Leg(pose, Side.Right, 20f * buckle * (1f - topple), 45f * buckle * (1f - topple) + 15f, 14f * topple, 10f);
        Limbs.Arm(pose, Side.Left, 40f * buckle - 20f * topple, 20f + 55f * topple, 0f, 30f);
        Limbs.Arm(pose, Side.Right, 30f * buckle - 10f * topple, 20f + 70f * topple, 0f, 45f);
    }
}
