using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.People;

/// <summary>
/// Walking and running from one phase and one ground speed. The cadence is picked for the speed
/// and the stride is speed ÷ cadence, so a foot on the ground moves back under the body exactly as
/// fast as the body goes forward: it stays where it was put. Phase 0 is the left foot landing,
/// 0.5 the right.
/// </summary>
public static class Gait
{
    // Strides per second at each ground speed (m/s), from walking through sprinting.
    private static readonly (float Speed, float Cadence)[] Cadences =
        [(0f, 0.75f), (1f, 0.9f), (1.6f, 1.02f), (2.5f, 1.2f), (3.5f, 1.34f), (4.5f, 1.42f), (6.5f, 1.55f), (9f, 1.65f)];

    /// <summary>Above this the gait is a run (a flight phase), below <see cref="WalkBelow"/> a walk; between, a blend.</summary>
    private const float RunAbove = 3.0f, WalkBelow = 2.0f;
    private const float WalkStance = 0.55f, RunStance = 0.36f, SprintStance = 0.3f;
    // The stance leg is never quite straight, so a little slack keeps every planted foot in reach.
    private const float LegSlack = 0.96f;

    /// <summary>Full strides (both feet) per second at a ground speed.</summary>
    public static float Cadence(float speed)
    {
        speed = MathF.Abs(speed);
        for (int i = 1; i < Cadences.Length; i++)
            if (speed <= Cadences[i].Speed)
            {
                (float s0, float c0) = Cadences[i - 1];
                (float s1, float c1) = Cadences[i];
                return c0 + (c1 - c0) * (speed - s0) / (s1 - s0);
            }
        return Cadences[^1].Cadence;
    }

    /// <summary>The share of a stride each foot spends on the ground.</summary>
    public static float Stance(float speed)
    {
        float run = Runness(speed);
        float sprint = Mathf.InverseLerp(4.5f, 6.5f, speed);
        return Mathf.LerpUnclamped(WalkStance, Mathf.Lerp(RunStance, SprintStance, sprint), run);
    }

