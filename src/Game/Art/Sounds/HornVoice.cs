namespace PortCalder.Game.Art.Sounds;

public enum HornVoice
{
    /// <summary>Two bright reeds a third apart, about 400 and 500 Hz.</summary>
    Car,
    /// <summary>A deep, brassy air horn, for buses, vans and lorries.</summary>
    Bus,
}
