/*
 * Builds the gun meshes from scaled boxes and eight-sided tubes, and pairs each mesh with the
 * point its muzzle sits at. A call to For reads a lazy slot, and the first read runs Make, which
 * hands a fresh mesh builder to the routine for that shape. The routine appends its parts through
 * Box and Barrel and returns the muzzle, worked out from the same numbers that place the parts.
 * Later calls get the same GunModel, so its mesh is shared by all who ask for that shape.
 */
using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.Weapons;

/// <summary>A gun's mesh and where its muzzle is, in the model's own space.</summary>
public sealed record GunModel(Mesh Mesh, Vector3 Muzzle);

/// <summary>
/// Low-poly guns made of boxes and round barrels. Each model is held at its origin, the grip
/// hanging below it, the barrel along +z and the top up +y; lengths in metres.
/// </summary>
public static class GunModels
{
    private static readonly Color Steel = Palette.Hex(0x2b2e33), Black = Palette.Hex(0x18191c), Wood = Palette.Hex(0x7a4a2a),
        Olive = Palette.Hex(0x4e5938), Tan = Palette.Hex(0x9c8660), Chrome = Palette.Hex(0x8d949c);

    /// <summary>
    /// Slots follow the enum's ascending values, and For indexes by the value itself, so GunShape
    /// must stay numbered from 0 without gaps. Laziness also matters for order: static fields
    /// initialise from top to bottom, so Cube and Tube are still null here, and building a model at
    /// this point would fail.
    /// </summary>
    private static readonly Lazy<GunModel>[] Models = Enum.GetValues<GunShape>().Select(s => new Lazy<GunModel>(() => Make(s))).ToArray();

    /// <summary>
    /// Both solids measure one unit across and along, so a scale matrix's factors are the finished
    /// part's size in metres.
    /// </summary>
    private static readonly Mesh Cube = Mesh.Box(Vector3.One);
    private static readonly Mesh Tube = Mesh.Cylinder(0.5f, 1f, 8);

    /// <summary>The model of a shape, made once and shared.</summary>
    public static GunModel For(GunShape shape) => Models[(int)shape].Value;

    private static GunModel Make(GunShape shape)
    {
        var b = new MeshBuilder();
        // The chosen routine fills the builder as well as returning the muzzle, so this must run
        // before ToMesh. A shape without its own arm gets the heavy rifle.
        Vector3 muzzle = shape switch
        {
            GunShape.Pistol => Pistol(b, Black, 0.19f),
            GunShape.Revolver => Revolver(b),
            GunShape.Shotgun => Shotgun(b),
            GunShape.Smg => Smg(b),
            GunShape.AssaultRifle => Rifle(b, Black, Olive, 0.42f, magazine: 0.2f),
            GunShape.Carbine => Rifle(b, Tan, Black, 0.3f, magazine: 0.16f),
            _ => HeavyRifle(b),
        };
        return new GunModel(b.ToMesh(shape.ToString()), muzzle);
    }

    private static Vector3 Pistol(MeshBuilder b, Color slide, float length)
    {
        // Centred at 0.35 of its length, the slide runs from -0.15 to 0.85 of it, which is where
        // the muzzle goes: 0.1615 for a length of 0.19.
        Box(b, new Vector3(0f, 0.03f, length * 0.35f), new Vector3(0.032f, 0.036f, length), slide);
        Box(b, new Vector3(0f, -0.04f, -0.005f), new Vector3(0.03f, 0.11f, 0.045f), Black, pitch: -12f);
        Box(b, new Vector3(0f, 0f, 0.04f), new Vector3(0.012f, 0.012f, 0.045f), Steel);
        return new Vector3(0f, 0.032f, length * 0.85f);
    }

    private static Vector3 Revolver(MeshBuilder b)
    {
        Barrel(b, new Vector3(0f, 0.035f, 0.05f), 0.2f, 0.013f, Chrome);
        Barrel(b, new Vector3(0f, 0.028f, 0.0f), 0.06f, 0.028f, Chrome);
        Box(b, new Vector3(0f, 0.03f, -0.02f), new Vector3(0.028f, 0.05f, 0.05f), Steel);
        Box(b, new Vector3(0f, -0.035f, -0.02f), new Vector3(0.03f, 0.1f, 0.045f), Wood, pitch: -18f);
        return new Vector3(0f, 0.035f, 0.25f);
    }

