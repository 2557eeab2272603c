/*
 * Builds the mesh of one body part at a time from a person's colours and measures. For picks the
 * shapes by part, and Torso and Head stack several boxes; everything is appended through Box or
 * Limb except the neck. The MeshBuilder lives for one call, so only the two cubes are shared
 * between calls. Literal sizes are written for a scale of 1 and multiplied by s, with x to the
 * side, y up and z towards the face.
 */
using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.People;

/// <summary>
/// The low-poly shapes of a person's parts, coloured in their vertices, each with its origin on the
/// joint it turns about and hanging along -y (the torso and head rise along +y).
/// </summary>
internal static class PersonMeshes
{
    private const int Sides = 6;
    /// <summary>
    /// Sides of 1 make the scale given in Box the finished size, so another size here would resize
    /// the boxes built from it.
    /// </summary>
    private static readonly Mesh Cube = Mesh.Box(Vector3.One);
    private static readonly Mesh RoundedCube = Mesh.BevelledBox(Vector3.One, 0.12f);

    public static Mesh For(BodyPart part, PersonLook look, Proportions body)
    {
        var b = new MeshBuilder();
        // The limb lengths in body go to Limb without s, so they must already fit the person; only
        // the literal measures are multiplied here.
        float s = body.Scale, w = look.Build;
        switch (part)
        {
            case BodyPart.Hips:
                Box(b, new Vector3(0f, -0.03f, 0f) * s, new Vector3(0.31f * w, 0.17f, 0.19f) * s, look.Trousers, rounded: true);
                break;
            case BodyPart.Torso:
                Torso(b, look, s, w);
                break;
            case BodyPart.Head:
                Head(b, look, s);
                break;
            case BodyPart.UpperArmLeft or BodyPart.UpperArmRight:
                Limb(b, body.UpperArm, 0.045f * s * w, 0.056f * s * w, look.Shirt);
                break;
            case BodyPart.LowerArmLeft or BodyPart.LowerArmRight:
                // Build widens the elbow end only, so the wrist still fits the hand, which ignores
                // build too. A sleeve is just a change of colour.
                Limb(b, body.LowerArm, 0.036f * s, 0.044f * s * w, look.LongSleeves ? look.Shirt : look.Skin);
                break;
            case BodyPart.HandLeft or BodyPart.HandRight:
                Box(b, new Vector3(0f, -0.075f, 0.005f) * s, new Vector3(0.045f, 0.15f, 0.085f) * s, look.Skin, rounded: true);
                break;
            case BodyPart.UpperLegLeft or BodyPart.UpperLegRight:
                // The knee end equals the lower leg's joint radius, 0.058 * s, and both leave
                // build out, so the two meet without a step; change them together.
                Limb(b, body.UpperLeg, 0.058f * s, 0.08f * s * w, look.Trousers);
                break;
            case BodyPart.LowerLegLeft or BodyPart.LowerLegRight:
                Limb(b, body.LowerLeg, 0.044f * s, 0.058f * s, look.Trousers);
                break;
            // A part without a case above gets a shoe. At scale 1 it spans z -0.07 to 0.19, so the
            // toes reach ahead of the ankle.
            default:
                Box(b, new Vector3(0f, -0.04f, 0.06f) * s, new Vector3(0.1f, 0.08f, 0.26f) * s, look.Shoes, rounded: true);
                break;
        }
        return b.ToMesh(part.ToString());
    }

    private static void Torso(MeshBuilder b, PersonLook look, float s, float w)
    {
        float chest = look.Female ? 0.33f : 0.37f;
        float waist = look.Female ? 0.26f : 0.3f;
        Box(b, new Vector3(0f, 0.1f, 0f) * s, new Vector3(waist * w, 0.22f, 0.19f) * s, look.Shirt, rounded: false);
        // The chest starts at 0.3 - 0.125 = 0.175 and the waist ends at 0.1 + 0.11 = 0.21, an
        // overlap that leaves no gap.
        Box(b, new Vector3(0f, 0.3f, 0f) * s, new Vector3(chest * w, 0.25f, 0.21f) * s, look.Shirt, rounded: true);
        // The belt is 0.01 wider and deeper than the waist, so it stands out 0.005 on each side
        // instead of sharing its faces.
        Box(b, new Vector3(0f, 0.0f, 0f) * s, new Vector3(waist * w + 0.01f, 0.04f, 0.2f) * s, Palette.Shade(look.Trousers, 0.6f), rounded: false);
    }

