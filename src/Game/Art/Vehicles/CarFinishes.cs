using PortCalder.Engine;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// How each face of a car's shell is drawn: painted flanks in the livery's bands, a dark underside,
/// the cabin's floor seen through the glass, glass or pillars along the cabin, and the driver's
/// door left out of the shell (a dark doorway below, an opening above) for the door to cover.
/// </summary>
public sealed class CarFinishes(CarProfile profile, Livery livery)
{
    // Steeper than this, a stretch of the cabin's top is a windscreen or a back window.
    private const float GlassSlope = 0.3f;

    public Finish? Body(in BodySection from, in BodySection to, SectionFace face, bool left)
    {
        float middle = (from.Z + to.Z) / 2f;
        switch (face)
        {
            case SectionFace.Bottom: return Finish.Trim(TrimColours.Underbody);
            case SectionFace.Top when profile.Design.Bed is { } bed && middle < bed.X: return Finish.Trim(TrimColours.Plastic);
            case SectionFace.Top when middle > profile.CabinRear && middle < profile.CabinFront: return Finish.Trim(TrimColours.Cabin);
            case SectionFace.Top or SectionFace.End: return Painted(face);
        }
        if (left && profile.InDoor(from.Z, to.Z)) return Finish.Trim(TrimColours.Cabin);
        return Painted(face);
    }

    public Finish? Cabin(in BodySection from, in BodySection to, SectionFace face, bool left)
    {
        switch (face)
        {
            case SectionFace.Bottom: return null;
            case SectionFace.End: return from.Z > profile.CabinRear || profile.Design.GlassBack ? Finish.Glass : Painted(face);
            case SectionFace.Shoulder: return Painted(face);
            case SectionFace.Top: return MathF.Abs(to.Top - from.Top) > GlassSlope * (to.Z - from.Z) ? Finish.Glass : Painted(face);
        }
        if (left && profile.InDoor(from.Z, to.Z)) return null;
        return IsPillar(from.Z, to.Z) ? Painted(SectionFace.FlankHigh) : Finish.Glass;
    }

    /// <summary>The door's outside: the body's flank and the cabin's side glass between its edges.</summary>
    public Finish? DoorSkin(bool cabin, SectionFace face, bool left, bool inside)
    {
        if (!left || face is SectionFace.Bottom or SectionFace.Top or SectionFace.End) return null;
        if (cabin) return face == SectionFace.Shoulder ? null : Finish.Glass;
        return inside ? Finish.Trim(TrimColours.Cabin) : Painted(face);
    }

    private Finish Painted(SectionFace face) => new(Surface.Paint, livery.Of(face));

    private bool IsPillar(float from, float to)
    {
        foreach (var p in profile.Design.Pillars)
            if (from >= p.X - 1e-4f && to <= p.Y + 1e-4f) return true;
        return false;
    }
}
