using System.Numerics;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// A car design's shell as slices: the body from bumper to bumper with its underside lifted into
/// an arch over each wheel, and the cabin standing on it. Both are cut at the driver's door so the
/// door can be lifted out of them.
/// </summary>
public sealed class CarProfile
{
    // The arch's slices, as fractions of its radius either side of the hub; just outside it the sill carries on.
    private static readonly float[] ArchSteps = [-1.03f, -1f, -0.7f, -0.35f, 0f, 0.35f, 0.7f, 1f, 1.03f];
    private const float MinBodyDepth = 0.06f;
    private const float RoofRound = 0.06f;
    // The cabin's foot sits this far in from the body's top corner, so the two never share a face.
    private const float CabinInset = 0.005f;

    public CarProfile(CarDesign design)
    {
        Design = design;
        var zs = new SortedSet<float>();
        foreach (Vector2 p in design.BeltLine) zs.Add(p.X);
        foreach (Vector2 p in design.RoofLine) zs.Add(p.X);
        foreach (float axle in (ReadOnlySpan<float>)[-design.Wheelbase / 2f, design.Wheelbase / 2f])
            foreach (float f in ArchSteps) zs.Add(axle + f * ArchRadius);
        zs.Add(design.Door.X);
        zs.Add(design.Door.Y);
        if (design.Bed is { } bed) zs.Add(bed.X);
        zs.RemoveWhere(z => z < design.Rear || z > design.Front);
        Body = zs.Select(BodyAt).ToList();

        float cabinRear = design.RoofLine[0].X, cabinFront = design.RoofLine[^1].X;
        var cabinZs = new SortedSet<float> { design.Door.X, design.Door.Y };
        foreach (Vector2 p in design.RoofLine) cabinZs.Add(p.X);
        foreach (Vector2 p in design.Pillars) { cabinZs.Add(p.X); cabinZs.Add(p.Y); }
        foreach (Vector2 p in design.BeltLine) cabinZs.Add(p.X);
        cabinZs.RemoveWhere(z => z < cabinRear || z > cabinFront);
        Cabin = cabinZs.Select(CabinAt).ToList();
    }

    public CarDesign Design { get; }
    public IReadOnlyList<BodySection> Body { get; }
    public IReadOnlyList<BodySection> Cabin { get; }

    public float ArchRadius => Design.WheelRadius * (1f + Design.ArchClearance);

    public float CabinRear => Cabin[0].Z;
    public float CabinFront => Cabin[^1].Z;

    /// <summary>The body's top edge at z.</summary>
    public float BeltAt(float z) => Along(Design.BeltLine, z);

    public float RoofAt(float z) => Along(Design.RoofLine, z);

    /// <summary>The body's half width at z: full, but rounded in at the two ends.</summary>
    public float HalfWidthAt(float z) => Design.Width / 2f - (IsEnd(z) ? Design.EndRound : 0f);

    public bool InDoor(float from, float to) => from >= Design.Door.X - 1e-4f && to <= Design.Door.Y + 1e-4f;

    private bool IsEnd(float z) => z <= Design.Rear + 1e-4f || z >= Design.Front - 1e-4f;

    private BodySection BodyAt(float z)
    {
        float top = BeltAt(z);
        float bottom = Design.Sill + (IsEnd(z) ? Design.EndRound : 0f);
        foreach (float axle in (ReadOnlySpan<float>)[-Design.Wheelbase / 2f, Design.Wheelbase / 2f])
        {
            float dz = z - axle;
            if (MathF.Abs(dz) <= ArchRadius + 1e-4f)
                bottom = MathF.Max(bottom, Design.WheelRadius + MathF.Sqrt(MathF.Max(0f, ArchRadius * ArchRadius - dz * dz)));
        }
        bottom = MathF.Min(bottom, top - MinBodyDepth);
        float round = MathF.Min(Design.ShoulderRound, (top - bottom) / 2f);
        return BodySection.Upright(z, bottom, top, HalfWidthAt(z), round);
    }

    private BodySection CabinAt(float z)
    {
        float bottom = BeltAt(z), top = MathF.Max(bottom, RoofAt(z));
        float foot = BodyAt(z).TopHalf - CabinInset;
        float height = top - bottom;
        if (height < 0.02f) return new BodySection(z, bottom, bottom, foot, foot, foot, 0f);
        float lean = Design.Tumblehome * MathF.Min(1f, height / 0.4f);
        float round = MathF.Min(RoofRound, height / 3f);
        return new BodySection(z, bottom, top, foot, foot - lean, foot - lean - round, round);
    }

    /// <summary>The height of a line of (z, height) points at z, level beyond its ends.</summary>
    private static float Along(Vector2[] line, float z)
    {
        if (z <= line[0].X) return line[0].Y;
        for (int i = 1; i < line.Length; i++)
            if (z <= line[i].X) return line[i - 1].Y + (line[i].Y - line[i - 1].Y) * (z - line[i - 1].X) / (line[i].X - line[i - 1].X);
        return line[^1].Y;
    }
}
