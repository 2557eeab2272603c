using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.People;

/// <summary>
/// One pose of a person: every part's rotation relative to its parent, and the hips' position in
/// the root's axes. Made once per rig and written over every frame, so posing allocates nothing.
/// </summary>
public sealed class BodyPose
{
    public const int PartCount = (int)BodyPart.FootRight + 1;

    public readonly Quaternion[] Rotations = [.. Enumerable.Repeat(Quaternion.Identity, PartCount)];
    public Vector3 HipsPosition;

    public ref Quaternion this[BodyPart part] => ref Rotations[(int)part];

    /// <summary>Standing straight, arms down.</summary>
    public void Rest(Proportions body)
    {
        Array.Fill(Rotations, Quaternion.Identity);
        HipsPosition = body.HipsRest;
    }

    /// <summary>Sets a part from Euler angles in degrees: pitch (+ swings a hanging limb back), yaw (+ turns towards +x), roll (+ lifts a hanging limb towards +x).</summary>
    public void Set(BodyPart part, float pitch, float yaw = 0f, float roll = 0f) =>
        Rotations[(int)part] = Quaternion.CreateFromYawPitchRoll(yaw * Mathf.Deg2Rad, pitch * Mathf.Deg2Rad, roll * Mathf.Deg2Rad);

    public void CopyFrom(BodyPose other)
    {
        Array.Copy(other.Rotations, Rotations, PartCount);
        HipsPosition = other.HipsPosition;
    }

    /// <summary>This pose becomes what turns and moves <paramref name="to"/> onto <paramref name="from"/>, part by part, the short way round.</summary>
    public void Difference(BodyPose from, BodyPose to)
    {
        for (int i = 0; i < PartCount; i++)
        {
            Quaternion d = Quaternion.Normalize(from.Rotations[i] * Quaternion.Conjugate(to.Rotations[i]));
            Rotations[i] = d.W < 0f ? Quaternion.Negate(d) : d;
        }
        HipsPosition = from.HipsPosition - to.HipsPosition;
    }

    /// <summary>Turns and moves this pose by a share (0..1) of a <see cref="Difference"/>.</summary>
    public void Offset(BodyPose difference, float share)
    {
        for (int i = 0; i < PartCount; i++)
            Rotations[i] = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, difference.Rotations[i], share) * Rotations[i]);
        HipsPosition += difference.HipsPosition * share;
    }

    /// <summary>This pose becomes <paramref name="from"/> moved towards <paramref name="to"/> by <paramref name="weight"/> (0..1).</summary>
    public void Blend(BodyPose from, BodyPose to, float weight)
    {
        for (int i = 0; i < PartCount; i++) Rotations[i] = Quaternion.Slerp(from.Rotations[i], to.Rotations[i], weight);
        HipsPosition = Vector3.Lerp(from.HipsPosition, to.HipsPosition, weight);
    }
}
