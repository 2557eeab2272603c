using System.Numerics;

namespace PortCalder.Game.Art.People;

/// <summary>
/// Sets arms and legs by what they do rather than by raw angles: an arm raised forward and out with
/// a bent elbow, a leg whose ankle is put on a point (two-bone reach, knee forward), a foot turned to
/// a pitch in the root's axes.
/// </summary>
public static class Limbs
{
    private static BodyPart Upper(Side side) => side == Side.Left ? BodyPart.UpperArmLeft : BodyPart.UpperArmRight;
    private static BodyPart Lower(Side side) => side == Side.Left ? BodyPart.LowerArmLeft : BodyPart.LowerArmRight;
    private static BodyPart Hand(Side side) => side == Side.Left ? BodyPart.HandLeft : BodyPart.HandRight;
    public static BodyPart Thigh(Side side) => side == Side.Left ? BodyPart.UpperLegLeft : BodyPart.UpperLegRight;
    public static BodyPart Shin(Side side) => side == Side.Left ? BodyPart.LowerLegLeft : BodyPart.LowerLegRight;
    public static BodyPart Foot(Side side) => side == Side.Left ? BodyPart.FootLeft : BodyPart.FootRight;

    /// <summary>
    /// An arm in degrees: <paramref name="forward"/> raises it in front (90 points it ahead),
    /// <paramref name="outward"/> lifts it away from the body, <paramref name="inward"/> turns it
    /// across the chest, <paramref name="elbow"/> bends the forearm up.
    /// </summary>
    public static void Arm(BodyPose pose, Side side, float forward, float outward = 8f, float inward = 0f, float elbow = 10f, float wrist = 0f)
    {
        int s = (int)side;
        pose.Set(Upper(side), -forward, -inward * s, outward * s);
        pose.Set(Lower(side), -elbow);
        pose.Set(Hand(side), -wrist);
    }

    /// <summary>A leg straight from the hip in degrees: <paramref name="forward"/> swings it ahead, <paramref name="knee"/> bends the shin back.</summary>
    public static void Leg(BodyPose pose, Side side, float forward, float knee, float outward = 0f, float foot = 0f)
    {
        pose.Set(Thigh(side), -forward, 0f, outward * (int)side);
        pose.Set(Shin(side), knee);
        pose.Set(Foot(side), foot);
    }

    /// <summary>
    /// Puts the ankle on <paramref name="ankle"/> (root axes) by turning thigh and shin, the knee
    /// bending forward; the foot is then turned to <paramref name="footPitch"/> degrees in the
    /// root's axes (0 flat, + toes down). Out of reach, the leg points straight at the target.
    /// </summary>
    public static void Plant(BodyPose pose, Proportions body, Side side, Vector3 ankle, float footPitch = 0f)
    {
        Quaternion hips = pose[BodyPart.Hips];
        Vector3 hip = pose.HipsPosition + Vector3.Transform(body.HipJointOf(side), hips);
        Quaternion toHips = Quaternion.Conjugate(hips);
        Vector3 d = Vector3.Transform(ankle - hip, toHips);
        float a = body.UpperLeg, b = body.LowerLeg;
        float dist = Math.Clamp(d.Length(), 0.1f * (a + b), 0.9999f * (a + b));
        Vector3 along = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : -Vector3.UnitY;

        // The knee bends in the plane of the reach and the hips' forward.
        Vector3 hint = Vector3.UnitZ - Vector3.Dot(Vector3.UnitZ, along) * along;
        hint = hint.LengthSquared() > 1e-8f ? Vector3.Normalize(hint) : Vector3.UnitZ;
        float cosHip = Math.Clamp((a * a + dist * dist - b * b) / (2f * a * dist), -1f, 1f);
        float hipAngle = MathF.Acos(cosHip);
        float cosKnee = Math.Clamp((a * a + b * b - dist * dist) / (2f * a * b), -1f, 1f);
        float kneeBend = MathF.PI - MathF.Acos(cosKnee);
        Vector3 thighDown = along * MathF.Cos(hipAngle) + hint * MathF.Sin(hipAngle);

        // The thigh's own axes: -y along the thigh, z towards the knee's front, x across.
        Vector3 y = -thighDown;
        Vector3 z = Vector3.Normalize(hint - Vector3.Dot(hint, y) * y);
        Vector3 x = Vector3.Cross(y, z);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        Quaternion thigh = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        Quaternion shin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, kneeBend);
        pose[Thigh(side)] = thigh;
        pose[Shin(side)] = shin;

        Quaternion shinInRoot = hips * thigh * shin;
        Quaternion wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitX, footPitch * Engine.Mathf.Deg2Rad);
        pose[Foot(side)] = Quaternion.Normalize(Quaternion.Conjugate(shinInRoot) * wanted);
    }
}
