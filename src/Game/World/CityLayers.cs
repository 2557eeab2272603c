namespace PortCalder.Game.World;

/// <summary>
/// What each layer of the city holds. The far camera culls layers 9 to 30 each at its own
/// distance (given here), so each of those holds things small enough to vanish there unmissed;
/// everything that shapes the skyline stays on <see cref="Default"/> and is drawn to the far clip.
/// </summary>
public static class CityLayers
{
    /// <summary>Ground, roads, buildings, cranes, rocks: drawn as far as the camera sees.</summary>
    public const int Default = 0;
    /// <summary>
    /// Lines along the kerbs that only the traffic's sensors test for: on the layer the default
    /// ray mask leaves out, and kept out of every collision.
    /// </summary>
    public const int KerbLines = PortCalder.Engine.PhysicsLayers.IgnoreRaycastLayer;
    public const int Water = 4;
    /// <summary>The gun shop's display stand, which only its own camera draws.</summary>
    public const int ShopDisplay = 5;
    /// <summary>The player: the follow camera's line of sight looks through it.</summary>
    public const int Player = 8;
    /// <summary>Vehicles on the move (traffic, the player's): drawn as far as the camera sees.</summary>
    public const int Vehicles = 7;

    /// <summary>200 m: kiosks, the bandstand, the fountain, signal gantries' housings.</summary>
    public const int SmallBuildings = 9;
    /// <summary>50 m: bins and hydrants.</summary>
    public const int StreetClutter = 10;
    /// <summary>100 m: lamp posts; their heads glow.</summary>
    public const int StreetLamps = 11;
    /// <summary>50 m: barrels and crates with bodies.</summary>
    public const int LooseProps = 12;
    /// <summary>250 m: street trees, park trees, pines.</summary>
    public const int Trees = 13;
    /// <summary>70 m: the airport fence and railings.</summary>
    public const int Fences = 14;
    /// <summary>70 m: traffic signals on their poles.</summary>
    public const int TrafficSignals = 15;
    /// <summary>50 m: zebra crossings and stop lines.</summary>
    public const int RoadMarkings = 16;
    /// <summary>70 m: benches.</summary>
    public const int Benches = 17;
    /// <summary>200 m: plant, tanks and masts on roofs.</summary>
    public const int RoofDetails = 18;
    /// <summary>70 m: bollards on the quays.</summary>
    public const int Bollards = 19;
    /// <summary>70 m: pedestrians.</summary>
    public const int Pedestrians = 20;
    /// <summary>70 m: vehicles standing for sale and parked cars.</summary>
    public const int ParkedVehicles = 21;
    /// <summary>70 m: bushes and hedges.</summary>
    public const int Bushes = 22;
    /// <summary>50 m: marks painted on pads and floors.</summary>
    public const int GroundDecals = 23;
    /// <summary>50 m: money and gem pickups.</summary>
    public const int Pickups = 24;
    /// <summary>70 m: planters and flower beds.</summary>
    public const int Planters = 25;
    /// <summary>70 m: boats at their moorings.</summary>
    public const int MooredBoats = 26;
    /// <summary>100 m: runway and taxiway lights.</summary>
    public const int AirfieldLights = 27;
    /// <summary>50 m: street signs and shop signs.</summary>
    public const int Signs = 28;
    /// <summary>70 m: awnings and shopfronts.</summary>
    public const int Shopfronts = 29;
    /// <summary>50 m: smoke, sparks and splashes.</summary>
    public const int Effects = 30;
    /// <summary>The flat city plan only the map cameras draw.</summary>
    public const int Map = 31;
}
