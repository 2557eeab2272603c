using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// Lamps: each lens is drawn unlit in its part's own mesh, and lit by a slightly larger glowing
/// copy in an object of its own, inactive until a controller shows it. Headlamps may throw a
/// faint beam ahead, drawn see-through in the lit object's glass slot.
/// </summary>
public static class LampBuilder
{
    public static readonly Color HeadGlow = Palette.Hex(0xfff2d0), BrakeGlow = Palette.Hex(0xff2a1c);
    private const float Proud = 0.006f;
    private const float BeamSpread = 0.35f;

    /// <summary>The lenses at <paramref name="centres"/> (in the parent's axes) with one lit object over all of them.</summary>
    public static SceneObject Add(Scene scene, Transform parent, BodyKit unlitInto, string name, IReadOnlyList<Vector3> centres, Vector3 size,
                                  Color unlit, Color glow, float beamLength = 0f)
    {
        var lit = new BodyKit();
        foreach (Vector3 c in centres)
        {
            unlitInto.Box(c, size, Finish.Trim(unlit));
            lit.Box(c, size + new Vector3(Proud * 2f), new Finish(Surface.Paint, glow));
            if (beamLength > 0f) Beam(lit, c + new Vector3(0f, 0f, size.Z / 2f), size, beamLength);
        }
        SceneObject lamp = Markers.Place(scene, parent, name, Vector3.Zero).SceneObject;
        MeshRenderer r = lamp.AddComponent<MeshRenderer>();
        r.Mesh = lit.ToMesh(name);
        var lens = new Material(Color.White) { Name = name, Emissive = glow };
        // The beam is the faintest wash of the lamp's own colour.
        var beam = new Material(Color.Lerp(glow, Color.White, 0.5f).WithAlpha(0.07f)) { Name = name + " beam", Emissive = glow * 0.15f };
        r.Materials.AddRange([lens, lens, beam]);
        lamp.SetActive(false);
        return lamp;
    }

    /// <summary>A widening box of light ahead of a lens, open at both ends.</summary>
    private static void Beam(BodyKit into, Vector3 from, Vector3 lens, float length)
    {
        var finish = new Finish(Surface.Glass, Color.White);
        Vector3 near = new(lens.X / 2f, lens.Y / 2f, 0f), far = new(lens.X / 2f + length * BeamSpread, lens.Y / 2f + length * BeamSpread * 0.4f, length);
        // Aimed a little down, at the road.
        var drop = new Vector3(0f, -length * 0.06f, 0f);
        Vector3 C(Vector3 half, float sx, float sy) => from + new Vector3(half.X * sx, half.Y * sy, half.Z) + (half.Z > 0f ? drop : Vector3.Zero);
        into.Quad(C(near, -1, 1), C(near, 1, 1), C(far, 1, 1), C(far, -1, 1), Vector3.UnitY, finish);
        into.Quad(C(near, -1, -1), C(near, 1, -1), C(far, 1, -1), C(far, -1, -1), -Vector3.UnitY, finish);
        into.Quad(C(near, 1, -1), C(near, 1, 1), C(far, 1, 1), C(far, 1, -1), Vector3.UnitX, finish);
        into.Quad(C(near, -1, -1), C(near, -1, 1), C(far, -1, 1), C(far, -1, -1), -Vector3.UnitX, finish);
    }
}