    private static void Head(MeshBuilder b, PersonLook look, float s)
    {
        b.Append(Mesh.Cylinder(0.045f * s, 0.08f * s, Sides), new Vector3(0f, 0.03f * s, 0f), Quaternion.Identity, look.Skin);
        Box(b, new Vector3(0f, 0.17f, 0.01f) * s, new Vector3(0.19f, 0.23f, 0.21f) * s, look.Skin, rounded: true);
        Box(b, new Vector3(0f, 0.15f, 0.12f) * s, new Vector3(0.035f, 0.05f, 0.03f) * s, Palette.Shade(look.Skin, 0.92f), rounded: false);
        Color eye = Palette.Hex(0x1e1b19);
        // The face ends at z 0.01 + 0.105 = 0.115 and the eyes at 0.118; set any deeper than that
        // 0.003, they would vanish into the head.
        Box(b, new Vector3(-0.045f, 0.19f, 0.113f) * s, new Vector3(0.03f, 0.02f, 0.01f) * s, eye, rounded: false);
        Box(b, new Vector3(0.045f, 0.19f, 0.113f) * s, new Vector3(0.03f, 0.02f, 0.01f) * s, eye, rounded: false);
        // Bald has no case: the bare head is already complete.
        switch (look.HairStyle)
        {
            case HairStyle.Short:
                Box(b, new Vector3(0f, 0.275f, -0.005f) * s, new Vector3(0.205f, 0.06f, 0.225f) * s, look.Hair, rounded: true);
                Box(b, new Vector3(0f, 0.2f, -0.085f) * s, new Vector3(0.205f, 0.15f, 0.05f) * s, look.Hair, rounded: false);
                break;
            case HairStyle.Long:
                Box(b, new Vector3(0f, 0.275f, -0.005f) * s, new Vector3(0.215f, 0.065f, 0.23f) * s, look.Hair, rounded: true);
                Box(b, new Vector3(0f, 0.13f, -0.09f) * s, new Vector3(0.22f, 0.3f, 0.06f) * s, look.Hair, rounded: true);
                // The side locks stop at z 0.05, well behind the face at 0.115, so they cover the
                // ears' place but not the eyes.
                Box(b, new Vector3(-0.1f, 0.19f, -0.02f) * s, new Vector3(0.03f, 0.17f, 0.14f) * s, look.Hair, rounded: false);
                Box(b, new Vector3(0.1f, 0.19f, -0.02f) * s, new Vector3(0.03f, 0.17f, 0.14f) * s, look.Hair, rounded: false);
                break;
            case HairStyle.Cap:
                // The cap takes its colour from the shirt, and no hair is drawn under it.
                Color cap = Palette.Shade(look.Shirt, 0.75f);
                Box(b, new Vector3(0f, 0.275f, -0.005f) * s, new Vector3(0.21f, 0.07f, 0.23f) * s, cap, rounded: true);
                Box(b, new Vector3(0f, 0.25f, 0.15f) * s, new Vector3(0.18f, 0.02f, 0.1f) * s, cap, rounded: false);
                break;
        }
    }

    /// <summary>A tapered six-sided limb hanging from the origin, thicker at the joint.</summary>
    private static void Limb(MeshBuilder b, float length, float endRadius, float jointRadius, Color colour) =>
        b.Append(Mesh.Cone(endRadius, length, Sides, jointRadius), new Vector3(0f, -length / 2f, 0f), Quaternion.Identity, colour);

    /// <summary>
    /// Scaling comes before translation; the other way round, the centre would be scaled by the
    /// size too.
    /// </summary>
    private static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color colour, bool rounded) =>
        b.Append(rounded ? RoundedCube : Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), colour);
}
