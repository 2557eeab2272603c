using System.Numerics;

namespace PortCalder.Game.Art.People;

public sealed partial class PoseLibrary
{
    /// <summary>
    /// How far a standing person's shoulders ride above the root. A swimmer's root is held at the
    /// water's surface, so the water poses hang the body this far lower, the shoulders at the water line.
    /// </summary>
    public const float SwimShoulderHeight = 1.38f;

    /// <summary>Upright in the water: legs pedalling, hands sculling.</summary>
    private void TreadWater(BodyPose pose, float t)
    {
        float w = Wave(t);
        pose.Rest(_body);
        pose.HipsPosition = _body.HipsRest - new Vector3(0f, SwimShoulderHeight * _body.Scale, 0f);
        pose.Set(BodyPart.Torso, 6f);
        pose.Set(BodyPart.Head, -8f);
        Limbs.Leg(pose, Side.Left, 25f + 18f * w, 55f - 20f * w, 6f, 20f);
        Limbs.Leg(pose, Side.Right, 25f - 18f * w, 55f + 20f * w, 6f, 20f);
        Limbs.Arm(pose, Side.Left, 28f, 55f, 20f * w, 35f);
        Limbs.Arm(pose, Side.Right, 28f, 55f, -20f * w, 35f);
    }

    /// <summary>A front crawl face down: the arms turn full circles half a turn apart, the legs flutter.</summary>
    private void Swim(BodyPose pose, float t)
    {
        float s = _body.Scale;
        pose.Rest(_body);
        pose.HipsPosition = new Vector3(0f, -0.08f * s, -0.48f * s);
        pose.Set(BodyPart.Hips, 82f, 0f, 10f * Wave(t));
        pose.Set(BodyPart.Torso, 0f, 0f, -14f * Wave(t));
        pose.Set(BodyPart.Head, -55f, 25f * MathF.Max(0f, Wave(t + 0.1f)));
        for (int i = 0; i < 2; i++)
        {
            Side side = i == 0 ? Side.Right : Side.Left;
            float u = t + 0.5f * i;
            u -= MathF.Floor(u);
            // Reaching past the head (180), pulling under the body to the hip, then recovering over the water.
            float around = 180f - 360f * u;
            bool recovering = around < 0f;
            Limbs.Arm(pose, side, around, recovering ? 22f : 6f, 0f, recovering ? 70f : 15f);
        }
        float kick = Wave(t, 3f);
        Limbs.Leg(pose, Side.Left, -6f + 12f * kick, 15f + 10f * kick, 3f, 40f);
        Limbs.Leg(pose, Side.Right, -6f - 12f * kick, 15f - 10f * kick, 3f, 40f);
    }
}
