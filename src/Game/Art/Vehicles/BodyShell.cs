using System.Numerics;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>Chooses how a face of a loft is drawn, or null to leave it out (a doorway, a cabin's floor).</summary>
public delegate Finish? FaceFinish(in BodySection from, in BodySection to, SectionFace face, bool left);

/// <summary>
/// Lofts a body through <see cref="BodySection"/>s ordered by z: car bodies and cabins, boat hulls,
/// a bike's tank. Every model's shell comes from here, parameterised only by its slices.
/// </summary>
public static class BodyShell
{
    public static void Loft(BodyKit into, IReadOnlyList<BodySection> sections, FaceFinish finish)
    {
        for (int i = 1; i < sections.Count; i++)
        {
            BodySection a = sections[i - 1], b = sections[i];
            if (b.Z <= a.Z) throw new ArgumentException($"Body sections must run front-wards: z {b.Z} follows {a.Z}.");
            var middle = new Vector3(0f, (a.Bottom + a.Top + b.Bottom + b.Top) / 4f, (a.Z + b.Z) / 2f);
            foreach (bool left in (ReadOnlySpan<bool>)[false, true])
            {
                // The flank's bands lie in one plane: bands drawn alike go out as one face.
                int start = 0;
                for (int k = 1; k < BodySection.Corners; k++)
                {
                    Finish? f = finish(a, b, (SectionFace)k, left);
                    bool joinsNext = k < (int)SectionFace.FlankHigh && f == finish(a, b, (SectionFace)(k + 1), left);
                    if (joinsNext) continue;
                    if (f is { } drawn)
                        Face(into, Side(a.Corner(start), left), Side(b.Corner(start), left), Side(b.Corner(k), left), Side(a.Corner(k), left), middle, drawn);
                    start = k;
                }
            }
            Across(into, a, b, 4, SectionFace.Top, middle, finish);
            Across(into, a, b, 0, SectionFace.Bottom, middle, finish);
        }
        End(into, sections[0], -1f, finish);
        End(into, sections[^1], 1f, finish);
    }

    /// <summary>The sections with extra ones cut in at the given z values, so faces part exactly there.</summary>
    public static List<BodySection> CutAt(IReadOnlyList<BodySection> sections, params ReadOnlySpan<float> zs)
    {
        var result = new List<BodySection>(sections);
        foreach (float z in zs)
        {
            int i = result.FindIndex(s => s.Z >= z);
            if (i <= 0 || result[i].Z == z) continue;
            result.Insert(i, At(result, z));
        }
        return result;
    }

    /// <summary>The slice at z, between the two sections around it.</summary>
    public static BodySection At(IReadOnlyList<BodySection> sections, float z)
    {
        if (z <= sections[0].Z) return sections[0];
        for (int i = 1; i < sections.Count; i++)
            if (z <= sections[i].Z)
            {
                BodySection a = sections[i - 1], b = sections[i];
                return BodySection.Lerp(a, b, (z - a.Z) / (b.Z - a.Z));
            }
        return sections[^1];
    }

    public static Vector3 Side(Vector3 right, bool left) => left ? right with { X = -right.X } : right;

    private static void Across(BodyKit into, in BodySection a, in BodySection b, int corner, SectionFace face, Vector3 middle, FaceFinish finish)
    {
        if (finish(a, b, face, false) is not { } f) return;
        Vector3 pa = a.Corner(corner), pb = b.Corner(corner);
        Face(into, pa, pb, Side(pb, true), Side(pa, true), middle, f);
    }

    private static void End(BodyKit into, in BodySection s, float facing, FaceFinish finish)
    {
        if (finish(s, s, SectionFace.End, false) is not { } f) return;
        var outward = new Vector3(0f, 0f, facing);
        for (int k = 1; k < BodySection.Corners; k++)
            into.Quad(s.Corner(k - 1), s.Corner(k), Side(s.Corner(k), true), Side(s.Corner(k - 1), true), outward, f);
    }

    /// <summary>A quad facing away from the middle of its stretch of body.</summary>
    private static void Face(BodyKit into, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 middle, Finish finish)
    {
        Vector3 centre = (a + b + c + d) / 4f;
        Vector3 normal = Vector3.Cross(b - a, d - a);
        Vector3 outward = Vector3.Dot(normal, centre - middle) >= 0f ? normal : -normal;
        into.Quad(a, b, c, d, outward, finish);
    }
}
