using System.Numerics;

namespace PortCalder.Game.Art.People;

/// <summary>
/// Where a person's joints sit and how long the limbs are, in metres, for a given height. The
/// person's root stands on the ground between the feet, facing +z; every part hangs from its
/// joint, so a part at rest rotation hangs straight down (or up, for the torso and head).
/// </summary>
public sealed class Proportions
{
    /// <summary>The height the figures below are drawn for; other heights scale them evenly.</summary>
    public const float ReferenceHeight = 1.75f;

    public Proportions(float height)
    {
        Height = height;
        float s = height / ReferenceHeight;
        Scale = s;
        AnkleHeight = 0.08f * s;
        UpperLeg = 0.44f * s;
        LowerLeg = 0.43f * s;
        UpperArm = 0.28f * s;
        LowerArm = 0.25f * s;
        HipJoint = new Vector3(0.09f * s, -0.04f * s, 0f);
        Waist = new Vector3(0f, 0.07f * s, 0f);
        Shoulder = new Vector3(0.2f * s, 0.37f * s, 0f);
        Neck = new Vector3(0f, 0.43f * s, 0f);
        HipsHeight = AnkleHeight + UpperLeg + LowerLeg - HipJoint.Y;
    }

    public float Height { get; }
    public float Scale { get; }
    public float AnkleHeight { get; }
    public float UpperLeg { get; }
    public float LowerLeg { get; }
    public float UpperArm { get; }
    public float LowerArm { get; }
    public float LegLength => UpperLeg + LowerLeg;
    /// <summary>The hips' pivot above the ground when standing with straight legs.</summary>
    public float HipsHeight { get; }
    /// <summary>The right hip joint from the hips' pivot (the left one mirrors it).</summary>
    public Vector3 HipJoint { get; }
    /// <summary>The torso's pivot (the waist) from the hips' pivot.</summary>
    public Vector3 Waist { get; }
    /// <summary>The right shoulder joint from the waist.</summary>
    public Vector3 Shoulder { get; }
    public Vector3 Neck { get; }

    public Vector3 HipsRest => new(0f, HipsHeight, 0f);

    public Vector3 HipJointOf(Side side) => new(HipJoint.X * (int)side, HipJoint.Y, HipJoint.Z);

    public Vector3 ShoulderOf(Side side) => new(Shoulder.X * (int)side, Shoulder.Y, Shoulder.Z);
}