    /// <summary>How much of a run the gait is at this speed, 0 (walk) .. 1 (run).</summary>
    public static float Runness(float speed) => Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(WalkBelow, RunAbove, speed));

    /// <summary>
    /// Writes a walk or run at <paramref name="speed"/> m/s and stride <paramref name="phase"/>
    /// (0..1); walking backwards is the same cycle with the phase running down. The stride follows
    /// <paramref name="speed"/> exactly; the style (how much of a run, the arms, the bounce) follows
    /// <paramref name="styleSpeed"/>, which may lag behind so a sudden start does not snap the arms.
    /// <paramref name="crouch"/> (0..1) lowers the hips and bends the body forward for a sneaking walk.
    /// </summary>
    public static void Write(BodyPose pose, Proportions body, float phase, float speed, float styleSpeed, float crouch = 0f)
    {
        float v = MathF.Abs(speed), style = MathF.Abs(styleSpeed);
        float stride = v / Cadence(v);
        float stance = Stance(v);
        float run = Runness(style);
        float reach = stance * stride * 0.5f;
        float leg = LegSlack * body.LegLength;
        float angle = phase * MathF.Tau;

        FootPath left = Foot(body, phase, stance, stride, run);
        FootPath right = Foot(body, phase - 0.5f, stance, stride, run);

        // Hips: a walk vaults over the planted leg; a run sinks into each landing and floats between.
        float step = phase * 2f - MathF.Floor(phase * 2f);
        float support = stride * 0.25f - step * stride * 0.5f;
        float vault = MathF.Sqrt(MathF.Max(leg * leg - MathF.Min(support * support, reach * reach), 0f));
        float low = MathF.Sqrt(MathF.Max(leg * leg - reach * reach, 0f));
        float stanceStep = 2f * stance;
        float bounce = step < stanceStep
            ? -0.05f * body.Scale * MathF.Sin(MathF.PI * step / stanceStep)
            : 0.035f * body.Scale * MathF.Sin(MathF.PI * (step - stanceStep) / MathF.Max(1f - stanceStep, 0.05f));
        float hipJointHeight = body.AnkleHeight + Mathf.LerpUnclamped(vault, low + bounce, run);
        // Never higher than both feet can reach, the one in the air counted by how low it is: no foot is left hanging short of the ground.
        hipJointHeight = MathF.Min(hipJointHeight, MathF.Min(left.Reach(leg), right.Reach(leg)));
        hipJointHeight -= crouch * 0.3f * body.Scale;
        pose.HipsPosition = new Vector3(0f, hipJointHeight - body.HipJoint.Y, 0f);

        float twist = (6f + 4f * run) * MathF.Cos(angle);
        float lean = 3f + 2.6f * MathF.Min(style, 7f) + crouch * 18f;
        pose.Set(BodyPart.Hips, crouch * 12f, twist, 0f);
        pose.Set(BodyPart.Torso, lean - crouch * 12f, -1.7f * twist, 0f);
        pose.Set(BodyPart.Head, -lean * 0.7f, 0.7f * twist, 0f);

        float x = body.HipJoint.X * 0.9f;
        Limbs.Plant(pose, body, Side.Left, new Vector3(-x, left.Height, left.Z), left.Pitch);
        Limbs.Plant(pose, body, Side.Right, new Vector3(x, right.Height, right.Z), right.Pitch);

        float swing = Mathf.LerpUnclamped(22f, 48f, run) * Mathf.Clamp01(style / 0.8f + 0.2f);
        float elbow = Mathf.LerpUnclamped(18f, 88f, run) + crouch * 20f;
        float arm = MathF.Cos(angle) * swing;
        Limbs.Arm(pose, Side.Right, arm + crouch * 15f, 7f, 8f * run, elbow + 8f * MathF.Max(arm, 0f) / MathF.Max(swing, 1f));
        Limbs.Arm(pose, Side.Left, -arm + crouch * 15f, 7f, 8f * run, elbow + 8f * MathF.Max(-arm, 0f) / MathF.Max(swing, 1f));
    }

    /// <summary>Where one ankle is over the stride, ahead of the hips (z) and above the ground.</summary>
    private readonly record struct FootPath(float Z, float Height, float Pitch)
    {
        /// <summary>The highest the hip joint may be for this ankle to stay in reach of a leg of <paramref name="leg"/>.</summary>
        public float Reach(float leg) => Height + MathF.Sqrt(MathF.Max(leg * leg - Z * Z, 0f));
    }

    /// <summary>On the ground moving back under the body, or swinging ahead in an arc.</summary>
    private static FootPath Foot(Proportions body, float phase, float stance, float stride, float run)
    {
        float u = phase - MathF.Floor(phase);
        float reach = stance * stride * 0.5f;
        if (u < stance) return new FootPath(reach - u / stance * 2f * reach, body.AnkleHeight, 0f);
        // A cubic that leaves and lands at the stance's backward speed, so the foot never jerks.
        float q = (u - stance) / (1f - stance);
        float slope = -stride * (1f - stance);
        float q2 = q * q, q3 = q2 * q;
        float z = (2f * q3 - 3f * q2 + 1f) * -reach + (q3 - 2f * q2 + q) * slope + (-2f * q3 + 3f * q2) * reach + (q3 - q2) * slope;
        float height = Mathf.LerpUnclamped(0.1f, 0.28f, run) * body.Scale * Mathf.Clamp01(stride / 0.5f);
        float lift = height * MathF.Sin(MathF.PI * MathF.Pow(q, Mathf.LerpUnclamped(1f, 0.7f, run)));
        return new FootPath(z, body.AnkleHeight + lift, 25f * MathF.Sin(MathF.PI * q) * (1f - q));
    }
}