    private static Vector3 Shotgun(MeshBuilder b)
    {
        // Starts at 0.05 and runs 0.55, ending at the muzzle's 0.6; the lower tube stops at 0.52.
        Barrel(b, new Vector3(0f, 0.045f, 0.05f), 0.55f, 0.016f, Steel);
        Barrel(b, new Vector3(0f, 0.015f, 0.1f), 0.42f, 0.015f, Black);
        Box(b, new Vector3(0f, 0.015f, 0.22f), new Vector3(0.045f, 0.04f, 0.16f), Wood);
        Box(b, new Vector3(0f, 0.03f, -0.02f), new Vector3(0.045f, 0.06f, 0.16f), Steel);
        Box(b, new Vector3(0f, -0.03f, -0.1f), new Vector3(0.035f, 0.09f, 0.04f), Wood, pitch: -20f);
        Box(b, new Vector3(0f, 0.0f, -0.26f), new Vector3(0.04f, 0.08f, 0.3f), Wood, pitch: 6f);
        return new Vector3(0f, 0.045f, 0.6f);
    }

    private static Vector3 Smg(MeshBuilder b)
    {
        Box(b, new Vector3(0f, 0.03f, 0.06f), new Vector3(0.042f, 0.06f, 0.26f), Black);
        // Begins at the body's front face, 0.06 + 0.13 = 0.19, and ends at 0.28, the muzzle.
        Barrel(b, new Vector3(0f, 0.035f, 0.19f), 0.09f, 0.012f, Steel);
        Box(b, new Vector3(0f, -0.05f, 0.07f), new Vector3(0.025f, 0.16f, 0.035f), Steel);
        Box(b, new Vector3(0f, -0.035f, -0.02f), new Vector3(0.032f, 0.09f, 0.04f), Black, pitch: -12f);
        Box(b, new Vector3(0f, 0.03f, -0.14f), new Vector3(0.02f, 0.03f, 0.18f), Steel);
        return new Vector3(0f, 0.035f, 0.28f);
    }

    /// <summary>
    /// Shared by two shapes: barrel length moves the muzzle, to 0.79 for 0.42 and 0.67 for 0.3. The
    /// magazine grows both ways from a fixed centre, so a longer one also reaches further up into
    /// the body.
    /// </summary>
    private static Vector3 Rifle(MeshBuilder b, Color body, Color furniture, float barrel, float magazine)
    {
        Box(b, new Vector3(0f, 0.035f, 0.05f), new Vector3(0.045f, 0.07f, 0.32f), body);
        Box(b, new Vector3(0f, 0.03f, 0.28f), new Vector3(0.05f, 0.06f, 0.18f), furniture);
        Barrel(b, new Vector3(0f, 0.04f, 0.37f), barrel, 0.011f, Black);
        Box(b, new Vector3(0f, 0.085f, 0.06f), new Vector3(0.02f, 0.03f, 0.14f), Black);
        Box(b, new Vector3(0f, -0.06f, 0.12f), new Vector3(0.03f, magazine, 0.06f), Black, pitch: 14f);
        Box(b, new Vector3(0f, -0.035f, -0.01f), new Vector3(0.032f, 0.09f, 0.04f), furniture, pitch: -15f);
        Box(b, new Vector3(0f, 0.02f, -0.26f), new Vector3(0.04f, 0.09f, 0.26f), furniture);
        return new Vector3(0f, 0.04f, 0.37f + barrel);
    }

    private static Vector3 HeavyRifle(MeshBuilder b)
    {
        Box(b, new Vector3(0f, 0.04f, 0.08f), new Vector3(0.05f, 0.08f, 0.4f), Olive);
        Barrel(b, new Vector3(0f, 0.05f, 0.28f), 0.62f, 0.016f, Black);
        // Covers the barrel's end at 0.9 and reaches 0.92 + 0.04 = 0.96, so the muzzle is taken
        // from this block and not from the barrel.
        Box(b, new Vector3(0f, 0.05f, 0.92f), new Vector3(0.05f, 0.04f, 0.08f), Black);
        Barrel(b, new Vector3(0f, 0.12f, -0.05f), 0.3f, 0.025f, Black);
        Box(b, new Vector3(0f, -0.06f, 0.12f), new Vector3(0.035f, 0.12f, 0.08f), Black);
        Box(b, new Vector3(0f, -0.035f, -0.02f), new Vector3(0.032f, 0.09f, 0.04f), Olive, pitch: -15f);
        Box(b, new Vector3(0f, 0.02f, -0.3f), new Vector3(0.045f, 0.1f, 0.32f), Olive);
        return new Vector3(0f, 0.05f, 0.96f);
    }

    /// <summary>
    /// Matrices apply left to right: size, then tilt about the part's own centre, then placement.
    /// Pitch is in degrees, and a positive one tips the top towards +z.
    /// </summary>
    private static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color colour, float pitch = 0f) =>
        b.Append(Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre), colour);

    /// <summary>A round barrel from <paramref name="start"/> forward along +z.</summary>
    private static void Barrel(MeshBuilder b, Vector3 start, float length, float radius, Color colour) =>
        b.Append(Tube, Matrix4x4.CreateScale(radius * 2f, length, radius * 2f) * Matrix4x4.CreateTranslation(0f, length / 2f, 0f)
                       * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(start), colour);
}
