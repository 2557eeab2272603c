using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// Lifts the driver's door out of a car's shell: the left flank and side window between the door's
/// edges, standing a hair proud of the doorway, with a dark inside skin. Its origin is the hinge on
/// the front edge, so turning it about its up axis (positive yaw) swings it open.
/// </summary>
public static class DoorBuilder
{
    private const float Proud = 0.012f;

    public static Transform Build(Scene scene, Transform root, CarProfile profile, CarFinishes finishes, ModelMaterials materials)
    {
        Vector2 door = profile.Design.Door;
        BodySection hingeSection = BodyShell.At(profile.Body, door.Y);
        var hinge = new Vector3(-(hingeSection.ShoulderHalf + Proud), profile.Design.Sill, door.Y);
        var kit = new BodyKit { Origin = hinge };
        foreach (bool inside in (ReadOnlySpan<bool>)[false, true])
        {
            kit.Inward = inside;
            BodyShell.Loft(kit, Between(profile.Body, door), (in BodySection _, in BodySection _, SectionFace f, bool l) => finishes.DoorSkin(false, f, l, inside));
            BodyShell.Loft(kit, Between(profile.Cabin, door), (in BodySection _, in BodySection _, SectionFace f, bool l) => finishes.DoorSkin(true, f, l, inside));
        }
        kit.Inward = false;
        // The handle, at the back edge where the hand goes.
        kit.Box(new Vector3(hinge.X - 0.012f, profile.BeltAt(door.X) - 0.12f, door.X + 0.2f), new Vector3(0.025f, 0.03f, 0.16f), Finish.Trim(TrimColours.Plastic));
        MeshRenderer r = Markers.Visual(scene, root, "Door", hinge, kit.ToMesh("door"), materials);
        return r.Transform;
    }

    /// <summary>The slices from the door's back edge to its front, pushed out by the gap it stands proud.</summary>
    private static List<BodySection> Between(IReadOnlyList<BodySection> sections, Vector2 door)
    {
        var cut = BodyShell.CutAt(sections, door.X, door.Y);
        return cut.Where(s => s.Z >= door.X - 1e-4f && s.Z <= door.Y + 1e-4f)
                  .Select(s => s with { BottomHalf = s.BottomHalf + Proud, ShoulderHalf = s.ShoulderHalf + Proud, TopHalf = s.TopHalf + Proud })
                  .ToList();
    }
}
