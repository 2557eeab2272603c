namespace PortCalder.Game.Art.Vehicles;

/// <summary>What some cars carry on top of their shell.</summary>
public enum CarExtra
{
    None,
    TaxiSign,
    LightBar,
    Spoiler,
}
