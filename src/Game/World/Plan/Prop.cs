using System.Numerics;

namespace PortCalder.Game.World.Plan;

public enum PropKind
{
    StreetLamp, Tree, Pine, Bench, Bin, Hydrant, Bollard,
    /// <summary>Loose barrels and crates: they carry bodies and get knocked about.</summary>
    Barrel, Crate,
    Rock, Fountain, Bandstand,
}

/// <summary>One piece of street furniture or nature: where it stands, which way it faces (degrees about y), how big.</summary>
public readonly record struct Prop(PropKind Kind, Vector3 Position, float Yaw, float Scale = 1f);

/// <summary>The four areas whose scenery is shown and hidden as a whole.</summary>
public enum CityArea { City, Port, Airport, OffRoad }
