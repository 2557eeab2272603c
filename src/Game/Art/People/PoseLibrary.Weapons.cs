/*
 * Lays aiming, recoil, reloading and panicked arms over a pose whose legs are already written.
 * Write calls Stand or Step first, then one of these methods, which set the torso, head and arms
 * or, for ArmsUp, the head and arms alone. They keep no state: the result follows from the time,
 * phase or kick passed in.
 */
using PortCalder.Engine;

namespace PortCalder.Game.Art.People;

public sealed partial class PoseLibrary
{
    /// <summary>The upper body aiming ahead, over whatever the legs do; <paramref name="kick"/> (0..1) throws the arms up in recoil.</summary>
    private static void Aim(BodyPose pose, bool pistol, float kick)
    {
        if (pistol)
        {
            pose.Set(BodyPart.Torso, 2f - 3f * kick, 6f);
            pose.Set(BodyPart.Head, -2f - 2f * kick, -6f);
            // At full kick the right arm's first angle goes from 86 to 102.
            Limbs.Arm(pose, Side.Right, 86f + 16f * kick, 2f, 18f, 4f + 18f * kick, 4f);
            Limbs.Arm(pose, Side.Left, 74f + 12f * kick, 6f, 42f, 38f + 8f * kick, 4f);
            return;
        }
        pose.Set(BodyPart.Torso, 4f - 3f * kick, -18f);
        pose.Set(BodyPart.Head, -4f, 14f);
        Limbs.Arm(pose, Side.Right, 40f + 8f * kick, 55f, 0f, 112f + 6f * kick);
        Limbs.Arm(pose, Side.Left, 70f + 6f * kick, 10f, 34f, 30f);
    }

    /// <summary>Recoil over a shot: up fast, back slower.</summary>
    private static float Kick(float t) => t < 0.25f ? t / 0.25f : 1f - Ease(t, 0.25f, 1f);

    private static void PistolReload(BodyPose pose, float t)
    {
        // Rises from 0.1 to 0.3, holds at 1 until 0.45 and is back to 0 at 0.65, just as slap
        // starts, so the two moves never overlap.
        float away = Ease(t, 0.1f, 0.3f) * (1f - Ease(t, 0.45f, 0.65f));
        float slap = Ease(t, 0.65f, 0.72f) * (1f - Ease(t, 0.72f, 0.85f));
        pose.Set(BodyPart.Torso, 6f, 4f);
        pose.Set(BodyPart.Head, 22f, -4f);
        Limbs.Arm(pose, Side.Right, 40f, 8f, 25f, 85f, -10f);
        Limbs.Arm(pose, Side.Left, Mathf.LerpUnclamped(42f, 5f, away), Mathf.LerpUnclamped(8f, 14f, away), Mathf.LerpUnclamped(35f, 0f, away), Mathf.LerpUnclamped(85f, 30f, away) + 10f * slap);
    }

    private static void RifleReload(BodyPose pose, float t)
    {
        float away = Ease(t, 0.1f, 0.3f) * (1f - Ease(t, 0.5f, 0.7f));
        // Starts after away has returned to 0 at 0.7; at its peak, t = 0.82, the left arm's angles
        // are 35, 10, 30 and 70.
        float pull = Ease(t, 0.75f, 0.82f) * (1f - Ease(t, 0.82f, 0.95f));
        pose.Set(BodyPart.Torso, 8f, -10f);
        pose.Set(BodyPart.Head, 20f, 10f);
        Limbs.Arm(pose, Side.Right, 28f, 20f, 12f, 70f);
        Limbs.Arm(pose, Side.Left, Mathf.LerpUnclamped(50f, 10f, away) - 15f * pull, Mathf.LerpUnclamped(10f, 18f, away), Mathf.LerpUnclamped(30f, 5f, away), Mathf.LerpUnclamped(40f, 50f, away) + 30f * pull);
    }

    /// <summary>Running away screaming: both arms thrown up and waving over the head.</summary>
    private static void ArmsUp(BodyPose pose, float phase)
    {
        float wave = Wave(phase, 2f);
        pose.Set(BodyPart.Head, -12f, 0f, 4f * wave);
        // Opposite signs keep the arms out of step: at wave 1 the left is at 162, the right at
        // 138.
        Limbs.Arm(pose, Side.Left, 150f + 12f * wave, 28f, 0f, 40f + 12f * wave);
        Limbs.Arm(pose, Side.Right, 150f - 12f * wave, 28f, 0f, 40f - 12f * wave);
    }
}
